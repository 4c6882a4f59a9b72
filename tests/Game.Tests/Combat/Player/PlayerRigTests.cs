/*
 * Checks the assembled player: that it stands and holds its weapon, that a trigger press costs one
 * round, and that the object pool survives a reload of its scene. The first two tests use
 * PlayerFixture, while the last drives the runtime itself because it needs the rig to be built by
 * a scene.
 */
using Hedgerow.Game.Options;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Combat.Player;

public class PlayerRigTests
{
    [Fact]
    public void Player_StandsOnTheField_HoldingTheFirstWeapon()
    {
        using var f = new PlayerFixture();
        Assert.True(f.walker.grounded);
        // The ground box is 1 high and centred at -0.5, so its top is at 0 and the player's origin
        // rests about 1 above it.
        Assert.InRange(f.rig.playerObj.transform.position.Y, 0.9f, 1.1f);
        Assert.Equal(WeaponCatalogue.Id("Garand"), f.weapons.currentWeapon);
        Assert.True(f.weapons.weaponOrder[WeaponCatalogue.Id("Garand")].activeSelf);
        Assert.False(f.weapons.weaponOrder[WeaponCatalogue.Id("Colt")].activeSelf);
        Assert.Empty(f.Problems());
    }

    [Fact]
    public void Fire_SpendsOneRoundPerPress_WithTheSemiAutomaticRifle()
    {
        using var f = new PlayerFixture();
        var garand = f.Weapon(WeaponCatalogue.Id("Garand"));
        // The button is down for three frames, yet each press may cost only one round: two presses
        // take the magazine from 8 to 6.
        f.Tap(KeyCode.Mouse0, 3);
        f.rt.Advance(0.3f);
        f.Tap(KeyCode.Mouse0, 3);
        Assert.Equal(6, garand.bulletsLeft);
        Assert.Empty(f.Problems());
    }
    [Fact]
    public void ASceneLoadedOverItself_KeepsAnObjectPool_ForItsEffectsAndSounds()
    {
        using var rt = Runtime.CreateHeadless();
        // PlayerFixture normally sets the bindings; without it the test has to do so before the
        // rig runs.
        Hedgerow.Engine.Input.bindings = GameInputBindings.Create();
        rt.SceneManager.Add(new SceneDefinition("Rig", () => PlayerRig.Build(Vector3.Zero, 0f, new[] { WeaponCatalogue.Id("Garand") })));
        rt.SceneManager.LoadImmediately(0);
        rt.Step(2);
        Assert.NotNull(Hedgerow.Game.Extras.ObjectPool.instance);

        // A mission replayed or followed by the next one loads the same scene again.
        Hedgerow.Engine.Scenes.Load("Rig");
        rt.Step(3);
        var pool = Hedgerow.Game.Extras.ObjectPool.instance;
        Assert.NotNull(pool);
        // The static instance must point to the pool of the newly loaded scene, not to one left
        // over from the scene it replaced, and the next check rules out a duplicate.
        Assert.Same(Hedgerow.Engine.Scenes.activeScene, pool!.gameObject.scene);
        Assert.Single(EngineObject.FindObjectsOfType<Hedgerow.Game.Extras.ObjectPool>());
        Assert.NotNull(Hedgerow.Game.Extras.ObjectPool.Spawn(Hedgerow.Game.Extras.ObjectPool.SoundPool, Vector3.Zero, Quaternion.Identity));
        Assert.Empty(rt.Logger.Recent().Where(l => l.level != LogLevel.Info).Select(l => l.text));
    }
}
