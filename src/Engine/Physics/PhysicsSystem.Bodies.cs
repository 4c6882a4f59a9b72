/*
 * Keeps the engine's colliders, rigid bodies, controllers and joints matched with bodies and
 * shapes in the physics world. A collider in the world has a shape and either a staticBody of its
 * own, as scenery and controllers do, or an owner whose body carries it. AddBody takes over
 * colliders below it, and RemoveBody sends them through AddCollider again to find a new place.
 * Changes to a rigid body's set of shapes end in RebuildShapes, which recomputes centre of mass,
 * mass and pose together. The _scratch list is shared by AddBody and RemoveBody, so neither may
 * run inside the other.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hedgerow.Engine;

/// <summary>Who is in the physics world: colliders as scenery or as parts of bodies, bodies, controllers and joints.</summary>
public sealed partial class PhysicsSystem
{
    // ---- colliders ---------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        // A shape means the collider is already in the world, so adding it twice does nothing.
        if (c.shape is not null || c.destroyed) return;
        _colliders.Add(c);
        // Controllers get a body of their own even below a Rigidbody, so the search for an owner
        // is skipped.
        if (c is CharacterController cc) { MakeController(cc); return; }
        var rb = c.FindBody();
        // A Rigidbody that has no body yet can't carry shapes. The collider becomes scenery for
        // now, and AddBody claims it when the body is made.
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
            // The body exists for this one collider, so it goes as a whole and takes the shape
            // with it.
            world.Remove(c.staticBody);
            c.staticBody = null;
            if (c is CharacterController cc) _controllers.Remove(cc);
            else _statics.Remove(c);
            c.shape = null;
        }
        else if (c.owner is not null)
        {
            var rb = c.owner;
            // The collider has to leave the list before the rebuild below, which would otherwise
            // make it a new shape.
            rb.colliders.Remove(c);
            if (rb.body is not null && c.shape is not null) rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            c.shape = null;
            c.owner = null;
            // The remaining shapes have a different centre of mass and inertia, so the body is
            // built again around them.
            if (rb.body is not null) RebuildShapes(rb);
        }
        c.shape = null;
        c.owner = null;
    }

    private void MakeStatic(Collider c)
    {
        var t = c.transform;
        var primitive = c.CreatePrimitive(t.lossyScale, out var offset, out var turn);
        // Offset and turn go into the shape, which leaves the body's pose equal to the
        // transform's.
        var shape = new ColliderShape(c, primitive, offset.ToJ(), turn.ToMatrix());
        var body = world.CreateRigidBody();
        body.Tag = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        // A pose with NaN or infinity never reaches the world; the body then stays where it was
        // created.
        if (FinitePose(t))
        {
            body.Position = t.position.ToJ();
            body.Orientation = t.rotation.ToJ();
        }
        ApplySurface(body, c);
        // Scenery sleeps from the start: awake, every new piece is paired with its neighbours each step until it nods off a second later.
        body.SetActivationState(false);
        c.shape = shape;
        c.staticBody = body;
        c.owner = null;
        // Notes the transform version and the world pose and scale this body was built from, so
        // later changes can be told apart from what is already in place.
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
        // The shape sits unturned at the body's origin and the body goes to worldCenter, so the
        // body's position is the capsule's centre. The transform's rotation isn't applied.
        var shape = new ColliderShape(c, primitive, JVector.Zero, JMatrix.Identity);
        var body = world.CreateRigidBody();
        body.Tag = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        body.Position = c.worldCenter.ToJ();
        c.shape = shape;
        // Kept in staticBody although it is kinematic, so Detach can remove it by the same path
        // and then picks the right list by type.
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
        // A new scale needs a new capsule. RefreshCollider ends in MakeController, which also
        // places the body and records the version, so nothing is left to do here.
        if (t.lossyScale != c.placedScale) { RefreshCollider(c); return; }
        // Recorded before the pose is checked, so a transform that isn't finite counts as handled
        // and the body keeps its last position.
        c.syncedVersion = t.version;
        if (!FinitePose(t)) return;
        body.Position = c.worldCenter.ToJ();
        c.syncedVersion = t.version;
    }

    /// <summary>
    /// Expects a collider that is in no body's list and an rb whose body exists. The shape itself
    /// is made by the rebuild.
    /// </summary>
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
        // Old shapes are dropped without touching the mass, as SetMass writes it once the new ones
        // are in.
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
            // The shape's place in the body's frame: for a body at (10,0,0) and a collider at
            // (12,0,0), both unrotated, an offset of (0,1,0) gives (2,1,0).
            Vector3 at = Vector3.Transform(ct.position - origin, inverse) + Vector3.Transform(offset, rel);
            c.shape = new ColliderShape(c, primitive, at.ToJ(), (rel * turn).ToMatrix());
            // For a collider on a body the placed pose is relative to that body, while MakeStatic
            // stores a world pose.
            c.placedPosition = Vector3.Transform(ct.position - origin, inverse);
            c.placedRotation = rel;
            // Triggers get a shape but no weight, so they move neither the centre of mass nor the
            // inertia.
            if (c.isTrigger) continue;
            primitive.CalculateMassInertia(out _, out _, out float m);
            comSum += at * m;
            massSum += m;
        }
        // The average of the shape positions weighted by mass: mass 1 at x = 0 and mass 3 at x = 4
        // give x = 3. With no solid shape the transform's own origin serves.
        rb.comLocal = massSum > 0f ? comSum / massSum : Vector3.Zero;
        JVector shift = rb.comLocal.ToJ();
        JSymmetricMatrix inertia = default;
        float shapeMass = 0f;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var s = rb.colliders[i].shape!;
            // The library turns a body about its origin, so the shapes move to put the centre of
            // mass there; in the example above they end at -3 and 1. Triggers shift too, to stay
            // in place relative to the rest.
            s.Translation -= shift;
            if (rb.colliders[i].isTrigger) continue;
            // Measured after the shift, so the sum is the inertia about the centre of mass.
            s.CalculateMassInertia(out var si, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, si);
            shapeMass += m;
        }
        for (int i = 0; i < rb.colliders.Count; i++) body.AddShape(rb.colliders[i].shape!, MassInertiaUpdateMode.Preserve);
        SetMass(rb, inertia, shapeMass);
        // The body sits at the centre of mass, not at the transform. With comLocal (3,0,0) and an
        // unrotated transform at (10,0,0), it goes to (13,0,0).
        body.Position = (origin + Vector3.Transform(rb.comLocal, rotation)).ToJ();
        body.Orientation = rotation.ToJ();
        // Friction and bounce belong to the whole body, and the first collider in the list
        // supplies them.
        if (rb.colliders.Count > 0) ApplySurface(body, rb.colliders[0]);
    }

    private static void SetMass(Rigidbody rb, JSymmetricMatrix inertia, float shapeMass)
    {
        var body = rb.body!;
        if (shapeMass > 1e-9f)
        {
            // The shapes' own mass follows from their size, so the inertia is scaled to the mass
            // asked for: shapes weighing 4 on a body of mass 2 halve it. Without solid shapes
            // there is no ratio to take, and only the mass is given.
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
        // One changed collider shifts the centre of mass for all, so the whole body is rebuilt.
        if (c.owner is not null) { RebuildShapes(c.owner); return; }
        Detach(c);
        if (c is CharacterController cc) MakeController(cc);
        else MakeStatic(c);
    }

    /// <summary>A collider turned trigger (or solid): contacts under way end now, and a body's mass follows.</summary>
    internal void OnTriggerChanged(Collider c)
    {
        var shape = c.shape;
        if (shape is null) return;
        var body = shape.RigidBody;
        // Contacts are copied first, because removing an arbiter changes the set being enumerated.
        _arbiters.Clear();
        foreach (var arbiter in body.Contacts) _arbiters.Add(arbiter);
        for (int i = 0; i < _arbiters.Count; i++)
        {
            ref var data = ref _arbiters[i].Handle.Data;
            // The body may hold contacts of other shapes, so just those naming this shape, on
            // either side of the key, are removed. This has to come before the rebuild, which
            // replaces the shape.
            if (data.Key.Key1 == shape.ShapeId || data.Key.Key2 == shape.ShapeId) world.Remove(_arbiters[i]);
        }
        _arbiters.Clear();
        if (c.owner is not null) RebuildShapes(c.owner);
    }

    private readonly List<Arbiter> _arbiters = new();

    internal void OnMaterialChanged(Collider c)
    {
        var body = c.shape?.RigidBody;
        if (body is not null) ApplySurface(body, c);
    }

    private static void ApplySurface(JBody body, Collider c)
    {
        var m = c.sharedMaterial;
        // No material means default friction and no bounce. Friction is only kept from going
        // negative, while bounciness is held between 0 and 1, so 1.5 acts as 1.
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
            // Passes over colliders not in the world, controllers with their own body, and
            // colliders that belong to another body, such as a nearer one further down.
            if (c.shape is null || c is CharacterController || c.FindBody() != rb) continue;
            DetachQuiet(c);
            c.owner = rb;
            rb.colliders.Add(c);
        }
        _scratch.Clear();
        // Runs once after all colliders are claimed, and before RefreshMotion, which may place the
        // body using the centre of mass found here.
        RebuildShapes(rb);
        RefreshMotion(rb);
        body.AffectedByGravity = rb.useGravity;
        body.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        if (!rb.isKinematic)
        {
            // Comes after RefreshMotion, which can set the velocities to zero and would wipe out
            // the stored ones.
            body.Velocity = rb.Mask(rb.storedVelocity, true).ToJ();
            body.AngularVelocity = rb.Mask(rb.storedAngularVelocity, false).ToJ();
        }
        rb.previousPosition = rb.currentPosition = t.position;
        rb.previousRotation = rb.currentRotation = t.rotation;
        MarkWritten(rb);
        // Joints hear of the body last, when its shapes, mass and pose are in place.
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
            // The body that lost the collider is rebuilt here at once; the one gaining it is left
            // to the caller, which does so once for all its new colliders.
            if (old.body is not null) RebuildShapes(old);
        }
        c.shape = null;
        c.owner = null;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.body is null) return;
        // Joints are told while rb.body is still set, before the body leaves the world.
        for (int i = 0; i < _joints.Count; i++) _joints[i].BodyLeaving(rb);
        var body = rb.body;
        _scratch.Clear();
        _scratch.AddRange(rb.colliders);
        rb.colliders.Clear();
        // Clearing the shape matters for the second loop: AddCollider ignores a collider that
        // still has one.
        for (int i = 0; i < _scratch.Count; i++) { _scratch[i].shape = null; _scratch[i].owner = null; }
        world.Remove(body);
        // Set to null before the colliders are added again, so none can attach to the body that is
        // leaving.
        rb.body = null;
        _bodies.Remove(rb);
        // Its colliders fall back to an outer body or become scenery.
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            // AddCollider appends to this list again, so without the removal the collider would be
            // in it twice.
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
            // Read before the type is set, as it tells a body just let go from one that was
            // dynamic already; the latter keeps its velocity and isn't moved.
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
        // Starts with all six axes free and clears the frozen ones: FreezePositionX with
        // FreezeRotationZ leaves linear Y and Z and angular X and Y.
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
        if (!FinitePose(t)) { MarkWritten(rb); return; }
        Quaternion r = t.rotation;
        // The body's position is its centre of mass, so the local offset is turned with the new
        // rotation and added to the transform's position.
        body.Position = (t.position + Vector3.Transform(rb.comLocal, r)).ToJ();
        body.Orientation = r.ToJ();
        // Previous and current pose are made equal, so no movement is left between the old place
        // and the new one.
        rb.previousPosition = rb.currentPosition = t.position;
        rb.previousRotation = rb.currentRotation = r;
        MarkWritten(rb);
    }

    private static int Depth(Transform t)
    {
        // Counts ancestors: a root gives 0 and its grandchild 2.
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    /// <summary>Two colliders stop (or start again) pushing each other; a contact under way ends at once.</summary>
    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        // The filter changes first, so the pair is already barred when its present contact is
        // removed.
        filter.IgnorePair(a, b, ignore);
        if (!ignore || a.shape is null || b.shape is null) return;
        // An arbiter is stored under an ordered pair of shape ids, and which came first isn't
        // known here, so both orders are tried.
        if (world.GetArbiter(a.shape.ShapeId, b.shape.ShapeId, out var arbiter) || world.GetArbiter(b.shape.ShapeId, a.shape.ShapeId, out arbiter))
            world.Remove(arbiter);
    }

    // ---- joints ------------------------------------------------------------------------------------

    internal void AddJoint(CharacterJoint j)
    {
        // Adding a joint again doesn't list it twice, but it is still told to look at its bodies
        // anew.
        if (!_joints.Contains(j)) _joints.Add(j);
        j.BodiesChanged();
    }

    internal void RemoveJoint(CharacterJoint j)
    {
        _joints.Remove(j);
        j.Release();
    }
}
