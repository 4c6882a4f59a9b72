using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hedgerow.Engine;

/// <summary>
/// The physics world of a runtime. Each physics step it brings static colliders and kinematic
/// bodies to their transforms, applies the forces of the step, steps the world, moves the
/// transforms of dynamic bodies, and sends the contact calls. Before each frame's Update it blends
/// dynamic bodies' transforms between the last two steps.
/// </summary>
public sealed partial class PhysicsSystem : RuntimeSystem
{
    internal readonly World world;
    internal readonly ContactReceivers receivers = new();
    internal readonly ContactTracker contacts;
    internal readonly CollisionFilter filter;
    internal readonly PhysicsQueries queries;

    private readonly List<Collider> _colliders = new(256);
    private readonly List<Collider> _statics = new(256);
    private readonly List<Rigidbody> _bodies = new(128);
    private readonly List<CharacterJoint> _joints = new();
    private readonly List<Collider> _scratch = new(16);
    internal readonly List<Collider> scratchColliders = new(32);
    private readonly List<Collider> _rescaled = new();
    private readonly List<CharacterController> _controllers = new();
    private readonly List<CharacterController> _moved = new();
    private bool _depthDirty;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    private static readonly Comparison<Rigidbody> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);

    public PhysicsSystem()
    {
        // The warm-up steps a world of its own; the two never use the library at once.
        CodeWarmup.Finish();
        world = new World();
        contacts = new ContactTracker(receivers);
        filter = new CollisionFilter(contacts, world);
        contacts.Attach(filter);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        // Our step (0.02 s) is longer than the library likes; two sub-steps keep joints and stacks steady.
        world.SubstepCount = 2;
        world.Gravity = _gravity.ToJ();
        queries = new PhysicsQueries(world);
    }

    public Vector3 gravity
    {
        get => _gravity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"Gravity {value} refused"); return; }
            _gravity = value;
            world.Gravity = value.ToJ();
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].body?.SetActivationState(true);
        }
    }

    /// <summary>Colliders in the world, for diagnostics and the navigation bake.</summary>
    public IReadOnlyList<Collider> colliders => _colliders;

    /// <summary>Bodies in the world.</summary>
    public IReadOnlyList<Rigidbody> bodies => _bodies;

    /// <summary>Number of touching or overlapping pairs after the last step.</summary>
    public int contactCount => contacts.Count;

    // ---- engine hooks -------------------------------------------------------------------------------

    public override void OnHierarchyChanged(Transform t)
    {
        if (_colliders.Count == 0 && _bodies.Count == 0) return;
        // A moved subtree may now belong to another body (or to none).
        _scratch.Clear();
        t.gameObject.CollectInChildren(_scratch, includeInactive: false);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.shape is null || c is CharacterController) continue;
            var want = c.FindBody();
            if (want == c.owner && (want is not null || c.staticBody is not null)) { if (want is not null) RebuildShapes(want); continue; }
            _colliders.Remove(c);
            DetachQuiet(c);
            AddCollider(c);
        }
        _scratch.Clear();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].depth = Depth(_bodies[i].transform);
        _depthDirty = true;
    }

    public override void OnComponentDestroyed(Component c)
    {
        if (c is Collider col) filter.Forget(col);
    }

    public override void BeforeFixedStep(float dt)
    {
        // FixedUpdate sees bodies where the physics left them, not where drawing blended them.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.userMoved = !rb.isKinematic && UserMoved(rb);
        }
        SortByDepth();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.isKinematic || rb.userMoved || rb.interpolation == RigidbodyInterpolation.None) continue;
            WritePose(rb, rb.currentPosition, rb.currentRotation);
        }
    }

    public override void FixedStep(float dt)
    {
        SyncStatics();
        SyncBodies(dt);
        for (int i = 0; i < _joints.Count; i++) _joints[i].EnsureBuilt();
        contacts.BeginStep();
        // a run that must repeat solves contacts in the same order every time (slower)
        if (runtime.Options.Repeatable && world.SolveMode != SolveMode.Deterministic) world.SolveMode = SolveMode.Deterministic;
        world.Step(dt, false);
        WriteBack();
        contacts.FindTriggerOverlaps(_colliders, world.DynamicTree);
        contacts.Dispatch();
    }

    /// <summary>
    /// Before Update, dynamic bodies' transforms are blended between the last two steps by how far
    /// time has run into the next one, so Update, LateUpdate and drawing all see one smooth pose.
    /// </summary>
    public override void BeforeUpdate()
    {
        float alpha = runtime.Time.fixedAlpha;
        SortByDepth();
        // Decide for all first: blending a parent carries its children along.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.userMoved = rb.isKinematic || UserMoved(rb);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.userMoved || rb.interpolation == RigidbodyInterpolation.None) continue;
            if (rb.previousPosition == rb.currentPosition && rb.previousRotation == rb.currentRotation && rb.transform.version == rb.writtenVersion) continue;
            WritePose(rb, Vector3.Lerp(rb.previousPosition, rb.currentPosition, alpha), Quaternion.Slerp(rb.previousRotation, rb.currentRotation, alpha));
        }
        for (int i = 0; i < _bodies.Count; i++) if (_bodies[i].isKinematic) _bodies[i].userMoved = false;
    }

    public override void Shutdown() => world.Clear();

    /// <summary>Brings every body and static collider to its transform now, so queries see this frame's moves.</summary>
    public void SyncTransforms()
    {
        SyncStatics();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.isKinematic || UserMoved(rb)) Teleport(rb);
        }
    }

    // ---- the step -------------------------------------------------------------------------------------

    private void SyncStatics()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.transform;
            if (t.version == c.syncedVersion) continue;
            c.syncedVersion = t.version;
            if (t.lossyScale != c.placedScale) { _rescaled.Add(c); continue; }
            if (!FinitePose(t)) continue;
            Vector3 p = t.position;
            Quaternion r = t.rotation;
            if (p == c.placedPosition && r == c.placedRotation) continue;
            c.placedPosition = p;
            c.placedRotation = r;
            var body = c.staticBody!;
            body.Position = p.ToJ();
            body.Orientation = r.ToJ();
        }
        for (int i = 0; i < _controllers.Count; i++)
        {
            var c = _controllers[i];
            if (c.transform.version != c.syncedVersion) _moved.Add(c);
        }
        for (int i = 0; i < _moved.Count; i++) PlaceController(_moved[i]);
        _moved.Clear();
        for (int i = 0; i < _rescaled.Count; i++) RefreshCollider(_rescaled[i]);
        _rescaled.Clear();
    }

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            if (rb.isKinematic) FollowTransform(rb, body, dt);
            else
            {
                if (rb.moveTarget is not null || rb.rotateTarget is not null)
                {
                    var t = rb.transform;
                    if (rb.moveTarget is { } p) t.position = p;
                    if (rb.rotateTarget is { } r) t.rotation = r;
                    rb.moveTarget = null;
                    rb.rotateTarget = null;
                    Teleport(rb);
                }
                else if (rb.userMoved || UserMoved(rb)) Teleport(rb);
                rb.userMoved = false;
                body.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
                if (rb.hasPending) ApplyPending(rb, body);
                ClampSpin(rb, body);
            }
            if (rb.sleepRequested) { body.SetActivationState(false); rb.sleepRequested = false; }
            else if (rb.wakeRequested) { body.SetActivationState(true); rb.wakeRequested = false; }
        }
    }

    /// <summary>A kinematic body gets the velocity that takes it to its target over the step, so it pushes what it meets.</summary>
    private void FollowTransform(Rigidbody rb, JBody body, float dt)
    {
        var t = rb.transform;
        if (!FinitePose(t)) return;
        Vector3 targetPos = rb.moveTarget ?? t.position;
        Quaternion targetRot = rb.rotateTarget ?? t.rotation;
        Vector3 com = targetPos + Vector3.Transform(rb.comLocal, targetRot);
        Vector3 current = body.Position.ToV();
        Vector3 delta = com - current;
        Quaternion from = body.Orientation.ToQ();
        if (delta.LengthSquared() > 25f)
        {
            // Too far to travel in one step: it was placed, not moved.
            body.Position = com.ToJ();
            body.Orientation = targetRot.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = (delta / dt).ToJ();
        Quaternion turn = Quaternion.Normalize(targetRot * Quaternion.Inverse(from));
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        float s = MathF.Sqrt(Math.Max(0f, 1f - turn.W * turn.W));
        Vector3 spin = s > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / s * (angle / dt) : Vector3.Zero;
        body.AngularVelocity = spin.ToJ();
        if (delta.LengthSquared() > 0f || angle > 0f) body.SetActivationState(true);
    }

    private static void ApplyPending(Rigidbody rb, JBody body)
    {
        float invMass = 1f / rb.mass;
        Vector3 v = body.Velocity.ToV() + rb.pendingImpulse * invMass + rb.pendingVelocityChange;
        ref var data = ref body.Data;
        JVector angularImpulse = rb.pendingAngularImpulse.ToJ();
        Vector3 w = body.AngularVelocity.ToV() + JVector.Transform(angularImpulse, data.InverseInertiaWorld).ToV() + rb.pendingAngularVelocityChange;
        body.Velocity = rb.Mask(v, true).ToJ();
        body.AngularVelocity = rb.Mask(w, false).ToJ();
        rb.pendingImpulse = rb.pendingVelocityChange = rb.pendingAngularImpulse = rb.pendingAngularVelocityChange = Vector3.Zero;
        rb.hasPending = false;
        body.SetActivationState(true);
    }

    private static void ClampSpin(Rigidbody rb, JBody body)
    {
        var w = body.AngularVelocity;
        float max = rb.maxAngularVelocity;
        float sq = w.LengthSquared();
        if (sq > max * max) body.AngularVelocity = w * (max / MathF.Sqrt(sq));
    }

    private void WriteBack()
    {
        SortByDepth();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            if (rb.isKinematic)
            {
                if (rb.moveTarget is null && rb.rotateTarget is null) continue;
                // Moved by MovePosition: the transform follows the body.
                var t = rb.transform;
                if (rb.moveTarget is { } p) t.position = p;
                if (rb.rotateTarget is { } r) t.rotation = r;
                rb.moveTarget = null;
                rb.rotateTarget = null;
                continue;
            }
            rb.previousPosition = rb.currentPosition;
            rb.previousRotation = rb.currentRotation;
            if (!body.IsActive && rb.transform.version == rb.writtenVersion) continue;
            Quaternion rot = body.Orientation.ToQ();
            Vector3 at = body.Position.ToV();
            if (!JitterMath.IsFinite(at) || !float.IsFinite(rot.X + rot.Y + rot.Z + rot.W))
            {
                // The solver lost this body (a joint torn apart, an absurd force): put it back at rest.
                Log.Error($"Body '{rb.name}' left the world's numbers; it is put back where it was, at rest");
                body.Position = (rb.previousPosition + Vector3.Transform(rb.comLocal, rb.previousRotation)).ToJ();
                body.Orientation = rb.previousRotation.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.currentPosition = rb.previousPosition;
                rb.currentRotation = rb.previousRotation;
                continue;
            }
            rb.currentRotation = rot;
            rb.currentPosition = at - Vector3.Transform(rb.comLocal, rot);
            WritePose(rb, rb.currentPosition, rb.currentRotation);
        }
    }

    private static void WritePose(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var t = rb.transform;
        t.SetPositionAndRotation(position, rotation);
        MarkWritten(rb);
    }

    private static void MarkWritten(Rigidbody rb)
    {
        var t = rb.transform;
        rb.writtenPosition = t.position;
        rb.writtenRotation = t.rotation;
        rb.writtenVersion = t.version;
    }

    /// <summary>Whether a transform's pose is made of numbers; a bad one is reported once and left out of the world's updates.</summary>
    internal bool FinitePose(Transform t)
    {
        Vector3 p = t.position;
        Quaternion r = t.rotation;
        if (JitterMath.IsFinite(p) && float.IsFinite(r.X + r.Y + r.Z + r.W)) { if (_badPoses.Count > 0) _badPoses.Remove(t); return true; }
        if (_badPoses.Add(t)) Log.Error($"'{t.name}' has a position or rotation that is not a number; physics keeps it where it was");
        return false;
    }

    private readonly HashSet<Transform> _badPoses = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether game code moved a body's transform since the physics last wrote it.</summary>
    private static bool UserMoved(Rigidbody rb)
    {
        var t = rb.transform;
        if (t.version == rb.writtenVersion) return false;
        Vector3 p = t.position;
        Quaternion r = t.rotation;
        // Written so that a pose that was not a number always counts as moved.
        bool moved = !(Vector3.DistanceSquared(p, rb.writtenPosition) <= 1e-8f) || !(MathF.Abs(Quaternion.Dot(r, rb.writtenRotation)) >= 0.9999999f);
        // The same pose under a new version (a parent was touched): nothing moved.
        if (!moved) rb.writtenVersion = t.version;
        return moved;
    }

    private void SortByDepth()
    {
        if (!_depthDirty) return;
        _bodies.Sort(ByDepth);
        _depthDirty = false;
    }
}
