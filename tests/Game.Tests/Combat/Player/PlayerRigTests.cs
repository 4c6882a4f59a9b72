using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Combat.Player;

public class PlayerRigTests
{
    [Fact]
    public void Player_StandsOnTheField_HoldingTheFirstWeapon()
    {
        using var f = new PlayerFixture();
        Assert.True(f.walker.grounded);
        Assert.InRange(f.rig.playerObj.transform.position.Y, 0.9f, 1.1f);
        Assert.Equal(WeaponModels.Garand, f.weapons.currentWeapon);
        Assert.True(f.weapons.weaponOrder[WeaponModels.Garand].activeSelf);
        Assert.False(f.weapons.weaponOrder[WeaponModels.Colt].activeSelf);
        Assert.Empty(f.Problems());
    }

    [Fact]
    public void Fire_SpendsOneRoundPerPress_WithTheSemiAutomaticRifle()
    {
        using var f = new PlayerFixture();
        var garand = f.Weapon(WeaponModels.Garand);
        f.Tap(KeyCode.Mouse0, 3);
        f.rt.Advance(0.3f);
        f.Tap(KeyCode.Mouse0, 3);
        Assert.Equal(6, garand.bulletsLeft);
        Assert.Empty(f.Problems());
    }
}
