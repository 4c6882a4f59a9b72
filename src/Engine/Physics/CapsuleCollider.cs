using Jitter2.Collision.Shapes;

namespace Hedgerow.Engine;

/// <summary>
/// A capsule of total <see cref="CapsuleShapedCollider.height"/> (caps included) and
/// <see cref="CapsuleShapedCollider.radius"/> around <see cref="CapsuleShapedCollider.center"/>,
/// along the object's X, Y or Z axis (<see cref="direction"/> 0, 1 or 2).
/// </summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
    [SerializeField] private int _direction = 1;

    /// <summary>The axis of the capsule: 0 X, 1 Y, 2 Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) { Log.Error($"Capsule direction {value} of '{name}' must be 0, 1 or 2"); return; }
            _direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = center * scale;
        return Build(radius, height, _direction, Abs(scale), out turn);
    }

    /// <summary>A capsule primitive along an axis of a scaled frame (shared with the character controller).</summary>
    internal static RigidBodyShape Build(float radius, float height, int axis, Vector3 scale, out Quaternion turn)
    {
        float along = axis == 0 ? scale.X : axis == 2 ? scale.Z : scale.Y;
        float across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 2 ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        float r = MathF.Max(MathF.Abs(radius) * across, 1e-4f);
        float h = MathF.Abs(height) * along;
        turn = axis == 0 ? Rotation.FromToRotation(Vectors.Up, Vectors.Right)
             : axis == 2 ? Rotation.FromToRotation(Vectors.Up, Vectors.Forward)
             : Quaternion.Identity;
        float cylinder = h - 2f * r;
        return cylinder > 1e-4f ? new CapsuleShape(r, cylinder) : new SphereShape(r);
    }
}
