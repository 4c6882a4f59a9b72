namespace Hedgerow.Engine;

/// <summary>
/// One solid piece of scenery for baking: a box, sphere or capsule placed by a world matrix
/// (position, rotation and scale; the shape's own centre already applied). Its walkable tops
/// become ground; the rest of it is an obstacle.
/// </summary>
public struct NavMeshBuildSource
{
    public NavMeshBuildSourceShape shape;
    /// <summary>Shape space to world space.</summary>
    public Matrix4x4 transform;
    /// <summary>Box: full size along its axes. Sphere: x is the radius. Capsule: x radius, y full height.</summary>
    public Vector3 size;
    /// <summary>Capsule axis in shape space: 0 x, 1 y, 2 z.</summary>
    public int direction;

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static NavMeshBuildSource Box(Vector3 center, Vector3 size, Quaternion rotation)
        => new() { shape = NavMeshBuildSourceShape.Box, transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center), size = size };

    /// <summary>An upright box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static NavMeshBuildSource Box(Vector3 center, Vector3 size) => Box(center, size, Quaternion.Identity);

    public static NavMeshBuildSource Sphere(Vector3 center, float radius)
        => new() { shape = NavMeshBuildSourceShape.Sphere, transform = Matrix4x4.CreateTranslation(center), size = new Vector3(radius, 0, 0) };

    /// <summary>A capsule of full <paramref name="height"/> (caps included) along its <paramref name="direction"/> axis.</summary>
    public static NavMeshBuildSource Capsule(Vector3 center, float radius, float height, int direction = 1, Quaternion? rotation = null)
        => new()
        {
            shape = NavMeshBuildSourceShape.Capsule,
            transform = Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center),
            size = new Vector3(radius, height, 0),
            direction = Math.Clamp(direction, 0, 2),
        };
}
