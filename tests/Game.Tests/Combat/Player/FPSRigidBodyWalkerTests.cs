/*
 * Exercises the player's movement: jumps and falls, sprinting and stamina, crouching, leaning,
 * water, ladders and steps. PlayerFixture puts the player at the origin facing along Z, so W walks
 * him towards boxes placed at positive Z. A key given to Hold stays down until Release, and time
 * passes only through Step and Advance, so the sums of those calls form each test's timeline.
 * Results are read from the walker's fields, the player's transform and his hit points.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Scenes.Weapons;
using Sprint = Hedgerow.Game.Combat.Player.FPSRigidBodyWalker.sprintType;

namespace Hedgerow.Game.Tests.Combat.Player;

public class FPSRigidBodyWalkerTests
{
    [Fact]
    public void JumpSpeed_IsRescaledForTheColliderHeight()
    {
        using var f = new PlayerFixture(settle: false);
        f.rt.Step(1);
        Assert.Equal(-0.24f, f.walker.playerHeightMod, 4);
        Assert.Equal(3.5714f, f.walker.jumpSpeed, 3);
        // jumpSpeed enters as a height in v = sqrt(2gh), with gravity passed as a negative number:
        // 3.5714 gives about 8.37 m/s.
        Assert.Equal(MathF.Sqrt(2f * 3.5714f * 9.81f), FPSRigidBodyWalker.TakeOffSpeed(f.walker.jumpSpeed, -9.81f), 2);
    }

    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(5.5f, 11f)]
    [InlineData(0.5f, 1f)]
    public void FallingDamage_IsTheMultiplierTimesTheFall(float fall, float damage)
    {
        using var f = new PlayerFixture();
        // Called directly, the method applies no threshold: even a fall of 0.5 costs 1 point. The
        // threshold shows only in a real landing, tested next.
        f.walker.CalculateFallingDamage(fall);
        Assert.Equal(100f - damage, f.player.hitPoints, 3);
    }

    [Theory]
    [InlineData(10f, false, 20f)]   // a long fall hurts
    [InlineData(5f, false, 0f)]     // within the threshold: nothing
    [InlineData(10f, true, 0f)]     // into water: nothing
    public void Landing_AfterAFall(float height, bool water, float damage)
    {
        using var f = new PlayerFixture();
        var body = f.rig.playerObj.GetComponent<Rigidbody>()!;
        // A standing player's transform is at 1, so this lifts his feet by exactly the fall
        // height. The body and the transform are moved together to keep them in agreement.
        body.position = new Vector3(0f, 1f + height, 0f);
        f.rig.playerObj.transform.position = body.position;
        // The fall has to start from rest, or its length would not match the row.
        body.velocity = Vector3.Zero;
        f.rt.Step(2);
        // He must have registered as airborne first, otherwise the later grounded check would
        // prove nothing.
        Assert.False(f.walker.grounded);
        // The flag is set by hand, with no water in the scene, so only the landing rule is tested.
        if (water) f.walker.inWater = true;
        f.rt.Advance(3f);
        Assert.True(f.walker.grounded);
        // The margin of 1.5 points allows for a measured fall slightly different from the height:
        // 20 damage accepts 78.5 to 81.5.
        Assert.InRange(f.player.hitPoints, 100f - damage - 1.5f, 100f - damage + 1.5f);
    }

    [Fact]
    public void Jump_LeavesTheGround_AndHoldingJumpDoesNotJumpAgain()
    {
        using var f = new PlayerFixture();
        float start = f.rig.playerObj.transform.position.Y;
        f.Hold(KeyCode.Space);
        float top = start;
        // The peak is tracked frame by frame because he is down again by the end. Half of the
        // rescaled 3.57 is about 1.8 m, inside the accepted band.
        for (int i = 0; i < 90; i++) { f.rt.Step(1); top = MathF.Max(top, f.rig.playerObj.transform.position.Y); }
        // The doubled gravity of a standing body halves the height the take-off speed would reach.
        Assert.InRange(top - start, 1.2f, 2.2f);
        Assert.True(f.walker.grounded);
        float second = start;
        // Space is still down, so any new rise here would be a jump without a new press.
        for (int i = 0; i < 60; i++) { f.rt.Step(1); second = MathF.Max(second, f.rig.playerObj.transform.position.Y); }
        Assert.True(second - start < 0.1f);
        f.Release(KeyCode.Space);
        f.rt.Advance(0.5f);
        f.Tap(KeyCode.Space);
        f.rt.Advance(0.3f);
        // After a release the key works again: 0.3 s into the new jump he is already well off the
        // ground.
        Assert.True(f.rig.playerObj.transform.position.Y - start > 0.5f);
    }

    /// <summary>
    /// Each row gives the mode, how long the key is pressed, and whether he still sprints after
    /// letting go. In hold mode even a short press ends at the release, and in toggle mode even a
    /// long one does not.
    /// </summary>
    public static TheoryData<Sprint, float, bool> SprintPresses => new()
    {
        { Sprint.both, 0.2f, true },    // a tap toggles the sprint on
        { Sprint.both, 1.0f, false },   // a long press sprints while held
        { Sprint.hold, 0.2f, false },
        { Sprint.toggle, 1.0f, true },
    };

    [Theory]
    [MemberData(nameof(SprintPresses))]
    public void SprintModes_DecideWhatAReleaseDoes(Sprint mode, float pressLength, bool sprintingAfter)
    {
        using var f = new PlayerFixture();
        f.walker.sprintMode = mode;
        // The delay depends on the mode, so it is set along with it now that the walker has
        // already started.
        f.walker.sprintDelay = FPSRigidBodyWalker.SprintDelayFor(mode);
        f.Hold(KeyCode.W);
        f.Hold(KeyCode.LeftShift);
        f.rt.Advance(pressLength);
        // While the key is down all the modes sprint alike; they differ only after the release.
        Assert.True(f.walker.sprintActive);
        f.Release(KeyCode.LeftShift);
        f.rt.Advance(0.3f);
        Assert.Equal(sprintingAfter, f.walker.sprintActive);
        Assert.Equal(sprintingAfter, f.walker.canRun);
    }

    [Fact]
    public void Stamina_LastsFiveSeconds_ThenWaitsThreeAndRefillsAtOnce()
    {
        using var f = new PlayerFixture();
        f.Hold(KeyCode.W);
        f.Tap(KeyCode.LeftShift);
        f.rt.Advance(4.5f);
        // At 4.5 s of the 5 there is still stamina; a second later it has run out.
        Assert.True(f.walker.canRun);
        Assert.True(f.walker.speed > 8f);
        f.rt.Advance(1f);
        Assert.False(f.walker.canRun);
        Assert.True(f.walker.staminaDepleted);
        Assert.Equal(0f, f.walker.staminaForSprintAmt);
        // A new press during the wait must not start another sprint, here up to about 2.5 s after
        // stamina ran out.
        f.Tap(KeyCode.LeftShift);
        f.rt.Advance(2f);
        Assert.False(f.walker.canRun);
        f.Release(KeyCode.W);
        // This brings the wait to about 4 s, past the three needed, and the stamina is full at
        // once rather than climbing.
        f.rt.Advance(1.5f);
        Assert.Equal(f.walker.staminaForSprint, f.walker.staminaForSprintAmt);
        Assert.False(f.walker.staminaDepleted);
    }

    [Fact]
    public void Stamina_UnitSteps_SpendAndRefill()
    {
        using var f = new PlayerFixture();
        var w = f.walker;
        // The arguments are whether he sprints, the seconds passed and the current time. Two
        // seconds of sprinting take 5 to 3, and one of rest gives 4.
        w.UpdateStamina(true, 2f, 10f);
        Assert.Equal(3f, w.staminaForSprintAmt);
        w.UpdateStamina(false, 1f, 11f);
        Assert.Equal(4f, w.staminaForSprintAmt);
        // Ten seconds cost more than the 4 left, so the amount stops at 0 and the depleted state
        // begins.
        w.UpdateStamina(true, 10f, 12f);
        Assert.True(w.staminaDepleted);
        // The wait counts from this time: 14.9 is 2.9 s later and still gives 0, while 15.1 is
        // past three seconds and refills to 5.
        w.sprintStopTime = 12f;
        w.UpdateStamina(false, 0.1f, 14.9f);
        Assert.Equal(0f, w.staminaForSprintAmt);
        w.UpdateStamina(false, 0.1f, 15.1f);
        Assert.Equal(5f, w.staminaForSprintAmt);
    }

    [Fact]
    public void Walking_MovesAtWalkSpeed_AndSprintingFaster()
    {
        using var f = new PlayerFixture();
        var t = f.rig.playerObj.transform;
        f.Hold(KeyCode.W);
        // The first second is for getting up to speed; only the second one is measured, so the
        // distance equals the speed in m/s.
        f.rt.Advance(1f);
        float z0 = t.position.Z;
        f.rt.Advance(1f);
        Assert.InRange(t.position.Z - z0, 3.5f, 4.3f);
        f.Tap(KeyCode.LeftShift);
        f.rt.Advance(1f);
        z0 = t.position.Z;
        f.rt.Advance(1f);
        Assert.InRange(t.position.Z - z0, 8f, 9.3f);
    }

    [Fact]
    public void Crouching_SlowsAndLowersTheEyes()
    {
        using var f = new PlayerFixture();
        f.Tap(KeyCode.C);
        f.rt.Advance(1f);
        Assert.True(f.walker.crouched);
        Assert.Equal(f.walker.crouchingCamHeight, f.walker.midPos);
        Assert.Equal(f.walker.crouchingCapsuleHeight, f.rig.playerObj.GetComponent<CapsuleCollider>()!.height, 2);
        f.Tap(KeyCode.C);
        f.rt.Advance(1f);
        Assert.False(f.walker.crouched);
        Assert.Equal(f.walker.standingCapsuleheight, f.rig.playerObj.GetComponent<CapsuleCollider>()!.height, 2);
    }

    [Fact]
    public void UnderALowCeiling_CrouchAgainDoesNotStandUp()
    {
        using var f = new PlayerFixture();
        f.Tap(KeyCode.C);
        f.rt.Advance(1f);
        Assert.True(f.walker.crouched);
        // The underside is at 1.5 m, too low to stand under. The box is added only once he is
        // crouched, so it does not overlap a standing body.
        f.Box("Ceiling", new Vector3(0f, 1.6f, 0f), new Vector3(4f, 0.2f, 4f));
        f.Tap(KeyCode.C);
        f.rt.Advance(1f);
        Assert.True(f.walker.crouched);
    }

    [Fact]
    public void AtExactlyOneHitPoint_ThePlayerNeitherMovesNorLosesMouseLook()
    {
        using var f = new PlayerFixture();
        // Death begins below 1, so at exactly 1 he is alive and keeps his mouse look, yet walking
        // is already refused.
        f.player.hitPoints = 1f;
        var t = f.rig.playerObj.transform;
        var start = t.position;
        f.Hold(KeyCode.W);
        f.rt.Advance(1f);
        Assert.True(Vector3.Distance(start, t.position) < 0.05f);
        Assert.True(f.rig.look.enabled);
    }

    [Fact]
    public void Sprinting_LowersTheWeapon_AndFireBringsItUp()
    {
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand"), WeaponCatalogue.Id("MP40") }, WeaponCatalogue.Id("MP40"));
        f.Hold(KeyCode.W);
        f.Tap(KeyCode.LeftShift);
        f.rt.Advance(0.5f);
        // The lowered weapon cannot fire, although the sprint was started by a tap and no sprint
        // key is down.
        Assert.False(f.held!.canShoot);
        f.Hold(KeyCode.Mouse0);
        f.rt.Advance(0.7f);
        Assert.False(f.walker.sprintActive);
        Assert.True(f.held!.canShoot);
        // A count below 32 shows that rounds were really fired once the weapon came up, not merely
        // allowed.
        Assert.True(f.held.bulletsLeft < 32);
    }

    [Fact]
    public void Leaning_MovesTheEyesAside_AndSwitchesTheLeanColliderOn()
    {
        using var f = new PlayerFixture();
        f.Hold(KeyCode.E);
        f.rt.Advance(1f);
        Assert.Equal(0.75f, f.walker.leanAmt, 3);
        // leanAmt is the goal and leanPos eases towards it, so the second check is looser.
        Assert.True(f.walker.leanPos > 0.6f);
        Assert.True(f.walker.leanObj!.GetComponent<CapsuleCollider>()!.enabled);
        f.Release(KeyCode.E);
        // The wall spans x from -1.0 to -0.8, close enough on the left to leave no room for a
        // lean.
        f.Box("Wall", new Vector3(-0.9f, 1f, 0f), new Vector3(0.2f, 3f, 3f));
        f.Hold(KeyCode.Q);
        f.rt.Advance(1f);
        // No room on the left: no lean.
        Assert.Equal(0f, f.walker.leanAmt);
    }
}

public class WaterAndLadderTests
{
    /// <summary>
    /// Makes a box volume that acts as a T zone. Its collider has to be a trigger, or the player
    /// would bump into the box instead of entering it.
    /// </summary>
    private static void Zone<T>(PlayerFixture f, Vector3 centre, Vector3 size) where T : Component, new()
    {
        var go = f.Box(typeof(T).Name, centre, size);
        go.GetComponent<BoxCollider>()!.isTrigger = true;
        go.AddComponent<T>();
    }

    [Fact]
    public void UnderWater_ThePlayerHoldsHisBreath_ThenDrowns_AndGaspsOnSurfacing()
    {
        using var f = new PlayerFixture();
        f.walker.holdBreathDuration = 3f;
        // The water reaches from the ground to 4 m, well over his head.
        Zone<Hedgerow.Game.Combat.Player.WaterZone>(f, new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 6f));
        f.rt.Advance(0.5f);
        Assert.True(f.walker.inWater && f.walker.belowWater && f.walker.holdingBreath);
        Assert.True(f.walker.hideWeapon);
        f.rt.Advance(1.8f);
        // At about 2.3 s of the 3 s breath the drowning flag is already up, but no health is lost
        // yet.
        Assert.True(f.walker.drowning);
        Assert.Equal(100f, f.player.hitPoints);
        f.rt.Advance(1.2f);
        // The first loss has come by 3.5 s, after the breath ran out, and the second by 5.3 s.
        Assert.Equal(100f - f.walker.drownDamage, f.player.hitPoints);
        f.rt.Advance(1.8f);
        Assert.Equal(100f - 2 * f.walker.drownDamage, f.player.hitPoints);
    }

    [Fact]
    public void InvulnerablePlayer_DoesNotDrown()
    {
        using var f = new PlayerFixture();
        f.player.invulnerable = true;
        f.walker.holdBreathDuration = 1f;
        Zone<Hedgerow.Game.Combat.Player.WaterZone>(f, new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 6f));
        // Three times the length of the breath, enough for a vulnerable player to be drowning.
        f.rt.Advance(3f);
        Assert.False(f.walker.drowning);
        Assert.Equal(100f, f.player.hitPoints);
    }

    [Fact]
    public void OnALadder_LookingUpAndPushingForward_ClimbsWithoutGravity()
    {
        using var f = new PlayerFixture();
        Zone<Hedgerow.Game.Combat.Player.Ladder>(f, new Vector3(0f, 4f, 0.5f), new Vector3(1.5f, 8f, 1.5f));
        // The wall's near face is at z 0.9, inside the ladder zone, so W cannot carry him out
        // through the far side.
        f.Box("Wall behind the rungs", new Vector3(0f, 4f, 1f), new Vector3(2f, 8f, 0.2f));
        f.rig.look.SetLook(0f, 40f);
        f.rt.Advance(0.3f);
        Assert.True(f.walker.climbing);
        // Measured only once he is on the ladder, so the gain in height comes from climbing alone.
        float y = f.rig.playerObj.transform.position.Y;
        f.Hold(KeyCode.W);
        f.rt.Advance(1f);
        Assert.True(f.rig.playerObj.transform.position.Y - y > 0.8f);
        Assert.False(f.rig.playerObj.GetComponent<Rigidbody>()!.useGravity);
    }
}

public class StepUpTests
{
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.55f, true)]
    [InlineData(1.2f, false)]
    public void WalkingIntoAStep_ClimbsItWhenLowEnough(float height, bool climbs)
    {
        using var f = new PlayerFixture();
        // The centre at half the height rests the box on the ground. It runs from z 2 to 12, so at
        // walking speed he is still on top after 2.5 s.
        f.Box("Step", new Vector3(0f, height / 2f, 7f), new Vector3(4f, height, 10f));
        f.Hold(KeyCode.W);
        f.rt.Advance(2.5f);
        var p = f.rig.playerObj.transform.position;
        // Success needs both being past the front edge and standing raised: for a 0.3 step, z over
        // 2.5 and y over 1.24.
        Assert.Equal(climbs, p.Z > 2.5f && p.Y > 1f + height * 0.8f);
    }
}
