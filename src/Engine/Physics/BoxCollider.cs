/*
 * Keeps a box's centre and size and builds its physics shape from them; the setters drop
 * non-finite values and otherwise refresh a shape already in the world.
 */
using Jitter2.Collision.Shapes;

namespace Hedgerow.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's frame (scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { if (Valid(value, "centre")) { _center = value; ShapeChanged(); } } }
    public Vector3 size { get => _size; set { if (Valid(value, "size")) { _size = value; ShapeChanged(); } } }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        // Mirroring scales make sizes negative, so the sign goes here but stays in the offset.
        var s = Abs(_size * scale);
        offset = _center * scale;
        turn = Quaternion.Identity;
        // A flat side still gets thickness: size 0 becomes 1e-4.
        return new BoxShape(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f));
    }
}
