/*
 * Tests the player controller by running it frame by frame in a simulated scene and reading its
 * state afterwards. Each test opens a RigFixture, which holds the keys and the clock, and then
 * builds a RigPlayer, whose optional callback adjusts the controller's settings. Time passes
 * through Step, which counts frames, or Advance, which counts seconds, and a pressed key stays
 * down until it is released. Regeneration is set to zero where an exact health figure is checked,
 * because it would shift the number.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Tests.Rig;

public class playercontrollerTests
{
    [Fact]
    public void HoldingJump_JumpsAgainNoSoonerThanTheIntervalAfterLanding()
    {
        using var f = new RigFixture();
        var p = new RigPlayer(Vector3.Zero);
        // Ten frames let the controller settle, so that the grounded flag sampled below starts
        // from a standing player.
        f.Step(10);
        f.keys.Press(KeyCode.Space);
        var takeOffs = new List<float>();
        var landings = new List<float>();
        bool was = p.cc.isGrounded;
        // Space stays down for all 360 frames, so the repeated jumps come from the controller's
        // own timer. Comparing the grounded flag with its value one frame earlier turns it into
        // take-off and landing times.
        for (int i = 0; i < 60 * 6; i++)
        {
            f.Step();
            bool now = p.cc.isGrounded;
            if (was && !now) takeOffs.Add(Time.time);
            if (!was && now) landings.Add(Time.time);
            was = now;
        }
        // Three take-offs give the loop below at least two intervals to check; with one or none it
        // would pass without testing anything.
        Assert.True(takeOffs.Count >= 3, "jumped " + takeOffs.Count + " times");
        Assert.True(takeOffs[0] >= 1.2f, "no jump before the first allowed time");
        for (int i = 1; i < takeOffs.Count; i++)
        {
            // Starts at the second take-off, since a standing player has no landing before the
            // first. Between two take-offs the flag must have turned true again, so Last finds an
            // entry and does not throw.
            float lastLanding = landings.Last(l => l < takeOffs[i]);
            // Both times are sampled once a frame, hence two frames of slack: 1.5 - 2/60 is about
            // 1.467 s.
            Assert.True(takeOffs[i] - lastLanding >= 1.5f - 2f / 60f, $"jump {i} came {takeOffs[i] - lastLanding:0.00} s after landing");
        }
    }

    [Fact]
    public void LongFall_CostsAirTimeTimesFallDamageTimesTwo_ShortOneNothing()
    {
        using var f = new RigFixture();
        var p = new RigPlayer(new Vector3(0, 70, 0), pc => { pc.falldamage = 10f; pc.regen = 0f; });
        float air = 0f;
        // The air time is copied after each step, including the one that lands, so it must still
        // hold the whole fall at that point.
        for (int i = 0; i < 60 * 5 && !p.cc.isGrounded; i++) { f.Step(); air = p.player.airTime; }
        Assert.True(p.cc.isGrounded);
        Assert.True(air > 2f, "fell for " + air);
        // An air time of 3 s, for example, would cost 3 * 10 * 2 = 60 and leave 940.
        Assert.Equal(1000f - air * 10f * 2f, p.player.hitpoints, 2);

        // A hop from 4 units is over in well under the threshold.
        p.player.hitpoints = 1000f;
        p.cc.transform.position = new Vector3(0, 4, 0);
        Hedgerow.Engine.Physics.SyncTransforms();
        // Drops any speed left from the long fall, so that the hop starts from rest.
        p.player.moveDirection = Vector3.Zero;
        f.Advance(2f);
        Assert.Equal(1000f, p.player.hitpoints);
    }

    [Fact]
    public void Damage_KicksThePitchUpByAThird_AndLowersHealth()
    {
        using var f = new RigFixture();
        var p = new RigPlayer(Vector3.Zero, pc => pc.regen = 0f);
        f.Step(3);
        float before = p.pitch.rotationY;
        // SendMessage looks the method up by name, so renaming Damage would break this at run
        // time, not at compile time. No step follows, so the kick must be applied inside the call.
        // With 60 frames a second it is 50 / 3 * 20 / 60, about 5.56.
        p.player.SendMessage("Damage", 50f);
        Assert.Equal(50f / 3f * 20f * RigFixture.Dt, p.pitch.rotationY - before, 3);
        Assert.Equal(950f, p.player.hitpoints);
    }

    /// <summary>
    /// 125 gives 12.5 and goes down to 12, while 135 gives 13.5 and goes up to 14. A player with 4
    /// left shows 0 although still alive.
    /// </summary>
    [Theory]
    [InlineData(1000f, "100")]
    [InlineData(125f, "12")]
    [InlineData(135f, "14")]
    [InlineData(4f, "0")]
    public void HealthText_IsATenthRoundedHalfToEven(float health, string shown)
    {
        using var f = new RigFixture();
        var text = new GameObject("Health").AddComponent<Text>();
        var p = new RigPlayer(Vector3.Zero, pc => { pc.healthtext = text; pc.regen = 0f; pc.hitpoints = health; });
        f.Step(2);
        Assert.Equal(shown, text.text);
    }

    [Theory]
    [InlineData(KeyCode.W, true)]
    [InlineData(KeyCode.S, false)]
    [InlineData(KeyCode.A, false)]
    [InlineData(KeyCode.D, false)]
    public void Running_NeedsTheRunButtonAndForwardSpeed(KeyCode direction, bool runs)
    {
        using var f = new RigFixture();
        var p = new RigPlayer(Vector3.Zero);
        f.Step(5);
        f.keys.Press(KeyCode.LeftShift);
        f.keys.Press(direction);
        f.Step(30);
        Assert.Equal(runs, p.player.running);
        Assert.Equal(runs ? 8f : 4f, p.player.speed);
        // The vertical part is left out, so that falling or being held to the ground does not
        // count as walking speed.
        Assert.Equal(runs ? 8f : 4f, new Vector2(p.cc.velocity.X, p.cc.velocity.Z).Length(), 1);
    }

    [Fact]
    public void Crouch_ShortensTheCapsuleLowersTheCamera_AndStopsRunning()
    {
        using var f = new RigFixture();
        var p = new RigPlayer(Vector3.Zero);
        f.Step(5);
        // Crouch is a toggle, so the key is tapped for one frame. Run and forward come afterwards
        // and would give speed 8 if the player were standing.
        f.keys.Press(KeyCode.C); f.Step(); f.keys.Release(KeyCode.C);
        f.keys.Press(KeyCode.LeftShift); f.keys.Press(KeyCode.W);
        f.Advance(2f);
        Assert.True(p.player.crouching);
        Assert.Equal(1f, p.cc.height);
        Assert.False(p.player.running);
        Assert.False(p.player.canclimb);
        Assert.Equal(1f, p.player.speed);
        Assert.Equal(0.9f, p.player.mycamera!.localPosition.Y, 2);
    }

    [Fact]
    public void UnderABeamTwoUnitsUp_CrouchDoesNothing_AndACrouchedPlayerCannotStandUp()
    {
        using var f = new RigFixture();
        var p = new RigPlayer(Vector3.Zero);
        // Centred at 2.2 and 0.4 thick, so its underside is at 2.2 - 0.2 = 2.0.
        var beam = RigFixture.Box("Beam", new(0, 2.2f, 0), new(4, 0.4f, 4));
        f.Step(5);
        f.keys.Press(KeyCode.C); f.Step(); f.keys.Release(KeyCode.C); f.Step();
        Assert.False(p.player.crouching);

        // With the beam away the same tap works, which shows that the beam was what blocked the
        // first one.
        beam.gameObject.SetActive(false);
        f.keys.Press(KeyCode.C); f.Step(); f.keys.Release(KeyCode.C); f.Step();
        Assert.True(p.player.crouching);

        beam.gameObject.SetActive(true);
        f.keys.Press(KeyCode.C); f.Step(); f.keys.Release(KeyCode.C); f.Step();
        Assert.True(p.player.crouching);
    }

    [Fact]
    public void Health_RegeneratesFrom500To1000InFiveSeconds_AndThePainOverlayFadesOut()
    {
        using var f = new RigFixture();
        var pain = new GameObject("Pain").AddComponent<Image>();
        var p = new RigPlayer(Vector3.Zero, pc => { pc.painflashtexture = pain; pc.hitpoints = 500f; pc.regen = 0f; });
        f.Advance(4f);
        // With regeneration off the overlay settles at a level set by the health: half of it
        // missing gives an alpha of 0.5.
        Assert.Equal(0.5f, pain.color.a, 2);

        p.player.regen = 100f;
        // 4.9 s at 100 a second adds about 490, which makes 990.
        f.Advance(4.9f);
        Assert.InRange(p.player.hitpoints, 980f, 1000f);
        f.Advance(0.2f);
        // Without a limit 5.1 s would reach 1010. The 2 units of slack allow for the last frame's
        // share, about 1.7 at 60 frames a second, going over 1000.
        Assert.InRange(p.player.hitpoints, 1000f, 1002f);
        f.Advance(4f);
        Assert.True(pain.color.a < 0.01f, "overlay at " + pain.color.a);
    }

    [Fact]
    public void NoHealthLeft_LeavesTheCorpseWhereThePlayerStood_AndRemovesThePlayer()
    {
        using var f = new RigFixture();
        var corpse = Templates.Create("Dead Player");
        var p = new RigPlayer(new Vector3(3, 0, 2), pc => pc.Deadplayer = corpse);
        f.Step(3);
        p.player.Damage(2000f);
        f.Step(2);
        // A destroyed component converts to false although the C# reference is still set.
        Assert.False(p.player);
        var dead = GameObject.Find("Dead Player(Clone)") ?? Array.Find(GameObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith("Dead Player"))?.gameObject;
        Assert.NotNull(dead);
        Assert.Equal(3f, dead!.transform.position.X, 2);
    }

    [Fact]
    public void OnALadder_TheWeaponsHide_AndVerticalClimbsTheLadderAxis()
    {
        using var f = new RigFixture();
        var p = new RigPlayer(new Vector3(0, 1, 0));
        var ladder = RigFixture.Box("Ladder", new(0, 3, 0.2f), new(1.2f, 6, 1.2f));
        // As a trigger the box does not block the player, who starts inside it: it spans 0 to 6 in
        // height and -0.4 to 0.8 in depth.
        ladder.isTrigger = true;
        ladder.gameObject.AddComponent<LadderVolume>().facing = Vectors.Forward;
        f.keys.Press(KeyCode.W);
        float start = p.cc.transform.position.Y;
        f.Advance(1f);
        Assert.True(p.player.climbladder);
        Assert.True(p.inventory.hideweapons);
        Assert.True(p.yaw.climbing);
        Assert.True(p.cc.transform.position.Y > start + 1f, "climbed to " + p.cc.transform.position.Y);
    }
}
