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
            Assert.Equal(WeaponModels.IsGun(id), flash is not null);
            if (flash is null) continue;
            Assert.False(flash.GetComponent<MeshRenderer>()!.enabled);
            Assert.NotNull(model.transform.Find("ShellEject"));
            // The muzzle is ahead of the grip, where the barrel ends.
            Assert.True(flash.localPosition.Z > 0.15f);
        }
        Assert.Empty(WeaponModels.Build(0)!.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void AnUnknownId_BuildsNothing_AndSaysSo()
    {
        using var rt = Runtime.CreateHeadless();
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
            Assert.Equal(WeaponModels.IsGun(id), WeaponSounds.Fire(id) is not null);
            var w = new GameObject("w").AddComponent<Hedgerow.Game.Combat.Player.WeaponBehavior>();
            WeaponSet.Configure(w, id);
            Assert.Equal(id, w.weaponNumber);
            if (WeaponModels.IsGun(id)) Assert.True(w.bulletsPerClip > 0 && w.ammo > 0 && w.damage > 0 && w.fireRate > 0);
        }
    }
}
