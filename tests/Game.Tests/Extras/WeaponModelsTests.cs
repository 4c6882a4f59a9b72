/*
 * Checks the weapon models, sounds and settings against the weapon catalogue, so that an id added
 * there without the rest is noticed. One group builds the models and looks up their parts by name,
 * comparing the full model with the lighter one that is carried. The other places a gun at its aim
 * position and measures, in degrees from the eye, which parts come near the line of sight. The
 * part names used here are the ones the builder gives, so renaming a part there changes what is
 * found or skipped.
 */
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Extras;

public class WeaponModelsTests
{
    [Fact]
    public void EveryWeapon_HasAModel_AndGunsCarryAHiddenFlashAndAnEjectionPort()
    {
        using var rt = Runtime.CreateHeadless();
        // Id 0 is the empty hand and is checked after the loop: it builds an object, not null, but
        // one with nothing to draw.
        for (int id = 1; id < WeaponCatalogue.Count; id++)
        {
            var model = WeaponModels.Build(id)!;
            Assert.NotEqual("Unknown", WeaponCatalogue.Name(id));
            Assert.True(model.GetComponentsInChildren<MeshRenderer>().Length >= 3, WeaponCatalogue.Name(id));
            var flash = model.transform.Find("MuzzleFlash");
            Assert.Equal(WeaponCatalogue.IsGun(id), flash is not null);
            // A weapon that is not a gun has neither flash nor ejection port, so the rest applies
            // to guns only.
            if (flash is null) continue;
            Assert.False(flash.GetComponent<MeshRenderer>()!.enabled);
            Assert.NotNull(model.transform.Find("ShellEject"));
            // The muzzle is ahead of the grip, where the barrel ends.
            Assert.True(flash.localPosition.Z > 0.15f);
        }
        Assert.Empty(WeaponModels.Build(0)!.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [InlineData("Kar98k")]
    [InlineData("MP40")]
    [InlineData("Garand")]
    [InlineData("Thompson")]
    [InlineData("MG42")]
    public void ACarriedModel_IsOneMeshOfFewerFaces_InTheSamePlace_WithItsFlashMuzzleAndMagazineApart(string key)
    {
        int id = WeaponCatalogue.Id(key);
        using var rt = Runtime.CreateHeadless();
        var full = WeaponModels.Build(id)!;
        var carried = WeaponModels.Build(id, carried: true)!;
        // Hidden parts are included by the true argument, and the flash is left out on both sides
        // because it stays separate in either model.
        var fullParts = full.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.name != "MuzzleFlash").ToList();
        var parts = carried.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.name != "MuzzleFlash").ToList();

        // one look with a surface per material, and the named (moving) parts as they were
        var look = Assert.Single(parts, r => r.name == "Look");
        // Parts still called after their basic shape are the ones merged into the look. A part
        // with a name of its own is kept separate, and both lists must agree in order too.
        var named = fullParts.Where(r => r.name is not ("Box" or "Cylinder" or "Sphere")).Select(r => r.name).ToList();
        Assert.Equal(named, parts.Where(r => r != look).Select(r => r.name).ToList());
        var materials = fullParts.Where(r => !named.Contains(r.name)).Select(r => r.sharedMaterial!.name).Distinct().OrderBy(n => n).ToList();
        Assert.Equal(materials, look.sharedMaterials.Select(m => m!.name).OrderBy(n => n).ToList());
        // One submesh for each distinct material, so ten parts in two materials become one mesh
        // with two surfaces.
        Assert.Equal(materials.Count, look.GetComponent<MeshFilter>()!.sharedMesh!.subMeshCount);

        // the same outline, give or take the coarser curves, with fewer faces
        Bounds Outline(IEnumerable<MeshRenderer> rs)
        {
            var list = rs.ToList();
            // Starts from the first part's box. An empty box would sit at the origin and stretch
            // the outline to there.
            var b = list[0].bounds;
            foreach (var r in list) b.Encapsulate(r.bounds);
            return b;
        }
        // The named parts are left out because the look does not contain them.
        var a = Outline(fullParts.Where(r => !named.Contains(r.name)));
        var c = look.bounds;
        // Opposite corners may differ by less than 4 mm, which covers both the size and the place
        // of the model.
        Assert.True(Vector3.Distance(a.min, c.min) < 0.004f && Vector3.Distance(a.max, c.max) < 0.004f, $"{a} against {c}");
        // Three indices make a triangle, and each surface has its own list, so the lists are added
        // up over all submeshes.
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
        // Ids run from 0 to Count - 1, so Count is the first unknown one.
        Assert.Null(WeaponModels.Build(WeaponCatalogue.Count));
        Assert.True(rt.Logger.Contains("no weapon with id " + WeaponCatalogue.Count, LogLevel.Error));
        Assert.Equal("Unknown", WeaponCatalogue.Name(-1));
    }

