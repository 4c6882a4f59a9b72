namespace Hedgerow.Engine;

/// <summary>
/// The six planes of a camera's view volume, for skipping what lies outside it. Plane normals
/// point inwards; a box is kept when any part of it may be inside.
/// </summary>
public readonly struct CameraFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>The frustum of a world-to-clip matrix (row vectors, depth 0..1).</summary>
    public CameraFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = c4 + c1;
        _right = c4 - c1;
        _bottom = c4 + c2;
        _top = c4 - c2;
        _near = c3;
        _far = c4 - c3;
    }

    /// <summary>The frustum of a camera as it stands now.</summary>
    public static CameraFrustum Of(Camera camera) => new(camera.worldToCameraMatrix * camera.projectionMatrix);

    /// <summary>Whether a world box may be seen: false only when it lies wholly outside one plane.</summary>
    public bool Intersects(in Bounds b)
        => Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    /// <summary>Whether a point lies inside all six planes.</summary>
    public bool Contains(Vector3 p) => Intersects(new Bounds(p, Vector3.Zero));

    private static bool Inside(in Vector4 plane, in Bounds b)
    {
        Vector3 n = new(plane.X, plane.Y, plane.Z);
        float reach = MathF.Abs(n.X) * b.extents.X + MathF.Abs(n.Y) * b.extents.Y + MathF.Abs(n.Z) * b.extents.Z;
        return Vector3.Dot(n, b.center) + plane.W + reach >= 0f;
    }
}
