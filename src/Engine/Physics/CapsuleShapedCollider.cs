namespace Hedgerow.Engine;

/// <summary>
/// What a capsule collider and a character controller share: a capsule of total
/// <see cref="height"/> (caps included) and <see cref="radius"/> around <see cref="center"/>, each
/// refused with a log line when it is not a number, and the physics shape rebuilt when it changes.
/// </summary>
public abstract class CapsuleShapedCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;

    public Vector3 center { get => _center; set { if (Valid(value, "centre")) { _center = value; ShapeChanged(); } } }
    public float radius { get => _radius; set { if (Valid(value, "radius")) { _radius = value; ShapeChanged(); } } }
    public float height { get => _height; set { if (Valid(value, "height")) { _height = value; ShapeChanged(); } } }
}
