using Jitter2.Collision.Shapes;

namespace Hedgerow.Engine;

/// <summary>
/// A solid shape or a trigger volume on an object. It belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or a parent; without one it is static scenery.
/// Disabling it, deactivating its object or destroying it takes it out of the world.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;
    [SerializeField] private PhysicMaterial? _material;

    private static int _nextId;

    /// <summary>A number unique in the process, for pair keys.</summary>
    internal readonly int id = Interlocked.Increment(ref _nextId);

    /// <summary>The body that carries this collider's shape, or null when it is static or not in the world.</summary>
    internal Rigidbody? owner;
    /// <summary>The shape in the physics world; null while out of it.</summary>
    internal ColliderShape? shape;
    /// <summary>The collider's own body when it has no rigid body: static scenery, or a character controller's capsule.</summary>
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal int syncedVersion = -1;
    internal Vector3 placedPosition;
    internal Quaternion placedRotation = Quaternion.Identity;
    internal Vector3 placedScale = Vector3.One;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never pushes.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            System?.OnTriggerChanged(this);
        }
    }

    /// <summary>The surface of this collider; shared by every collider that uses the same instance.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => _material;
        set { _material = value; System?.OnMaterialChanged(this); }
    }

    /// <summary>The surface of this collider (the same instance as <see cref="sharedMaterial"/>).</summary>
    public PhysicMaterial? material
    {
        get => _material;
        set => sharedMaterial = value;
    }

    /// <summary>
    /// The rigid body this collider moves with, or null for static scenery. For a collider out of
    /// the world (inactive, disabled) it is the body it would move with.
    /// </summary>
    public Rigidbody? attachedRigidbody => this is CharacterController ? null : shape is not null ? owner : FindBody(structural: true);

    /// <summary>The world-space box around the shape, or a box at the object's position when out of the world.</summary>
    public Bounds bounds
    {
        get
        {
            if (shape is null) return new Bounds(transform.position, Vector3.Zero);
            var box = shape.WorldBoundingBox;
            var b = new Bounds();
            b.SetMinMax(box.Min.ToV(), box.Max.ToV());
            return b;
        }
    }

    public override void OnEnable() => Runtime.Current.GetSystem<PhysicsSystem>().AddCollider(this);

    public override void OnDisable() => Runtime.CurrentOrNull?.FindSystem<PhysicsSystem>()?.RemoveCollider(this);

    /// <summary>The primitive for the current size at <paramref name="scale"/>, with where it sits and how it turns in the object's frame.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion turn);

    /// <summary>
    /// The nearest rigid body in the world on this object or above it; with <paramref name="structural"/>,
    /// the nearest enabled one whether its object is active or not.
    /// </summary>
    internal Rigidbody? FindBody(bool structural = false)
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed && (structural ? rb.enabled : rb.enabledCalled)) return rb;
        }
        return null;
    }

    /// <summary>Rebuilds the shape after a change of size or centre.</summary>
    internal void ShapeChanged() => System?.RefreshCollider(this);

    private PhysicsSystem? System => shape is null ? null : Runtime.CurrentOrNull?.FindSystem<PhysicsSystem>();

    /// <summary>Refuses a size or centre that is not a number, with a log line, so one bad value can't break the world.</summary>
    internal bool Valid(Vector3 v, string what)
    {
        if (JitterMath.IsFinite(v)) return true;
        Log.Error($"{GetType().Name} {what} {v} of '{name}' refused");
        return false;
    }

    internal bool Valid(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        Log.Error($"{GetType().Name} {what} {v} of '{name}' refused");
        return false;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
