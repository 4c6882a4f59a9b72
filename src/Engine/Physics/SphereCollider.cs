using Jitter2.Collision.Shapes;

namespace Hedgerow.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the largest axis of the object's scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    public Vector3 center { get => _center; set { if (Valid(value, "centre")) { _center = value; ShapeChanged(); } } }
    public float radius { get => _radius; set { if (Valid(value, "radius")) { _radius = value; ShapeChanged(); } } }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        var s = Abs(scale);
        offset = _center * scale;
        turn = Quaternion.Identity;
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-4f));
    }
}
