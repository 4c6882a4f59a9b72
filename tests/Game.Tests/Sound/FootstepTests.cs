/*
 * Walks the player forward for four simulated seconds and compares the growth of the footstep
 * counter with the ground covered.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Core;
using Hedgerow.Game.Tests.Options;

namespace Hedgerow.Game.Tests.Sound;

public class FootstepTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]  // running
    [InlineData(false, true)]  // crouched
    public void WalkingRunningAndCreeping_AreHeardStepByStep(bool run, bool crouch)
    {
        using var k = new Keyboard();
        k.StartFirstMission();
        k.rt.Step(30);
        var steps = EngineObject.FindObjectOfType<Footsteps>()!;
        var walker = EngineObject.FindObjectOfType<FPSRigidBodyWalker>()!;
        if (crouch) k.Tap(KeyCode.C, after: 20);
        var start = walker.transform.position;
        // Read after the settling steps and the crouch, so the difference below counts the walk
        // alone.
        int before = steps.played;
        if (run) k.keys.Press(KeyCode.LeftShift);
        k.keys.Press(KeyCode.W);
        k.rt.Advance(4f);
        k.keys.ReleaseAll();
        float walked = Vector3.Distance(start, walker.transform.position);
        int heard = steps.played - before;
        // Checked first, so that a walker who is stuck fails for that and not for missing
        // footsteps.
        Assert.True(walked > 2f, $"walked {walked:0.0} m");
        Assert.True(heard >= 4, $"{heard} steps in {walked:0.0} m");
    }
}
