/*
 * Checks which objects receive collision and trigger calls, how often, and with what contents. The
 * tests build a small scene, attach ContactLog to the objects of interest, run the runtime for a
 * while and then count the calls. Collisions here come from a falling ball or body meeting a
 * floor, triggers from a ball passing through a zone. Two receivers of the class's own cover a
 * throwing handler and one without a parameter.
 */
using static Hedgerow.Engine.Tests.Physics.PhysicsScene;

namespace Hedgerow.Engine.Tests.Physics;

public class ContactCallTests
{
    [Fact]
    public void CollisionCalls_ArriveOncePerContact_OnBothSides()
    {
        using var rt = Runtime.CreateHeadless();
        var floor = Floor();
        var floorLog = floor.gameObject.AddComponent<ContactLog>();
        // With radius 0.5 the ball falls 1 unit before it touches the floor, enough to give the
        // impact a clear speed.
        var ball = Ball("Ball", new Vector3(0, 1.5f, 0));
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        rt.Advance(2f);

        Assert.Equal(1, ballLog.Count("CollisionEnter"));
        Assert.Equal(1, floorLog.Count("CollisionEnter"));
        Assert.Equal(0, ballLog.Count("CollisionExit"));
        // Stay repeats while the ball rests on the floor, so only a lower bound is checked, unlike
        // the single enter.
        Assert.True(ballLog.Count("CollisionStay") > 3);

        // Stay calls store no collision, so index 0 is the enter.
        var seenByBall = ballLog.collisions[0];
        Assert.Same(floor, seenByBall.collider);
        // The floor has a collider but no Rigidbody, and the ball's side must report just that.
        Assert.Null(seenByBall.rigidbody);
        Assert.Same(floor.gameObject, seenByBall.gameObject);
        Assert.True(seenByBall.contacts[0].normal.Y > 0.9f, "the ball's normal points away from the floor, up");
        // Read when the ball has long come to rest, so the stored collision must still hold the
        // speed of the impact.
        Assert.True(seenByBall.relativeVelocity.Length() > 2f);
        Assert.Equal(0f, seenByBall.contacts[0].point.Y, 1);
        var seenByFloor = floorLog.collisions[0];
        Assert.Same(ball, seenByFloor.rigidbody);
        // Both sides describe the same contact, but the normal is turned round for the floor's
        // side.
        Assert.True(seenByFloor.contacts[0].normal.Y < -0.9f);

        // Lifting the ball away by its transform must end the contact, which the next steps report
        // as one exit on both sides.
        ball.transform.position = new Vector3(0, 5, 0);
        rt.Step(2);
        Assert.Equal(1, ballLog.Count("CollisionExit"));
        Assert.Equal(1, floorLog.Count("CollisionExit"));
    }

    [Fact]
    public void CollisionCalls_ReachTheBodysObject_WhenTheColliderIsOnAChild()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var root = new GameObject("Soldier");
        root.transform.position = new Vector3(0, 1, 0);
        root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var foot = new GameObject("Foot", root.transform);
        // Foot has no Rigidbody of its own, so its collider belongs to the body on Soldier. The
        // collider's object and the body's object each hear the contact once.
        foot.AddComponent<BoxCollider>();
        var footLog = foot.AddComponent<ContactLog>();

        rt.Advance(1.5f);

        Assert.Equal(1, rootLog.Count("CollisionEnter"));
        Assert.Equal(1, footLog.Count("CollisionEnter"));
    }

    [Fact]
    public void TriggerCalls_ArriveOnceOnEntryAndExit_OnBothSides()
    {
        using var rt = Runtime.CreateHeadless();
        // The zone fills y from 4.5 to 5.5. The ball, radius 0.25, enters when its centre is at
        // 5.75 and is out again at 4.25, well within the two seconds.
        var zone = Trigger("Zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4));
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0, 8, 0), radius: 0.25f);
        var ballLog = ball.gameObject.AddComponent<ContactLog>();

        rt.Advance(2f);

        Assert.True(ball.position.Y < 3f, "a trigger must not hold the ball up");
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal(1, ballLog.Count("TriggerEnter"));
        Assert.Equal(1, ballLog.Count("TriggerExit"));
        Assert.Same(ball.GetComponent<Collider>(), zoneLog.others[0]);
        Assert.Same(zone, ballLog.others[0]);
        Assert.Equal(0, ballLog.Count("CollisionEnter"));
    }

    [Fact]
    public void KinematicBody_EnteringASceneryTrigger_IsReported()
    {
        using var rt = Runtime.CreateHeadless();
        var zone = Trigger("Pickup", new Vector3(0, 0, 5), Vector3.One);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var mover = Ball("Player", Vector3.Zero);
        mover.isKinematic = true;

        // Carries the kinematic ball to z = 6 by its transform alone. It meets the zone's near
        // face when its centre is at z = 4; at the end its back is level with the far face at 5.5,
        // so only the entry is counted.
        for (int i = 0; i < 60; i++) { mover.transform.position += new Vector3(0, 0, 0.1f); rt.Step(1); }

        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
    }

    [Fact]
    public void TwoPiecesOfScenery_NeverReportEachOther()
    {
        using var rt = Runtime.CreateHeadless();
        var zone = Trigger("Zone", Vector3.Zero, new Vector3(3, 3, 3));
        var log = zone.gameObject.AddComponent<ContactLog>();
        // The rock lies wholly inside the zone, but neither has a Rigidbody, so the overlap must
        // bring no call.
        Box("Rock", Vector3.Zero, Vector3.One);
        rt.Advance(0.5f);
        Assert.Empty(log.calls);
    }

    /// <summary>
    /// Added to the ball before the other receivers, so its exception would silence them if it
    /// stopped the delivery.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        private void OnCollisionEnter(Collision c) => throw new InvalidOperationException("boom");
    }

    private sealed class Bare : Behaviour
    {
        public int enters;
        /// <summary>
        /// Declares no Collision parameter; the engine must find and call this shorter form as
        /// well.
        /// </summary>
        private void OnCollisionEnter() => enters++;
    }

    [Fact]
    public void FailingReceiver_IsLogged_AndTheOthersStillHearIt()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 1.5f, 0));
        ball.gameObject.AddComponent<Thrower>();
        var bare = ball.gameObject.AddComponent<Bare>();
        var log = ball.gameObject.AddComponent<ContactLog>();

        rt.Advance(1.5f);

        Assert.True(rt.Logger.Contains("boom", LogLevel.Error));
        // The log line names the handler and the object, so that the failing script can be found.
        Assert.True(rt.Logger.Contains("OnCollisionEnter on 'Ball'"));
        Assert.Equal(1, bare.enters);
        Assert.Equal(1, log.Count("CollisionEnter"));
    }

    [Fact]
    public void FloorTurnedTrigger_LetsTheRestingBallFall_AndReportsTheOverlap()
    {
        using var rt = Runtime.CreateHeadless();
        var floor = Floor();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var log = ball.gameObject.AddComponent<ContactLog>();
        rt.Advance(1.5f);
        Assert.Equal(0.5f, ball.position.Y, 1);

        // The ball is already at rest here, so the change must end the contact and set it moving
        // again without any push.
        floor.isTrigger = true;
        rt.Advance(1f);

        // The floor is 1 thick with its top at 0, so a centre below -1 has gone through to the
        // underside.
        Assert.True(ball.position.Y < -1f);
        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal(1, log.Count("TriggerEnter"));
    }
}