    [Fact]
    public void EveryGun_HasItsOwnReport_AndEveryWeaponItsRow()
    {
        using var rt = Runtime.CreateHeadless();
        for (int id = 1; id < WeaponCatalogue.Count; id++)
        {
            // Has to hold both ways: a gun without a sound fails, and so does a knife with one.
            Assert.Equal(WeaponCatalogue.IsGun(id), WeaponSounds.Fire(id) is not null);
            var w = new GameObject("w").AddComponent<Hedgerow.Game.Combat.Player.WeaponBehavior>();
            WeaponSet.Configure(w, id);
            Assert.Equal(id, w.weaponNumber);
            if (WeaponCatalogue.IsGun(id)) Assert.True(w.bulletsPerClip > 0 && w.ammo > 0 && w.damage > 0 && w.fireRate > 0);
        }
    }
}

/// <summary>Aimed, the iron sights frame what they aim at: only the thin sights reach the line of sight.</summary>
public class IronSightsPictureTests
{
    public static TheoryData<int> Guns() => new() { 1, 2, 3, 4, 5, 6, 7, 9, 10 };

    // The part's corners in the eye's frame when the gun is aimed (its origin at the aim position).
    private static IEnumerable<Vector3> Corners(MeshRenderer part, Vector3 aimAt)
    {
        // The mesh's own box, in the part's local space. Turning its corners one by one keeps a
        // tilted part tight, where a box in world space would grow around it.
        var b = part.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        for (int i = 0; i < 8; i++)
        {
            // The number's three binary digits choose the side on each axis: 5 takes the largest
            // X, the smallest Y and the largest Z.
            var local = new Vector3(i % 2 == 0 ? b.min.X : b.max.X, (i / 2) % 2 == 0 ? b.min.Y : b.max.Y, i / 4 == 0 ? b.min.Z : b.max.Z);
            yield return part.transform.TransformPoint(local) + aimAt;
        }
    }

    /// <summary>
    /// The eye is at the origin looking along Z. A point 0.1 down at a distance of 1 gives about
    /// 5.7°, and a point above the line gives a negative angle.
    /// </summary>
    private static float DegreesBelow(Vector3 p) => MathF.Atan2(-p.Y, p.Z) * 180f / MathF.PI;

    [Theory]
    [MemberData(nameof(Guns))]
    public void Aimed_NothingButTheSightsReachesTheLineOfSight_AndTheFlashStaysBelowIt(int id)
    {
        using var rt = Runtime.CreateHeadless();
        var entry = new GameObject("Entry");
        var model = WeaponModels.Build(id, entry.transform)!;
        var w = entry.AddComponent<Hedgerow.Game.Combat.Player.WeaponBehavior>();
        WeaponSet.Configure(w, id);
        // The entry stays at the origin, so adding this offset to a world position puts the part
        // where the aiming eye sees it.
        var aimAt = w.zoomPosition;
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (part.name == "MuzzleFlash") continue;
            var corners = Corners(part, aimAt).ToList();
            float width = corners.Max(c => c.X) - corners.Min(c => c.X);
            // the stock and grip behind the eye's plane are out of sight
            float nearest = corners.Where(c => c.Z > 0.05f).Select(DegreesBelow).DefaultIfEmpty(90f).Min();
            // Parts that stay at least 1.2° below the line are clear of it. A part wholly behind
            // the eye has no corner to measure, gets the default of 90° and is skipped here as
            // well.
            if (nearest >= 1.2f) continue;
            // what comes near the line of sight is a sight: thin, and where it rises over the
            // line (the rear sight's ears) off to the side of the aim point
            Assert.True(width <= 0.01f, $"{WeaponCatalogue.Name(id)}: a {part.name} {width * 100:0.0} cm wide comes within {nearest:0.0}° under the aim point");
            // At least one corner is in front of the eye at this point, since the part would have
            // been skipped otherwise, so Min has something to work on.
            float aside = corners.Where(c => c.Z > 0.05f).Select(c => MathF.Abs(MathF.Atan2(c.X, c.Z)) * 180f / MathF.PI).Min();
            // Needed beside the angle: a part reaching from 2° left to 2° right has every corner
            // 2° aside and still covers the aim point.
            bool straddles = corners.Min(c => c.X) < 0f && corners.Max(c => c.X) > 0f;
            if (nearest < -0.2f)
                Assert.True(!straddles && aside > 1f, $"{WeaponCatalogue.Name(id)}: a {part.name} rises {-nearest:0.0}° over the line of sight in front of the aim point");
        }
        var flash = model.transform.Find("MuzzleFlash")!;
        var centre = flash.position + aimAt;
        // Half the flash's size seen from the eye, as an angle. Taken from the angle of its centre
        // it gives the upper edge: a centre 3° below with a radius of 2° leaves 1° clear, and more
        // than 0.5° is required.
        float radius = MathF.Atan2(flash.lossyScale.X * 0.5f, centre.Z) * 180f / MathF.PI;
        Assert.True(DegreesBelow(centre) - radius > 0.5f, $"{WeaponCatalogue.Name(id)}: the muzzle flash reaches the aim point");
    }
}
