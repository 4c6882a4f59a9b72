using static Hedgerow.Engine.Tests.Physics.PhysicsScene;

namespace Hedgerow.Engine.Tests.Physics;

// The warm-up's world runs beside no other test's world: the program never lets the two meet either.
[CollectionDefinition(nameof(CodeWarmupTests), DisableParallelization = true)]
public sealed class CodeWarmupCollection { }

[Collection(nameof(CodeWarmupTests))]
public class CodeWarmupTests
{
    [Fact]
    public void PhysicsWorld_MadeWhileTheWarmupRuns_WaitsForItsCleanEnd_AndSimulatesAsEver()
    {
        CodeWarmup.Start();
        using var rt = Runtime.CreateHeadless();
        Floor();

        // the floor made the world, and the world waited: the warm-up's own world is gone
        Assert.NotNull(rt.FindSystem<PhysicsSystem>());
        Assert.True(CodeWarmup.Succeeded, "the warm-up ran every step of its world and queries without an error");

        var ball = Ball("Ball", new Vector3(0, 3f, 0));
        rt.Advance(2f);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
        Assert.Single(rt.GetSystem<PhysicsSystem>().bodies);
    }
}
