/*
 * Checks in the mission scene that pressing and releasing G spends exactly one grenade, returns
 * the player to the gun held before, and leaves weapon switching working. Return closes the
 * briefing and 2.5 seconds pass before the starting ammo and weapon are read, since the later
 * asserts compare against both.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Weapons;
using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>The player of the real mission scene, played with the keyboard.</summary>
public class MissionPlayerTests
{
    [Fact]
    public void TheMissionPlayer_ThrowsAGrenadeWithG_AndStillSwitchesWeaponsAfterwards()
    {
        using var rt = Runtime.CreateHeadless();
        var keys = new ScriptedInputDevice();
        Input.device = keys;
        rt.LoadMission(0);
        void Tap(KeyCode k) { keys.Press(k); rt.Step(1); keys.Release(k); rt.Step(1); }
        Tap(KeyCode.Return); // the briefing
        rt.Advance(2.5f);

        var weapons = ((FPSPlayer)UIController.instence!.player!).PlayerWeaponsComponent!;
        var grenade = weapons.weaponOrder[WeaponCatalogue.Id("Grenade")].GetComponent<WeaponBehavior>()!;
        Assert.True(grenade.haveWeapon, "the mission player carries no grenades");
        int carried = grenade.ammo;
        Assert.True(carried > 0);
        int gun = weapons.currentWeapon;

        keys.Press(KeyCode.G);
        rt.Advance(1.2f);
        keys.Release(KeyCode.G);
        rt.Advance(1.5f);
        Assert.Equal(carried - 1, grenade.ammo);
        Assert.Equal(gun, weapons.currentWeapon);

        // Both earlier asserts would still pass if the throw had left the weapon switch locked, so
        // a real switch is made and given a second to finish.
        Tap(KeyCode.RightBracket);
        rt.Advance(1f);
        Assert.NotEqual(gun, weapons.currentWeapon);
        LevelsController.instence = null;
    }
}
