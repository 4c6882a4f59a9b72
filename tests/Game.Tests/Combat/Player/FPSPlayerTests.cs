/*
 * Checks the player's health, pain, view kick, regeneration, hunger and thirst, aiming, bullet
 * time, pausing and blocking on a live player from PlayerFixture. A test sets fields or presses
 * keys, steps the runtime where time matters, and reads the state back. ApplyDamage and HealPlayer
 * act at once, so their results are read without a step. Tests that look at the end of the game
 * call Mission() first, because isGameOver and isLevelComplete are static and carry over from one
 * test to the next.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Combat.Player;

/// <summary>
/// Where a test sets no hit points, it counts down from the 100 a fresh fixture gives.
/// </summary>
public class FPSPlayerTests
{
    /// <summary>A mission controller with no missions: enough to take the player's death.</summary>
    private static LevelsController Mission()
    {
        // The flags are static; a controller without missions never enables to reset them.
        LevelsController.isGameOver = false;
        LevelsController.isLevelComplete = false;
        var c = new GameObject("Levels Controller").AddComponent<LevelsController>();
        // Adding the component must already have put this controller in the static instence, even
        // if an earlier test left another there.
        Assert.Same(c, LevelsController.instence);
        Assert.False(LevelsController.isGameOver);
        return c;
    }

    [Theory]
    [InlineData(100f, 30f, 70f, false)]
    [InlineData(100f, 100f, 0f, true)]     // exactly the remaining health
    [InlineData(100f, 100.5f, -0.5f, true)] // between -1 and 0 is kept
    [InlineData(100f, 101f, 0f, true)]     // -1 or less is stored as 0
    [InlineData(100f, 99.5f, 0.5f, true)]  // below 1 is dead
    public void Damage_LowersHitPoints_WithTheMinusOneRule(float hp, float damage, float expected, bool dies)
    {
        using var f = new PlayerFixture();
        Mission();
        f.player.hitPoints = hp;
        f.player.ApplyDamage(damage, null, false);
        Assert.Equal(expected, f.player.hitPoints, 4);
        // Death is reported inside ApplyDamage itself, so no step is needed before this check.
        Assert.Equal(dies, LevelsController.isGameOver);
    }

    [Theory]
    [InlineData(true, -0.5f)]
    [InlineData(false, 0f)]
    public void HitOnTheDead_ChangesNothing_OrForcesZero(bool showHpUnderZero, float expected)
    {
        using var f = new PlayerFixture();
        Mission();
        f.player.showHpUnderZero = showHpUnderZero;
        // This first hit kills and leaves -0.5, a value that tells an untouched total from one
        // forced to 0.
        f.player.ApplyDamage(100.5f, null, false);
        Assert.True(LevelsController.isGameOver);
        // Lowered by hand as a marker: a second run of the death sequence would raise it again.
        f.walker.cancelSprint = false;
        f.player.ApplyDamage(50f, null, false);
        Assert.Equal(expected, f.player.hitPoints);
        // The death sequence did not run again.
        Assert.False(f.walker.cancelSprint);
    }

    [Theory]
    [InlineData(190f, 30f, false, 200f, false)]  // capped at the maximum
    [InlineData(50f, -10f, false, 40f, true)]    // a negative heal from anyone else is a hit, with pain
    [InlineData(50f, -5f, true, 45f, false)]     // hunger and thirst lower health quietly
    [InlineData(0.5f, 50f, false, 0.5f, false)]  // the dead are not healed
    public void HealPlayer(float hp, float amount, bool hungryThirsty, float expected, bool pain)
    {
        using var f = new PlayerFixture();
        f.player.hitPoints = hp;
        f.player.HealPlayer(amount, hungryThirsty);
        Assert.Equal(expected, f.player.hitPoints);
        // The pain overlay tells a hit from a quiet loss: -10 from another source shows it, -5
        // from hunger does not.
        Assert.Equal(pain, f.player.painFadeObj!.activeSelf);
    }

    [Theory]
    [InlineData(10f, "red")]
    [InlineData(25f, "red")]
    [InlineData(25.4f, "yellow")]
    [InlineData(40f, "yellow")]
    [InlineData(40.5f, "own")]
    [InlineData(90f, "own")]
    public void HealthText_TurnsYellowAt40_AndRedAt25(float hp, string colour)
    {
        // Without settling, the text can be attached before the player starts, so the start is
        // what fills it in.
        using var f = new PlayerFixture(settle: false);
        var text = new GameObject("Health").AddComponent<Text>();
        // An unusual colour, so that finding white after the start proves it was overwritten.
        text.color = Color.Bytes(10, 200, 30);
        f.player.healthUiObj = text.gameObject;
        f.rt.Step(2);
        // The start writes the health in white, which is the text's own colour from then on.
        Assert.Equal("100", text.text);
        Assert.Equal(Color.white, text.color);
        // The damage is chosen to leave exactly the row's health: 74.6 for 25.4.
        f.player.ApplyDamage(100f - hp, null, false);
        var expected = colour switch { "red" => Color.red, "yellow" => Color.yellow, _ => Color.white };
        Assert.Equal(expected, text.color);
        // The colour follows the unrounded health: 25.4 reads "25" but is still yellow, as red
        // needs 25 or less.
        Assert.Equal(Mathf.RoundToInt(hp).ToString(), text.text);
    }

    [Theory]
    [InlineData(0.024f, false, false, 0.15f)]
    [InlineData(10f, false, false, 0.15f)]
    [InlineData(0.008f, false, false, 0.05f)]
    [InlineData(0.024f, true, false, 0.05f)]   // aiming softens the kick
    [InlineData(10f, false, true, 0.025f)]     // a block barely moves the view
    public void CameraKick_BlendsByDamage(float damage, bool zoomed, bool blocked, float factor)
    {
        using var f = new PlayerFixture();
        f.player.zoomed = zoomed;
        f.player.blockState = blocked;
        // Damage of 0.024 and of 10 both give 0.15, so the blend has reached its ceiling by 0.024,
        // while 0.008 gives a third of it. Aiming and blocking lower the result further.
        Assert.Equal(factor, f.player.KickFactor(damage, f.held), 4);
    }

    /// <summary>
    /// A jolt smaller than 50 keeps its sign and grows to 50, so 5 gives 50 and -30 gives -50. Zero
    /// has no direction and stays 0, and 75 is already large enough to pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(5, 50f)]
    [InlineData(30, 50f)]
    [InlineData(-30, -50f)]
    [InlineData(0, 0f)]
    [InlineData(75, 75f)]
    public void CameraKick_PushesSmallJoltsOutToFifty(int drawn, float angle) => Assert.Equal(angle, FPSPlayer.KickAngle(drawn));

    [Fact]
    public void Regeneration_WaitsForTheDelay_ThenStopsAtItsCeiling()
    {
        using var f = new PlayerFixture();
        f.player.regenerateHealth = true;
        f.player.ApplyDamage(60f, null, false);
        f.rt.Advance(6f);
        // Six seconds after the hit the health is still the 40 it left, so the delay has not run
        // out.
        Assert.Equal(40f, f.player.hitPoints, 3);
        f.rt.Advance(4f);
        // Ten seconds after the hit it rests on maxRegenHealth, neither short of it nor past it.
        Assert.Equal(f.player.maxRegenHealth, f.player.hitPoints, 3);
    }

    [Theory]
    [InlineData("hunger", 0)]   // starvation kills like any death
    [InlineData("thirst", 4)]   // thirst ends the player like starvation, and never wins the mission with waves to come
    public void AFullMeter_HurtsEveryInterval_AndKillsLikeAnyDeath(string meter, int waves)
    {
        using var f = new PlayerFixture();
        // The controller has to exist before the meter kills, or there would be nothing to record
        // the death.
        var mission = Mission();
        if (waves > 0) mission.wavesEnemy = waves;
        if (meter == "hunger")
        {
            f.player.usePlayerHunger = true;
            // The meter starts full, so the first loss depends only on the damage interval and not
            // on how fast the meter fills.
            f.player.hungerPoints = f.player.maxHungerPoints;
        }
        else
        {
            f.player.usePlayerThirst = true;
            f.player.thirstPoints = f.player.maxThirstPoints;
        }
        f.player.hitPoints = 8f;
        f.rt.Advance(3.5f);
        // One interval has passed and cost 5 points, 8 to 3. The next loss of that size takes him
        // below 1, where he counts as dead.
        Assert.Equal(3f, f.player.hitPoints, 3);
        f.rt.Advance(3.5f);
        Assert.True(f.player.hitPoints < 1f);
        Assert.True(LevelsController.isGameOver);
        // A death must end the game without also counting as a completed level.
        Assert.False(LevelsController.isLevelComplete);
    }

    [Fact]
    public void AimButton_EachPressTogglesAiming()
    {
        using var f = new PlayerFixture();
        f.Tap(KeyCode.Mouse1);
        Assert.True(f.player.zoomed);
        // The wait shows that aiming lasts with no button down.
        f.rt.Advance(1f);
        Assert.True(f.player.zoomed);
        f.Tap(KeyCode.Mouse1);
        Assert.False(f.player.zoomed);
        // Holding the button is still just one press.
        f.Hold(KeyCode.Mouse1);
        f.rt.Advance(1f);
        Assert.True(f.player.zoomed);
        // Only a press flips the aim, so letting go must leave it on.
        f.Release(KeyCode.Mouse1);
        f.rt.Step(2);
        Assert.True(f.player.zoomed);
    }

    [Fact]
    public void BulletTime_EasesTheClockDown_AndBackUp()
    {
        using var f = new PlayerFixture();
        f.Tap(KeyCode.T);
        Assert.True(f.player.bulletTimeActive);
        // The movement multiplier changes with the key press, while the clock needs time to ease.
        Assert.Equal(f.player.sloMoMoveSpeed, f.walker.moveSpeedMult);
        f.rt.Advance(1f);
        Assert.Equal(0.35f, Time.timeScale, 3);
        // The physics step shrinks with the clock, 0.02 * 0.35 = 0.007, so the number of physics
        // steps per real second stays the same.
        Assert.Equal(0.02f * 0.35f, Time.fixedDeltaTime, 4);
        f.Tap(KeyCode.T);
        Assert.False(f.player.bulletTimeActive);
        f.rt.Advance(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, f.walker.moveSpeedMult);
    }

    [Fact]
    public void TimedBulletTime_EndsByItself_AndDeathClearsIt()
    {
        using var f = new PlayerFixture();
        f.player.ActivateBulletTime(0.5f);
        Assert.True(f.player.bulletTimeActive);
        f.rt.Advance(2f);
        Assert.False(f.player.bulletTimeActive);
        // Five seconds are far from over when the hit lands, and no step runs in between, so only
        // the death can have ended it.
        f.player.ActivateBulletTime(5f);
        f.player.ApplyDamage(500f, null, false);
        Assert.False(f.player.bulletTimeActive);
    }

    [Fact]
    public void PauseKey_StopsTheClockAndFreesTheCursor_AndGivesBothBack()
    {
        using var f = new PlayerFixture();
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        f.Tap(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.player.paused);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        // Either key works as the toggle. This press is read while timeScale is 0, so key handling
        // must not depend on scaled time.
        f.Tap(KeyCode.P);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.player.paused);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void ApplyDamageEmerald_UnpacksItsArguments_AndRejectsShortArrays()
    {
        using var f = new PlayerFixture();
        // The array follows the order of ApplyDamage's own parameters: amount, attacker, flag.
        f.player.ApplyDamageEmerald(new object[] { 20f, null!, false });
        Assert.Equal(80f, f.player.hitPoints);
        // A short array must leave the health at 80 and log a problem that names the method,
        // rather than throw.
        f.player.ApplyDamageEmerald(new object[] { 20f });
        Assert.Equal(80f, f.player.hitPoints);
        Assert.Contains(f.Problems(), p => p.Contains("ApplyDamageEmerald"));
    }
}

/// <summary>
/// Blocking here is a kind of aiming: with zoomIsBlock set, the player's zoomed flag is what raises
/// the guard.
/// </summary>
public class BlockingTests
{
    [Theory]
    [InlineData(0f, true, 20f)]      // attacker straight ahead: half the damage
    [InlineData(180f, false, 40f)]   // from behind: the block does not cover it
    public void BlockingWeapon_HalvesHitsFromTheFront(float attackerBearing, bool blocked, float damageTaken)
    {
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand"), WeaponCatalogue.Id("TrenchKnife") }, WeaponCatalogue.Id("TrenchKnife"));
        var knife = f.held!;
        knife.zoomIsBlock = true;
        knife.canZoom = true;
        // With this off, the guard outlasts the hit, which the check on zoomed at the end relies
        // on.
        knife.hitCancelsBlock = false;
        f.player.zoomed = true;
        // Bearing 0 puts the attacker 2 m ahead and 180 puts him 2 m behind; the player still
        // faces forward.
        var dir = Rotation.Rotate(Rotation.Euler(0f, attackerBearing, 0f), Vectors.Forward);
        var attacker = new GameObject("Attacker").transform;
        attacker.position = f.rig.playerObj.transform.position + dir * 2f;
        // The same 40 points leave 80 when blocked and 60 when they come from behind.
        f.player.ApplyDamage(40f, attacker, true);
        Assert.Equal(100f - damageTaken, f.player.hitPoints, 3);
        // The block state is spent by the hit when hits do not end the block.
        Assert.False(f.player.blockState);
        Assert.True(f.player.zoomed);
        // A blocked hit must not show the pain overlay, hence the negation.
        Assert.Equal(blocked, !f.player.painFadeObj!.activeSelf);
    }
}
