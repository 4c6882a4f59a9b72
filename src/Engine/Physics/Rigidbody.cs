using Jitter2.LinearMath;

namespace Hedgerow.Engine;

/// <summary>
/// Puts an object under physics: the colliders on it and below it (without a body of their own)
/// move as one body. Dynamic bodies are moved by gravity, forces and contacts and move their
/// transform; kinematic bodies follow their transform and push dynamic ones.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private RigidbodyInterpolation _interpolation = RigidbodyInterpolation.Interpolate;
    [SerializeField] private float _maxAngularVelocity = 7f;
    [SerializeField] private CollisionDetectionMode _collisionDetectionMode;

    private static int _nextId;
    internal readonly int id = Interlocked.Increment(ref _nextId);

    /// <summary>The body in the physics world; null while out of it.</summary>
    internal Jitter2.Dynamics.RigidBody? body;
    internal readonly List<Collider> colliders = new(4);
    /// <summary>Centre of mass in the body's frame (rotated with it, unscaled).</summary>
    internal Vector3 comLocal;
    internal int depth;

    // State kept while out of the world, and what the system last wrote to the transform.
    private Vector3 _velocity, _angularVelocity;
    internal Vector3 pendingImpulse, pendingVelocityChange, pendingAngularImpulse, pendingAngularVelocityChange;
    internal bool hasPending;
    internal Vector3? moveTarget;
    internal Quaternion? rotateTarget;
    internal Vector3 writtenPosition, previousPosition, currentPosition;
    internal Quaternion writtenRotation = Quaternion.Identity, previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;
    internal int writtenVersion = -1;
    internal bool sleepRequested, wakeRequested, userMoved;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.Error($"Mass {value} of '{name}' refused: it must be above 0"); return; }
            _mass = value;
            System?.RefreshMass(this);
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag { get => _drag; set => _drag = Math.Max(0f, value); }
    /// <summary>Angular damping per second.</summary>
    public float angularDrag { get => _angularDrag; set => _angularDrag = Math.Max(0f, value); }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            System?.RefreshMotion(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; System?.RefreshMotion(this); }
    }

    /// <summary>Shortcut for freezing (or freeing) all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Fast bodies (rockets, grenades) sweep between steps so they don't pass through walls.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; if (body is not null) body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    public RigidbodyInterpolation interpolation { get => _interpolation; set => _interpolation = value; }

    /// <summary>Angular speed limit in radians per second.</summary>
    public float maxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = Math.Max(0f, value); }

    public Vector3 velocity
    {
        get => body is not null ? body.Velocity.ToV() : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"Velocity {value} of '{name}' refused"); return; }
            _velocity = value;
            if (body is not null && !_isKinematic) body.Velocity = Mask(value, linear: true).ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Error($"Angular velocity {value} of '{name}' refused"); return; }
            _angularVelocity = value;
            if (body is not null && !_isKinematic) body.AngularVelocity = Mask(value, linear: false).ToJ();
        }
    }

    /// <summary>The body's position (its object's origin) as the physics world sees it.</summary>
    public Vector3 position
    {
        get => body is not null && Synced ? body.Position.ToV() - Vector3.Transform(comLocal, body.Orientation.ToQ()) : transform.position;
        set { transform.position = value; System?.Teleport(this); }
    }

    public Quaternion rotation
    {
        get => body is not null && Synced ? body.Orientation.ToQ() : transform.rotation;
        set { transform.rotation = value; System?.Teleport(this); }
    }

    /// <summary>Whether the transform still shows what the physics wrote (game code has not moved it since).</summary>
    private bool Synced => transform.version == writtenVersion;

    /// <summary>Centre of mass in the object's frame.</summary>
    public Vector3 centerOfMass => comLocal;

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => body is not null ? body.Position.ToV() : transform.TransformPoint(comLocal);

    /// <summary>Whether this body is in the world and at rest.</summary>
    public bool IsSleeping() => body is not null && !body.IsActive && !wakeRequested;

    public void Sleep()
    {
        sleepRequested = true;
        wakeRequested = false;
        body?.SetActivationState(false);
    }

    public void WakeUp()
    {
        wakeRequested = true;
        sleepRequested = false;
        body?.SetActivationState(true);
    }

    // ---- forces ----------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force, "force")) return;
        AddLinear(force, mode);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(torque, "torque")) return;
        AddAngular(torque, mode);
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force, "force") || !Accepts(position, "force position")) return;
        AddLinear(force, mode);
        AddAngular(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="explosionPosition"/>: full strength
    /// at the centre, falling linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0
    /// means no fall-off). The push direction is taken from a point <paramref name="upwardsModifier"/>
    /// below the centre, so bodies are thrown upwards as well.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !Accepts(explosionPosition, "explosion position")) return;
        Vector3 closest = ClosestPointOnBody(explosionPosition);
        float distance = Vector3.Distance(closest, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float strength = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 dir = (closest - from).Normalized();
        if (dir == Vector3.Zero) dir = Vectors.Up;
        AddForceAtPosition(dir * strength, closest, mode);
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    // ---- moves -----------------------------------------------------------------------------------

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next physics step, pushing what is in the way; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!Accepts(target, "position")) return;
        moveTarget = target;
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> over the next physics step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (float.IsNaN(target.X + target.Y + target.Z + target.W) || target.LengthSquared() < 1e-12f) { Log.Error($"Rotation {target} of '{name}' refused"); return; }
        rotateTarget = Quaternion.Normalize(target);
    }

    public override void OnEnable() => Runtime.Current.GetSystem<PhysicsSystem>().AddBody(this);

    public override void OnDisable()
    {
        if (body is not null) { _velocity = body.Velocity.ToV(); _angularVelocity = body.AngularVelocity.ToV(); }
        Runtime.CurrentOrNull?.FindSystem<PhysicsSystem>()?.RemoveBody(this);
    }

    // ---- inside ----------------------------------------------------------------------------------

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;

    private PhysicsSystem? System => body is null ? null : Runtime.CurrentOrNull?.FindSystem<PhysicsSystem>();

    private bool Accepts(Vector3 v, string what)
    {
        if (JitterMath.IsFinite(v)) return true;
        Log.Error($"{what} {v} on '{name}' refused");
        return false;
    }

    private void AddLinear(Vector3 v, ForceMode mode) => Add(ref pendingImpulse, ref pendingVelocityChange, v, mode);

    private void AddAngular(Vector3 v, ForceMode mode) => Add(ref pendingAngularImpulse, ref pendingAngularVelocityChange, v, mode);

    // A force or an acceleration is spread over the step; an impulse or a velocity change lands whole.
    // Forces and impulses are divided by mass (or inertia) when they are applied, the others not.
    private void Add(ref Vector3 impulse, ref Vector3 velocityChange, Vector3 v, ForceMode mode)
    {
        float dt = Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: impulse += v * dt; break;
            case ForceMode.Impulse: impulse += v; break;
            case ForceMode.Acceleration: velocityChange += v * dt; break;
            case ForceMode.VelocityChange: velocityChange += v; break;
        }
        hasPending = true;
        wakeRequested = true;
    }

    /// <summary>Zeroes the parts of a velocity that the constraints freeze.</summary>
    internal Vector3 Mask(Vector3 v, bool linear)
    {
        var c = _constraints;
        if (linear)
        {
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        }
        else
        {
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0f;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0f;
        }
        return v;
    }

    /// <summary>The point of this body's colliders nearest to <paramref name="p"/> (its centre of mass when it has none).</summary>
    internal Vector3 ClosestPointOnBody(Vector3 p)
    {
        if (body is null || colliders.Count == 0) return worldCenterOfMass;
        Vector3 best = worldCenterOfMass;
        float bestSq = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.shape is null) continue;
            var q = PhysicsQueries.ClosestPoint(c.shape, p);
            float sq = Vector3.DistanceSquared(q, p);
            if (sq < bestSq) { bestSq = sq; best = q; }
        }
        return best;
    }
}
