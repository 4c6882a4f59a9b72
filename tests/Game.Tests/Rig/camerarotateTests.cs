/*
 * Tests the pitch and yaw components on bare objects, without a RigPlayer. Mouse and keys are
 * scripted through RigFixture, and steps pass between input and check because the transform trails
 * the target angles in rotationY and rotationX. Holding Mouse1 keeps idle sway out of the pitch
 * readings.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Tests.Rig;

public class camerarotateTests
{
    private static camerarotate Pitch()
    {
        var go = new GameObject("Camera");
        return go.AddComponent<camerarotate>();
    }

    /// <summary>
    /// At 60 frames per second a recoil of 5 gives 5 × 20 / 60 = 1.67 degrees; at 30 it gives twice
    /// that.
    /// </summary>
    [Theory]
    [InlineData(60f, 5f, 5f * 20f / 60f)]
    [InlineData(30f, 5f, 5f * 20f / 30f)]
    [InlineData(60f, 1f, 20f / 60f)]
    public void Recoil_LiftsThePitchByRecoilTimesFrameTimeTimesTwenty(float fps, float recoil, float degrees)
    {
        using var f = new RigFixture();
        var pitch = Pitch();
        // Sets the frame time that dorecoil then uses.
        f.Step(1, 1f / fps);
        float before = pitch.rotationY;
        pitch.dorecoil(recoil);
        Assert.Equal(degrees, pitch.rotationY - before, 3);
    }

    [Fact]
    public void Recoil_TurnsTheCameraUp_OverTheNextFrames()
    {
        using var f = new RigFixture();
        var pitch = Pitch();
        f.keys.Press(KeyCode.Mouse1); // aiming: no idle sway
        f.Step();
        for (int i = 0; i < 10; i++) { pitch.dorecoil(5f); f.Step(); }
        // Lets the transform catch up with rotationY before the two are compared.
        f.Step(60);
        Assert.Equal(pitch.rotationY, Vectors.Angle(Vectors.Forward, pitch.transform.forward), 1);
        Assert.True(pitch.transform.forward.Y > 0f);
    }

    [Fact]
    public void KickBack_ClimbsToItsLimit_ThenWorksItselfOff()
    {
        using var f = new RigFixture();
        var pitch = Pitch();
        pitch.maxKickback = 3f;
        pitch.offsetY = 0.5f;
        pitch.resetSpeed = 6f;
        f.keys.Press(KeyCode.Mouse1);
        float peak = 0f;
        // The highest pitch is kept because recovery may begin within these frames.
        for (int i = 0; i < 20; i++) { f.Step(); peak = Math.Max(peak, pitch.rotationY); }
        Assert.True(peak > 2f, "the kick lifted the pitch to " + peak);
        Assert.Equal(0f, pitch.offsetY);

        f.Advance(2f);
        Assert.Equal(0f, pitch.totalOffsetY, 3);
        Assert.True(pitch.rotationY < peak - 1.5f, $"recovered to {pitch.rotationY} from {peak}");
    }

    [Theory]
    [InlineData(400f, 69f, 71f)]    // the mouse moved up looks up, as far as the limit
    [InlineData(-400f, -71f, -69f)] // and down looks down
    public void MouseLook_FollowsTheMouse_UpToTheLimits(float up, float min, float max)
    {
        using var f = new RigFixture();
        var pitch = Pitch();
        f.keys.Press(KeyCode.Mouse1);
        // Thirty moves of 400 go far beyond the limit, so the pitch must stop near 70 either way.
        for (int i = 0; i < 30; i++) { f.keys.MoveMouseBy(new Vector2(0, up)); f.Step(); }
        Assert.InRange(pitch.rotationY, min, max);
        f.Step(30);
        Assert.Equal(MathF.Sign(up), MathF.Sign(pitch.transform.forward.Y));
    }

    [Fact]
    public void Yaw_FollowsTheMouse_AndFacesTheLadderWhileClimbing()
    {
        using var f = new RigFixture();
        var yaw = new GameObject("Player").AddComponent<playerrotate>();
        f.Step();
        for (int i = 0; i < 5; i++) { f.keys.MoveMouseBy(new Vector2(100, 0)); f.Step(); }
        Assert.True(yaw.rotationX > 0f);
        f.Step(60);
        Assert.True(yaw.transform.forward.X > 0.1f, "turned right");

        // Climbing overrides the mouse: rotationX drops to 0 and the body turns to ladderforward
        // over the next frames.
        yaw.climbing = true;
        yaw.ladderforward = Vectors.Left;
        f.Step(120);
        Assert.Equal(0f, yaw.rotationX);
        Assert.True(Vector3.Distance(Vectors.Left, yaw.transform.forward) < 0.05f, yaw.transform.forward.ToString());
    }
}
