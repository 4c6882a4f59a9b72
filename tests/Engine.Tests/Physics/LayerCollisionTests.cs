/*
 * Checks that layer pairs and single collider pairs can be told to ignore each other, before or
 * during a contact. The tests drop a ball of radius 0.5: where the pair collides it comes to rest
 * 0.5 above the surface, and where the pair is ignored it falls through.
 */
using static Hedgerow.Engine.Tests.Physics.PhysicsScene;

namespace Hedgerow.Engine.Tests.Physics;

public class LayerCollisionTests
{
    [Theory]
    [InlineData(8, 13, true)]
    [InlineData(13, 8, true)]
    [InlineData(8, 8, false)]
    [InlineData(8, 0, false)]
    public void IgnoredLayerPair_LetsBodiesFallThrough(int ballLayer, int floorLayer, bool fallsThrough)
    {
        using var rt = Runtime.CreateHeadless();
        // Set once as (8, 13); the rows try the pair both ways round, as well as layer 8 against
        // itself and against layer 0, which must still collide.
        Hedgerow.Engine.Physics.IgnoreLayerCollision(8, 13);
        Floor(layer: floorLayer);
        var ball = Ball("Ball", new Vector3(0, 2, 0), layer: ballLayer);

        rt.Advance(1.5f);

        // The floor's underside is at -1, so a centre below that has passed through.
        Assert.Equal(fallsThrough, ball.position.Y < -1f);
        Assert.True(Hedgerow.Engine.Physics.GetIgnoreLayerCollision(13, 8));
        Assert.False(Hedgerow.Engine.Physics.GetIgnoreLayerCollision(8, 8));
    }

    [Fact]
    public void LayerPair_CollidesAgain_WhenNoLongerIgnored()
    {
        using var rt = Runtime.CreateHeadless();
        Hedgerow.Engine.Physics.IgnoreLayerCollision(8, 13);
        // The third argument takes the rule back, so the ball must land as on any floor.
        Hedgerow.Engine.Physics.IgnoreLayerCollision(8, 13, false);
        Floor(layer: 13);
        var ball = Ball("Ball", new Vector3(0, 2, 0), layer: 8);
        rt.Advance(1.5f);
        Assert.Equal(0.5f, ball.position.Y, 1);
    }

    [Fact]
    public void IgnoredColliderPair_PassesThrough_WhileOthersStillCollide()
    {
        using var rt = Runtime.CreateHeadless();
        var glass = Box("Glass", new Vector3(0, 1, 0), new Vector3(4, 0.2f, 4));
        Floor(-2f);
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        var other = Ball("Other", new Vector3(1, 3, 0));
        // Only this one ball ignores the glass; Other has the same layer and falls on the same
        // pane.
        Hedgerow.Engine.Physics.IgnoreCollision(ball.GetComponent<Collider>()!, glass);

        rt.Advance(2f);

        // Ball passes the glass and rests on the lower floor: -2 + 0.5.
        Assert.Equal(-1.5f, ball.position.Y, 1);
        // The pane's top is at 1 + 0.1, which puts the resting centre at 1.6.
        Assert.Equal(1.6f, other.position.Y, 1);
        // Asked with the arguments swapped, since the pair has no order.
        Assert.True(Hedgerow.Engine.Physics.GetIgnoreCollision(glass, ball.GetComponent<Collider>()!));
    }

    [Fact]
    public void IgnoringAPairThatTouches_EndsTheContactAtOnce()
    {
        using var rt = Runtime.CreateHeadless();
        var floor = Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        rt.Advance(1f);
        Assert.Equal(0.5f, ball.position.Y, 1);

        // Called while the ball lies on the floor, so the existing contact must be given up, not
        // just new ones prevented.
        Hedgerow.Engine.Physics.IgnoreCollision(ball.GetComponent<Collider>()!, floor);
        rt.Advance(1f);

        Assert.True(ball.position.Y < -1f);
    }

    [Fact]
    public void BadLayer_IsRefusedWithALogLine()
    {
        using var rt = Runtime.CreateHeadless();
        Hedgerow.Engine.Physics.IgnoreLayerCollision(40, 1);
        Assert.True(rt.Logger.Contains("Layer 40", LogLevel.Error));
        // The refused call must leave layer 1 as it was.
        Assert.False(Hedgerow.Engine.Physics.GetIgnoreLayerCollision(1, 1));
    }
}
