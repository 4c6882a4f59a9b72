using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hedgerow.Engine;

/// <summary>
/// The physics world of a runtime. Each physics step it brings static colliders and kinematic
/// bodies to their transforms, applies the forces of the step, steps the world, moves the
/// transforms of dynamic bodies, and sends the contact calls. Between steps it blends dynamic
/// bodies' transforms for drawing.
/// </summary>
public sealed class PhysicsSystem : RuntimeSystem
{
    internal readonly World world;
    internal readonly ContactTracker contacts = new();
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

    /// <summary>Physics runs before the other systems' hooks of the same moment.</summary>
    public override int order => -100;

    public PhysicsSystem()
    {
        world = new World();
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

    // ---- colliders ---------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.shape is not null || c.destroyed) return;
        _colliders.Add(c);
        if (c is CharacterController cc) { MakeController(cc); return; }
        var rb = c.FindBody();
        if (rb is not null && rb.body is not null) AttachTo(c, rb);
        else MakeStatic(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.shape is null) return;
        _colliders.Remove(c);
        Detach(c);
    }

    /// <summary>Takes a collider's shape out of the world, from its static body or its rigid body.</summary>
    private void Detach(Collider c)
    {
        if (c.staticBody is not null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
            if (c is CharacterController cc) _controllers.Remove(cc);
            else _statics.Remove(c);
            c.shape = null;
        }
        else if (c.owner is not null)
        {
            var rb = c.owner;
            rb.colliders.Remove(c);
            if (rb.body is not null && c.shape is not null) rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            c.shape = null;
            c.owner = null;
            if (rb.body is not null) RebuildShapes(rb);
        }
        c.shape = null;
        c.owner = null;
    }

    private void MakeStatic(Collider c)
    {
        var t = c.transform;
        var primitive = c.CreatePrimitive(t.lossyScale, out var offset, out var turn);
        var shape = new ColliderShape(c, primitive, offset.ToJ(), turn.ToMatrix());
        var body = world.CreateRigidBody();
        body.Tag = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        ApplySurface(body, c);
        c.shape = shape;
        c.staticBody = body;
        c.owner = null;
        c.syncedVersion = t.version;
        c.placedPosition = t.position;
        c.placedRotation = t.rotation;
        c.placedScale = t.lossyScale;
        _statics.Add(c);
    }

    /// <summary>A character controller is a kinematic capsule that its moves place.</summary>
    private void MakeController(CharacterController c)
    {
        var primitive = c.CreatePrimitive(Vector3.One, out _, out _);
        var shape = new ColliderShape(c, primitive, JVector.Zero, JMatrix.Identity);
        var body = world.CreateRigidBody();
        body.Tag = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        body.Position = c.worldCenter.ToJ();
        c.shape = shape;
        c.staticBody = body;
        c.owner = null;
        c.syncedVersion = c.transform.version;
        c.placedScale = c.transform.lossyScale;
        _controllers.Add(c);
    }

    /// <summary>Puts a controller's capsule where its transform now is.</summary>
    internal void PlaceController(CharacterController c)
    {
        var body = c.staticBody;
        if (body is null) return;
        var t = c.transform;
        if (t.lossyScale != c.placedScale) { RefreshCollider(c); return; }
        body.Position = c.worldCenter.ToJ();
        c.syncedVersion = t.version;
    }

    private void AttachTo(Collider c, Rigidbody rb)
    {
        c.owner = rb;
        rb.colliders.Add(c);
        RebuildShapes(rb);
    }

