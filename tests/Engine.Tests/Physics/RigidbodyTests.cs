/*
 * Runs rigid bodies through a headless runtime and checks where they end up, covering gravity,
 * kinematic pushing, child colliders, friction, interpolation and the refusal of bad values. A
 * test builds its scene with the PhysicsScene helpers, lets time pass with Advance (seconds) or
 * Step (frames), then reads the pose back from the body or its transform. Changes made through a
 * transform only reach the simulation as frames run, so such tests step before they check.
 * Expected positions follow from a ball of radius 0.5 and a floor whose top is at height 0 by
 * default, with tolerances that allow for discrete steps.
 */
using static Hedgerow.Engine.Tests.Physics.PhysicsScene;

namespace Hedgerow.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void DynamicBody_FallsUnderGravity_AndComesToRestOnTheFloor()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var ball = Ball("Ball", new Vector3(0, 3, 0));

        // In 0.3 s a free fall covers about 0.5 × 9.81 × 0.09 ≈ 0.44 and reaches about 2.9 m/s, so
        // both limits below leave a wide margin.
        rt.Advance(0.3f);
        Assert.True(ball.transform.position.Y < 2.8f, "the ball should have started to fall");
        Assert.True(ball.velocity.Y < -1f);

        rt.Advance(3f);
        // At rest the centre is one radius above the floor.
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
        Assert.True(ball.velocity.Length() < 0.1f);
    }

    [Fact]
    public void FreeFall_FollowsGravity_AndUseGravityOffFloats()
    {
        using var rt = Runtime.CreateHeadless();
        // There is no floor in this scene, so nothing interrupts the fall.
        var falling = Ball("Falling", new Vector3(0, 100, 0));
        var floating = Ball("Floating", new Vector3(5, 100, 0));
        floating.useGravity = false;

        rt.Advance(1f);

        // One second of free fall: about 9.81 m/s down and 4.9 m lower (the steps are discrete).
        Assert.InRange(falling.velocity.Y, -10.2f, -9.4f);
        Assert.InRange(falling.position.Y, 94.6f, 95.4f);
        Assert.Equal(100f, floating.position.Y, 3);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesADynamicBody()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var pusher = Ball("Pusher", new Vector3(-3, 0.5f, 0));
        pusher.isKinematic = true;
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        var crateBody = crate.AddComponent<Rigidbody>();
        rt.Advance(0.5f);

        // 120 moves of 0.025 carry the pusher 3 units, from x = -3 to 0. Its front then reaches
        // 0.5, while the crate's near face began at -0.5, so the crate has to give way by about 1.
        for (int i = 0; i < 120; i++)
        {
            pusher.transform.position += new Vector3(0.025f, 0, 0);
            rt.Step(1);
        }

        // The height must not drift, since neither gravity nor the contact with the crate may move
        // a kinematic body.
        Assert.Equal(0.5f, pusher.transform.position.Y, 3);
        Assert.True(crateBody.position.X > 0.3f, $"the crate should have been pushed, it is at {crateBody.position}");
    }

    [Fact]
    public void CollidersOnChildren_MoveWithTheBody()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var root = new GameObject("Cart");
        root.transform.position = new Vector3(0, 2, 0);
        var body = root.AddComponent<Rigidbody>();
        var wheel = new GameObject("Wheel", root.transform);
        wheel.transform.localPosition = new Vector3(1, 0, 0);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        // A second wheel on the other side balances the first, so that the cart lands level and
        // the root ends at the same height as the wheels.
        var other = new GameObject("Wheel2", root.transform);
        other.transform.localPosition = new Vector3(-1, 0, 0);
        other.AddComponent<SphereCollider>();

        // The wheel has no body of its own, so it belongs to the one on its parent. This must hold
        // before any step has run.
        Assert.Same(body, wheelCollider.attachedRigidbody);
        rt.Advance(2f);

        Assert.Equal(0.5f, wheel.transform.position.Y, 1);
        Assert.Equal(0.5f, root.transform.position.Y, 1);
        Assert.True(Hedgerow.Engine.Physics.Raycast(new Vector3(1, 5, 0), Vectors.Down, out var hit));
        Assert.Same(wheelCollider, hit.collider);
        Assert.Same(body, hit.rigidbody);
        // When the collider belongs to a body, the hit gives the body's transform and not that of
        // the child that was struck.
        Assert.Same(root.transform, hit.transform);
    }

    [Fact]
    public void InactiveCollider_NamesTheBodyItWouldMoveWith()
    {
        using var rt = Runtime.CreateHeadless();
        var crate = new GameObject("Crate");
        // Switched off before the components are added, so the body has to be found while the
        // object is inactive.
        crate.SetActive(false);
        var body = crate.AddComponent<Rigidbody>();
        var lid = new GameObject("Lid", crate.transform);
        var collider = lid.AddComponent<BoxCollider>();

        Assert.Same(body, collider.attachedRigidbody);
        // A disabled body no longer counts as the one the collider would move with.
        body.enabled = false;
        Assert.Null(collider.attachedRigidbody);
    }

    [Fact]
    public void RemovingTheBody_LeavesItsCollidersAsScenery()
    {
        using var rt = Runtime.CreateHeadless();
        var ball = Ball("Ball", new Vector3(0, 5, 0));
        var collider = ball.GetComponent<SphereCollider>()!;
        // Only the body is switched off. The collider stays in the world at height 5, which is why
        // the ray below still meets its top at 5.5.
        ball.enabled = false;
        rt.Advance(1f);

        Assert.Null(collider.attachedRigidbody);
        Assert.Equal(5f, ball.transform.position.Y, 3);
        Assert.True(Hedgerow.Engine.Physics.Raycast(new Vector3(0, 10, 0), Vectors.Down, out var hit));
        Assert.Equal(5.5f, hit.point.Y, 3);
    }

    [Theory]
    [InlineData(0)]  // moved before the first step, while new
    [InlineData(10)] // moved once settled
    public void ABody_LandsOnScenery_WhereverTheSceneryWasMoved(int stepsFirst)
    {
        using var rt = Runtime.CreateHeadless();
        // The floor starts far below, so the ball would still be falling after two seconds if the
        // physics kept the floor's old place.
        var floor = Floor(top: -20f);
        rt.Step(stepsFirst);
        // A height of -0.5 for the centre puts the floor's top at 0, as the resting height of 0.5
        // below confirms.
        floor.transform.position = new Vector3(3f, -0.5f, 0f);
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        rt.Advance(2f);

        Assert.Equal(0.5f, ball.transform.position.Y, 1);
        Assert.True(ball.IsSleeping() || ball.velocity.Length() < 0.05f);
    }

    [Fact]
    public void TeleportingTheTransform_MovesTheBody()
    {
        using var rt = Runtime.CreateHeadless();
        var ball = Ball("Ball", new Vector3(0, 5, 0));
        ball.useGravity = false;
        ball.velocity = new Vector3(1, 0, 0);
        rt.Advance(0.5f);
        // Half a second at 1 m/s takes the ball to about x = 0.5. The jump replaces that position
        // but keeps the velocity, so another half second ends near 20.5.
        ball.transform.position = new Vector3(20, 5, 0);
        rt.Advance(0.5f);

        Assert.InRange(ball.position.X, 20.3f, 20.7f);
        Assert.Equal(1f, ball.velocity.X, 2);
    }

    [Fact]
    public void BadValues_AreRefusedWithALogLine()
    {
        using var rt = Runtime.CreateHeadless();
        var ball = Ball("Ball", Vector3.Zero);
        // A refused value leaves the old one in place, so the mass is still 1 afterwards.
        ball.mass = -3f;
        ball.velocity = new Vector3(float.NaN, 0, 0);
        ball.AddForce(new Vector3(float.PositiveInfinity, 0, 0));

        Assert.Equal(1f, ball.mass);
        Assert.False(float.IsNaN(ball.velocity.X));
        // A force only shows in the position once the simulation runs, so step before checking
        // that the infinite one did no harm.
        rt.Step(2);
        Assert.True(JitterMathFinite(ball.position));
        Assert.True(rt.Logger.Contains("Mass -3", LogLevel.Error));
    }

    [Theory]
    [InlineData(0.01f, PhysicMaterialCombine.Minimum, 5f, 99f)]      // nearly slides on
    [InlineData(1f, PhysicMaterialCombine.Maximum, 0.9f, 1.6f)]      // μ 1: stops after about 1.3
    [InlineData(1f, PhysicMaterialCombine.Minimum, 1.7f, 2.6f)]      // the floor's 0.6: about 2.1
    public void Friction_CombinesAsTheMaterialsSay(float friction, PhysicMaterialCombine combine, float minSlide, float maxSlide)
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        // Minimum takes the lower of the two surfaces' values and Maximum the higher, so the same
        // crate with friction 1 stops at different places in the last two rows.
        crate.sharedMaterial = new PhysicMaterial { dynamicFriction = friction, staticFriction = friction, frictionCombine = combine };
        var body = crate.gameObject.AddComponent<Rigidbody>();
        // Lets the crate settle on the floor before it is given its speed.
        rt.Advance(0.2f);

        // The sliding distance is v² / (2μg): 25 / 19.62 ≈ 1.27 for μ = 1 and about 2.12 for μ =
        // 0.6. With μ = 0.01 the crate hardly slows and covers about 7.4 in the 1.5 s.
        body.velocity = new Vector3(5, 0, 0);
        rt.Advance(1.5f);

        Assert.InRange(body.position.X, minSlide, maxSlide);
    }

    /// <summary>
    /// Records the target's height in both phases of each frame, so that the test can see the pose
    /// scripts would see. The target must be set before the first frame, as both methods read it
    /// without a check.
    /// </summary>
    private sealed class HeightLog : Behaviour
    {
        public Transform? target;
        public readonly List<float> inUpdate = new();
        public readonly List<float> inLateUpdate = new();
        public override void Update() => inUpdate.Add(target!.position.Y);
        public override void LateUpdate() => inLateUpdate.Add(target!.position.Y);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.Interpolate, 30)]
    [InlineData(RigidbodyInterpolation.None, 0)]
    public void FallingBody_IsBlendedBetweenSteps_OnlyWhenInterpolated(RigidbodyInterpolation mode, int minDistinct)
    {
        using var rt = Runtime.CreateHeadless();
        var ball = Ball("Ball", new Vector3(0, 100, 0));
        ball.interpolation = mode;
        var log = new GameObject("Log").AddComponent<HeightLog>();
        log.target = ball.transform;

        rt.Step(48, 0.005f);   // four frames to each physics step

        // A blend that overshot and was then corrected would show as a rise, which a falling ball
        // can never have.
        for (int i = 1; i < log.inUpdate.Count; i++)
            Assert.True(log.inUpdate[i] <= log.inUpdate[i - 1], $"frame {i} went back up");
        // The pose must not change between the two phases of one frame.
        Assert.Equal(log.inUpdate, log.inLateUpdate);
        int distinct = log.inUpdate.Distinct().Count();
        // Without blending the height changes only with a physics step: 12 steps plus the starting
        // pose give at most 13 values.
        if (mode == RigidbodyInterpolation.None) Assert.True(distinct <= 13, $"{distinct} poses for 12 steps");
        else Assert.True(distinct >= minDistinct, $"only {distinct} poses over 48 frames");
    }

    [Fact]
    public void PoseThatIsNotANumber_IsReported_AndTheRestOfTheWorldCarriesOn()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var crate = Box("Crate", new Vector3(3, 0.5f, 0), Vector3.One);
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        var other = Ball("Other", new Vector3(-3, 3, 0));
        rt.Step(2);

        // One bad pose goes to scenery and one to a moving body, since both kinds take their place
        // from the transform.
        crate.transform.position = new Vector3(float.NaN, 0, 0);
        ball.transform.position = new Vector3(0, float.NaN, 0);
        rt.Advance(2f);

        Assert.True(rt.Logger.Contains("not a number", LogLevel.Error));
        // The healthy ball still has to land, and the ray below still has to find it there.
        Assert.Equal(0.5f, other.position.Y, 1);
        Assert.True(Hedgerow.Engine.Physics.Raycast(new Vector3(-3, 10, 0), Vectors.Down, out var hit));
        Assert.Same(other.GetComponent<Collider>(), hit.collider);

        // A valid position is enough to bring the ball back: it falls and lands again without
        // being recreated.
        ball.transform.position = new Vector3(0, 3, 0);
        rt.Advance(2f);
        Assert.Equal(0.5f, ball.position.Y, 1);
    }

    /// <summary>
    /// IsFinite is false for NaN and for both infinities, so one bad component fails the whole
    /// vector.
    /// </summary>
    private static bool JitterMathFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
