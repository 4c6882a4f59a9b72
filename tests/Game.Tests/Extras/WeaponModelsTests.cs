/*
 * Checks the weapon tables by walking the ids: each weapon needs a model, a name and a stat row,
 * and guns also need a firing sound, a hidden flash and an ejection point. The carried variant,
 * merged into fewer faces, is compared with the full model so that simplifying it cannot move the
 * muzzle or drop a material. Ids run from 1 to Count - 1, and 0 is the empty hand.
 */
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Extras;

public class WeaponModelsTests
{
    [Fact]
    public void EveryWeapon_HasAModel_AndGunsCarryAHiddenFlashAndAnEjectionPort()
    {
        using var rt = Runtime.CreateHeadless();
        for (int id = 1; id < WeaponModels.Count; id++)
        {
            var model = WeaponModels.Build(id)!;
            Assert.NotEqual("Unknown", WeaponModels.Name(id));
            Assert.True(model.GetComponentsInChildren<MeshRenderer>().Length >= 3, WeaponModels.Name(id));
            var flash = model.transform.Find("MuzzleFlash");
            // A flash must exist exactly when the id is a gun, so a flash on any other weapon
            // fails as well.
            Assert.Equal(WeaponModels.IsGun(id), flash is not null);
            if (flash is null) continue;
            Assert.False(flash.GetComponent<MeshRenderer>()!.enabled);
            Assert.NotNull(model.transform.Find("ShellEject"));
            // The muzzle is ahead of the grip, where the barrel ends.
            Assert.True(flash.localPosition.Z > 0.15f);
        }
        // Id 0 is valid: it builds an object with nothing to draw, unlike an unknown id, which
        // builds null.
        Assert.Empty(WeaponModels.Build(0)!.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [InlineData(WeaponModels.Kar98k)]
    [InlineData(WeaponModels.MP40)]
    [InlineData(WeaponModels.Garand)]
    [InlineData(WeaponModels.Thompson)]
    [InlineData(WeaponModels.MG42)]
    public void ACarriedModel_IsOneMeshOfFewerFaces_InTheSamePlace_WithItsFlashMuzzleAndMagazineApart(int id)
    {
        using var rt = Runtime.CreateHeadless();
        var full = WeaponModels.Build(id)!;
        var carried = WeaponModels.Build(id, carried: true)!;
        // Inactive children are included, and the flash is left out because it stays a separate
        // object in both versions.
        var fullParts = full.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.name != "MuzzleFlash").ToList();
        var parts = carried.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.name != "MuzzleFlash").ToList();

        // one look with a surface per material, and the named (moving) parts as they were
        var look = Assert.Single(parts, r => r.name == "Look");
        // Parts still called Box, Cylinder or Sphere are the ones merged into Look. Giving a part
        // any other name keeps it separate, so that it can move on its own.
        var named = fullParts.Where(r => r.name is not ("Box" or "Cylinder" or "Sphere")).Select(r => r.name).ToList();
        Assert.Equal(named, parts.Where(r => r != look).Select(r => r.name).ToList());
        var materials = fullParts.Where(r => !named.Contains(r.name)).Select(r => r.sharedMaterial!.name).Distinct().OrderBy(n => n).ToList();
        Assert.Equal(materials, look.sharedMaterials.Select(m => m!.name).OrderBy(n => n).ToList());
        // One submesh per material is needed for the renderer's material list to line up with the
        // mesh.
        Assert.Equal(materials.Count, look.GetComponent<MeshFilter>()!.sharedMesh!.subMeshCount);

        // the same outline, give or take the coarser curves, with fewer faces
        Bounds Outline(IEnumerable<MeshRenderer> rs)
        {
            var list = rs.ToList();
            // Starts from a real part's bounds, because growing an empty box would wrongly take in
            // the origin.
            var b = list[0].bounds;
            foreach (var r in list) b.Encapsulate(r.bounds);
            return b;
        }
        var a = Outline(fullParts.Where(r => !named.Contains(r.name)));
        var c = look.bounds;
        // Coarser curves may shift a corner slightly, but each extreme corner has to stay within
        // 0.004 units.
        Assert.True(Vector3.Distance(a.min, c.min) < 0.004f && Vector3.Distance(a.max, c.max) < 0.004f, $"{a} against {c}");
        // The triangle list holds three indices per face, so its length is divided by 3 and summed
        // over the submeshes.
        int Faces(MeshRenderer r) { var m = r.GetComponent<MeshFilter>()!.sharedMesh!; int n = 0; for (int s = 0; s < m.subMeshCount; s++) n += m.GetTriangles(s).Length / 3; return n; }
        Assert.True(Faces(look) < fullParts.Where(r => !named.Contains(r.name)).Sum(Faces));

        // the soldier's shot and flash come from where they did
        foreach (var point in new[] { "MuzzleFlash", "ShotOrigin", "ShellEject" })
            Assert.Equal(full.transform.Find(point)!.localPosition, carried.transform.Find(point)!.localPosition);
        Assert.False(carried.transform.Find("MuzzleFlash")!.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void AnUnknownId_BuildsNothing_AndSaysSo()
    {
        using var rt = Runtime.CreateHeadless();
        // Count is one past the last valid id, the nearest value that must be refused.
        Assert.Null(WeaponModels.Build(WeaponModels.Count));
        Assert.True(rt.Logger.Contains("no weapon with id " + WeaponModels.Count, LogLevel.Error));
        Assert.Equal("Unknown", WeaponModels.Name(-1));
    }

    [Fact]
    public void EveryGun_HasItsOwnReport_AndEveryWeaponItsRow()
    {
        using var rt = Runtime.CreateHeadless();
        for (int id = 1; id < WeaponModels.Count; id++)
        {
            // The firing sound must be present for guns and null for everything else.
            Assert.Equal(WeaponModels.IsGun(id), WeaponSounds.Fire(id) is not null);
            var w = new GameObject("w").AddComponent<Hedgerow.Game.Combat.Player.WeaponBehavior>();
            WeaponSet.Configure(w, id);
            Assert.Equal(id, w.weaponNumber);
            // The ammunition and damage checks cover guns only; other weapons need just a row with
            // the right number.
            if (WeaponModels.IsGun(id)) Assert.True(w.bulletsPerClip > 0 && w.ammo > 0 && w.damage > 0 && w.fireRate > 0);
        }
    }
}