    /// <summary>
    /// Builds the shapes of every collider of a body in the body's frame, puts the body's origin
    /// at their centre of mass and sets its mass and inertia.
    /// </summary>
    private void RebuildShapes(Rigidbody rb)
    {
        var body = rb.body!;
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = rb.transform;
        Vector3 origin = t.position;
        Quaternion rotation = t.rotation;
        Quaternion inverse = Quaternion.Inverse(rotation);
        Vector3 comSum = Vector3.Zero;
        float massSum = 0f;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            var ct = c.transform;
            var primitive = c.CreatePrimitive(ct.lossyScale, out var offset, out var turn);
            Quaternion rel = inverse * ct.rotation;
            Vector3 at = Vector3.Transform(ct.position - origin, inverse) + Vector3.Transform(offset, rel);
            c.shape = new ColliderShape(c, primitive, at.ToJ(), (rel * turn).ToMatrix());
            c.placedPosition = Vector3.Transform(ct.position - origin, inverse);
            c.placedRotation = rel;
            if (c.isTrigger) continue;
            primitive.CalculateMassInertia(out _, out _, out float m);
            comSum += at * m;
            massSum += m;
        }
        rb.comLocal = massSum > 0f ? comSum / massSum : Vector3.Zero;
        JVector shift = rb.comLocal.ToJ();
        JSymmetricMatrix inertia = default;
        float shapeMass = 0f;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var s = rb.colliders[i].shape!;
            s.Translation -= shift;
            if (rb.colliders[i].isTrigger) continue;
            s.CalculateMassInertia(out var si, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, si);
            shapeMass += m;
        }
        for (int i = 0; i < rb.colliders.Count; i++) body.AddShape(rb.colliders[i].shape!, MassInertiaUpdateMode.Preserve);
        SetMass(rb, inertia, shapeMass);
        body.Position = (origin + Vector3.Transform(rb.comLocal, rotation)).ToJ();
        body.Orientation = rotation.ToJ();
        if (rb.colliders.Count > 0) ApplySurface(body, rb.colliders[0]);
    }

    private static void SetMass(Rigidbody rb, JSymmetricMatrix inertia, float shapeMass)
    {
        var body = rb.body!;
        if (shapeMass > 1e-9f)
        {
            var scaled = JSymmetricMatrix.Multiply(inertia, rb.mass / shapeMass);
            body.SetMassInertia(scaled, rb.mass, false);
        }
        else body.SetMassInertia(rb.mass);
    }

    internal void RefreshMass(Rigidbody rb)
    {
        if (rb.body is not null) RebuildShapes(rb);
    }

    /// <summary>Rebuilds a collider's shape after its size, centre or scale changed.</summary>
    internal void RefreshCollider(Collider c)
    {
        if (c.shape is null) return;
        if (c.owner is not null) { RebuildShapes(c.owner); return; }
        Detach(c);
        if (c is CharacterController cc) MakeController(cc);
        else MakeStatic(c);
    }

    internal void OnMaterialChanged(Collider c)
    {
        var body = c.shape?.RigidBody;
        if (body is not null) ApplySurface(body, c);
    }

    private static void ApplySurface(JBody body, Collider c)
    {
        var m = c.sharedMaterial;
        body.Friction = m is null ? PhysicMaterial.DefaultFriction : Math.Max(0f, m.dynamicFriction);
        body.Restitution = m is null ? 0f : Math.Clamp(m.bounciness, 0f, 1f);
    }

    // ---- bodies ----------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.body is not null || rb.destroyed) return;
        var t = rb.transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        rb.body = body;
        rb.depth = Depth(t);
        _bodies.Add(rb);
        _depthDirty = true;
        // Colliders below that were static (or on an outer body) now move with this one.
        _scratch.Clear();
        rb.gameObject.CollectInChildren(_scratch, includeInactive: false);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.shape is null || c is CharacterController || c.FindBody() != rb) continue;
            DetachQuiet(c);
            c.owner = rb;
            rb.colliders.Add(c);
        }
        _scratch.Clear();
        RebuildShapes(rb);
        RefreshMotion(rb);
        body.AffectedByGravity = rb.useGravity;
        body.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        if (!rb.isKinematic)
        {
            body.Velocity = rb.Mask(rb.storedVelocity, true).ToJ();
            body.AngularVelocity = rb.Mask(rb.storedAngularVelocity, false).ToJ();
        }
        rb.previousPosition = rb.currentPosition = t.position;
        rb.previousRotation = rb.currentRotation = t.rotation;
        MarkWritten(rb);
        for (int i = 0; i < _joints.Count; i++) _joints[i].BodiesChanged();
    }

    /// <summary>Takes a collider off its static body or its current rigid body without rebuilding the new one.</summary>
    private void DetachQuiet(Collider c)
    {
        if (c.staticBody is not null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
            _statics.Remove(c);
        }
        else if (c.owner is not null)
        {
            var old = c.owner;
            old.colliders.Remove(c);
            if (old.body is not null && c.shape is not null) old.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            if (old.body is not null) RebuildShapes(old);
        }
        c.shape = null;
        c.owner = null;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.body is null) return;
        for (int i = 0; i < _joints.Count; i++) _joints[i].BodyLeaving(rb);
        var body = rb.body;
        _scratch.Clear();
        _scratch.AddRange(rb.colliders);
        rb.colliders.Clear();
        for (int i = 0; i < _scratch.Count; i++) { _scratch[i].shape = null; _scratch[i].owner = null; }
        world.Remove(body);
        rb.body = null;
        _bodies.Remove(rb);
        // Its colliders fall back to an outer body or become scenery.
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            _colliders.Remove(c);
            if (c.enabledCalled && !c.destroyed) AddCollider(c);
        }
        _scratch.Clear();
    }

    internal void RefreshMotion(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        if (rb.isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            bool was = body.MotionType != MotionType.Dynamic;
            body.MotionType = MotionType.Dynamic;
            if (was)
            {
                // A body let go starts where its transform is, at rest.
                Teleport(rb);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        body.AllowedMotion = Axes(rb.constraints);
        body.SetActivationState(true);
    }

    private static MotionAxes Axes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Puts a body where its transform is, keeping its velocity.</summary>
    internal void Teleport(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        var t = rb.transform;
        Quaternion r = t.rotation;
        body.Position = (t.position + Vector3.Transform(rb.comLocal, r)).ToJ();
        body.Orientation = r.ToJ();
        rb.previousPosition = rb.currentPosition = t.position;
        rb.previousRotation = rb.currentRotation = r;
        MarkWritten(rb);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    /// <summary>Two colliders stop (or start again) pushing each other; a contact under way ends at once.</summary>
    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        filter.IgnorePair(a, b, ignore);
        if (!ignore || a.shape is null || b.shape is null) return;
        if (world.GetArbiter(a.shape.ShapeId, b.shape.ShapeId, out var arbiter) || world.GetArbiter(b.shape.ShapeId, a.shape.ShapeId, out arbiter))
            world.Remove(arbiter);
    }

    // ---- joints ------------------------------------------------------------------------------------

    internal void AddJoint(CharacterJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        j.BodiesChanged();
    }

    internal void RemoveJoint(CharacterJoint j)
    {
        _joints.Remove(j);
        j.Release();
    }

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
        world.Step(dt, false);
        WriteBack();
        contacts.FindTriggerOverlaps(_colliders, world.DynamicTree);
        contacts.Dispatch();
    }

    public override void AfterLateUpdate()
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
    private static void FollowTransform(Rigidbody rb, JBody body, float dt)
    {
        var t = rb.transform;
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
            rb.currentRotation = rot;
            rb.currentPosition = body.Position.ToV() - Vector3.Transform(rb.comLocal, rot);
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

    /// <summary>Whether game code moved a body's transform since the physics last wrote it.</summary>
    private static bool UserMoved(Rigidbody rb)
    {
        var t = rb.transform;
        if (t.version == rb.writtenVersion) return false;
        Vector3 p = t.position;
        Quaternion r = t.rotation;
        bool moved = Vector3.DistanceSquared(p, rb.writtenPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(r, rb.writtenRotation)) < 0.9999999f;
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
