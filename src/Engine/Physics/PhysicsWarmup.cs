using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hedgerow.Engine;

/// <summary>
/// Runs the physics library's code paths once in a small world of its own, so the JIT compiles
/// them before play instead of in the frame of the first touch: its contact solver (always
/// compiled at run time), the replacement of a full contact manifold, deep penetrations, ragdoll
/// joints, bodies leaving the tree, and the ray, sweep and overlap tests the queries use. Nothing
/// of it is kept.
/// </summary>
internal static class PhysicsWarmup
{
    private const float Step = 0.02f;

    public static void Run()
    {
        using var world = new World();
        world.SubstepCount = 2;
        var filter = new PassAll();
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;

        var ground = Body(world, new BoxShape(40f, 1f, 40f), new JVector(0f, -0.5f, 0f));
        ground.MotionType = MotionType.Static;
        // A crate on the ground (a face contact whose manifold fills and replaces points), a ball,
        // a capsule lying down, and a box dropped deep into another (the penetration solver).
        var crate = Body(world, new BoxShape(1f), new JVector(0f, 0.55f, 0f));
        crate.Orientation = JQuaternion.CreateRotationY(0.3f);
        Body(world, new SphereShape(0.3f), new JVector(2f, 0.35f, 0f));
        var lying = Body(world, new CapsuleShape(0.2f, 0.8f), new JVector(-2f, 0.25f, 0f));
        lying.Orientation = JQuaternion.CreateRotationZ(MathF.PI / 2f);
        Body(world, new BoxShape(0.6f), new JVector(0.1f, 1.2f, 0.1f));
        var kinematic = Body(world, new CapsuleShape(0.3f, 1.2f), new JVector(4f, 1f, 0f));
        kinematic.MotionType = MotionType.Kinematic;
        kinematic.Velocity = new JVector(-1f, 0f, 0f);

        // A ragdoll limb: two capsules joined as the character joints join them.
        var upper = Body(world, new TransformedShape(new CapsuleShape(0.1f, 0.3f), JVector.Zero, JMatrix.Identity), new JVector(6f, 2f, 0f));
        var lower = Body(world, new CapsuleShape(0.09f, 0.3f), new JVector(6f, 1.5f, 0f));
        var socket = world.CreateConstraint<BallSocket>(upper, lower);
        socket.Initialize(new JVector(6f, 1.75f, 0f));
        var cone = world.CreateConstraint<EllipticalConeLimit>(upper, lower);
        cone.Initialize(JVector.UnitY, JVector.UnitY, JVector.UnitX, AngularLimit.FromDegree(0f, 60f), AngularLimit.FromDegree(0f, 30f));
        var twist = world.CreateConstraint<TwistAngle>(upper, lower);
        twist.Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-20f, 20f));
        var hinge = world.CreateConstraint<BallSocket>(world.NullBody, upper);
        hinge.Initialize(new JVector(6f, 2.3f, 0f));
        lower.Velocity = new JVector(2f, 0f, 1f);
        // Enough resting pairs to grow the world's contact table, and a ball that bounces off (a contact ending).
        for (int i = 0; i < 48; i++) Body(world, new BoxShape(0.4f), new JVector(-10f + (i % 8) * 0.5f, 0.19f, -10f + (i / 8) * 0.5f));
        var bouncer = Body(world, new SphereShape(0.2f), new JVector(8f, 0.25f, 0f));
        bouncer.Restitution = 1f;
        bouncer.Velocity = new JVector(0f, 3f, 0f);

        for (int i = 0; i < 40; i++)
        {
            if (i == 10) crate.AngularVelocity = new JVector(0f, 4f, 0f);
            world.Step(Step, false);
        }
        Queries(world, crate);
        Engine(world);
        world.Remove(twist);
        world.Remove(crate);
        world.Step(Step, false);
    }

    private static JBody Body(World world, RigidBodyShape shape, JVector position)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        return body;
    }

    private static void Queries(World world, JBody crate)
    {
        var tree = world.DynamicTree;
        JVector from = new(0f, 5f, 0f), down = -JVector.UnitY;
        tree.RayCast(from, down, 10f, null, null, out _, out _, out _);
        tree.SweepCastSphere(0.3f, from, down, 10f, null, null, out _, out _, out _, out _, out _);
        tree.SweepCastCapsule(0.3f, 0.5f, JQuaternion.Identity, from, down, 10f, null, null, out _, out _, out _, out _, out _);
        var found = new List<IDynamicTreeProxy>();
        tree.Query(found, from, down);
        tree.Query(found, new JBoundingBox(new JVector(-3f), new JVector(3f)));

        var sphere = SupportPrimitives.CreateSphere(0.3f);
        var capsule = SupportPrimitives.CreateCapsule(0.3f, 0.5f);
        var box = SupportPrimitives.CreateBox(new JVector(0.5f));
        var point = SupportPrimitives.CreatePoint();
        var shape = new TransformedShape(new BoxShape(1f), JVector.Zero, JMatrix.Identity);
        crate.AddShape(shape);
        JQuaternion q = crate.Orientation, id = JQuaternion.Identity;
        JVector at = crate.Position, near = at + new JVector(0.2f, 0.3f, 0f), sweep = new(0f, -3f, 0f);
        shape.RayCast(from, down, out _, out _);
        shape.Sweep(sphere, id, from, sweep, out _, out _, out _, out _);
        shape.Sweep(capsule, id, from, sweep, out _, out _, out _, out _);
        NarrowPhase.Overlap(sphere, shape, id, q, near, at);
        NarrowPhase.Overlap(capsule, shape, id, q, near, at);
        NarrowPhase.Overlap(box, shape, id, q, near, at);
        NarrowPhase.Overlap(shape, shape, q, q, at, near);
        NarrowPhase.Collision(capsule, shape, id, q, near, at, out _, out _, out _, out _);
        NarrowPhase.Distance(shape, point, id, from, out _, out _, out _, out _);
    }

    /// <summary>The engine's own queries over this world (whose shapes none of them accept): their generic code over the library's shapes.</summary>
    private static void Engine(World world)
    {
        var queries = new PhysicsQueries(world);
        Vector3 from = new(0f, 5f, 0f), down = -Vector3.UnitY, end = new(0f, 6f, 0f);
        var found = new List<Collider>();
        queries.Raycast(from, down, 10f, ~0, QueryTriggerInteraction.Collide, out _);
        queries.RaycastAll(from, down, 10f, ~0, QueryTriggerInteraction.Collide);
        queries.SphereCast(from, 0.3f, down, 10f, ~0, QueryTriggerInteraction.Collide, out _);
        queries.CapsuleCast(from, end, 0.3f, down, 10f, ~0, QueryTriggerInteraction.Collide, out _);
        queries.SphereCastAll(from, 0.3f, down, 10f, ~0, QueryTriggerInteraction.Collide);
        queries.CapsuleCastAll(from, end, 0.3f, down, 10f, ~0, QueryTriggerInteraction.Collide);
        queries.OverlapSphere(Vector3.Zero, 2f, ~0, QueryTriggerInteraction.Collide, found);
        queries.CheckSphere(Vector3.Zero, 2f, ~0, QueryTriggerInteraction.Collide);
        queries.CheckCapsule(Vector3.Zero, Vector3.UnitY, 0.5f, ~0, QueryTriggerInteraction.Collide);
        queries.OverlapCapsule(Vector3.Zero, Vector3.UnitY, 0.5f, ~0, QueryTriggerInteraction.Collide, found);
        queries.CheckBox(Vector3.Zero, Vector3.One, Quaternion.Identity, ~0, QueryTriggerInteraction.Collide);
    }

    private sealed class PassAll : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => true;

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) => true;
    }
}
