using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hedgerow.Engine;

/// <summary>The physics shape of one collider: its primitive, placed in the frame of the body that carries it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;

    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        this.collider = collider;
    }
}
