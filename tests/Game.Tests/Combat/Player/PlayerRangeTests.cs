/*
 * Runs the demo scene of the player range from start to end and checks that the player did
 * everything the scene shows off. The test presses no keys; it loads the scene, watches the
 * player's components frame by frame, and judges what it has collected afterwards.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Combat.Player;

public class PlayerRangeTests
{
    [Fact]
    public void DemoPlayer_WalksAimsFiresReloadsCrouchesJumpsAndSwitches_WithoutAComplaint()
    {
        using var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add(new SceneDefinition("Range Demo", PlayerRangeScene.BuildDemo));
        Hedgerow.Engine.Scenes.Load("Range Demo");
        rt.Step(1);
        var weapons = EngineObject.FindObjectOfType<PlayerWeapons>()!;
        var walker = EngineObject.FindObjectOfType<FPSRigidBodyWalker>()!;
        var player = EngineObject.FindObjectOfType<FPSPlayer>()!;
        var body = walker.transform;
        float startZ = body.position.Z;
        bool sprinted = false, aimed = false, crouched = false, jumped = false, reloaded = false;
        var seen = new HashSet<int>();
        // 780 frames, 13 seconds at 60 frames a second. The states come and go during the run, so
        // each is gathered with |=; a plain assignment would keep only the last frame.
        for (int i = 0; i < 60 * 13; i++)
        {
            rt.Step(1);
            sprinted |= walker.canRun;
            aimed |= player.zoomed;
            crouched |= walker.crouched;
            jumped |= walker.jumping;
            reloaded |= player.IronsightsComponent!.reloading;
            seen.Add(weapons.currentWeapon);
        }
        Assert.True(body.position.Z - startZ > 2f);
        Assert.True(sprinted && aimed && crouched && jumped && reloaded);
        // The first set is the required minimum, so other weapons may turn up in seen as well.
        Assert.Superset(new HashSet<int> { WeaponCatalogue.Id("Garand"), WeaponCatalogue.Id("MP40"), WeaponCatalogue.Id("TrenchGun") }, seen);
        Assert.True(weapons.weaponOrder[WeaponCatalogue.Id("Garand")].GetComponent<WeaponBehavior>()!.bulletsLeft < 8);
        Assert.True(weapons.weaponOrder[WeaponCatalogue.Id("MP40")].GetComponent<WeaponBehavior>()!.ammo < 192);
        Assert.True(weapons.weaponOrder[WeaponCatalogue.Id("TrenchGun")].GetComponent<WeaponBehavior>()!.bulletsLeft < 6);
        // Only errors fail the run; warnings are let through.
        Assert.DoesNotContain(rt.Logger.Recent(), l => l.level == LogLevel.Error);
    }
}
