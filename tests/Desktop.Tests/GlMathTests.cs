/*
 * Checks two matrix conversions by pushing sample points through the engine's matrix and the
 * converted one and comparing the results. The first test covers the depth range of a projection,
 * the second the change from row-vector to column-vector layout.
 */
using Hedgerow.Desktop.Rendering;

namespace Hedgerow.Desktop.Tests;

public class GlMathTests
{
    [Theory]
    [InlineData(0.3f, 1000f, 60f)]
    [InlineData(0.05f, 50f, 40f)]
    public void GlProjection_MapsNearAndFarToGlDepth_AndKeepsTheScreenPosition(float near, float far, float fov)
    {
        using var rt = Runtime.CreateHeadless();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.nearClipPlane = near;
        cam.farClipPlane = far;
        cam.fieldOfView = fov;
        Matrix4x4 engine = cam.projectionMatrix, gl = GlMath.GlProjection(engine);

        float Depth(Matrix4x4 p, float z)
        {
            // Dividing by W turns the clip-space result into the depth that reaches the depth
            // buffer.
            var c = Vector4.Transform(new Vector4(0.2f, -0.1f, z, 1f), p);
            return c.Z / c.W;
        }
        // GL depth runs from -1 at the near plane to 1 at the far one, while the engine's own
        // matrix starts at 0.
        Assert.Equal(-1f, Depth(gl, near), 4);
        Assert.Equal(1f, Depth(gl, far), 3);
        Assert.Equal(0f, Depth(engine, near), 4);
        Assert.True(Depth(gl, near * 2f) < Depth(gl, near * 4f), "depth grows with distance");

        var a = Vector4.Transform(new Vector4(1f, 2f, 7f, 1f), engine);
        var b = Vector4.Transform(new Vector4(1f, 2f, 7f, 1f), gl);
        Assert.Equal(a.X / a.W, b.X / b.W, 5);
        Assert.Equal(a.Y / a.W, b.Y / b.W, 5);
    }

    [Fact]
    public void ToRaylib_GivesTheColumnVectorFormOfTheSameTransform()
    {
        // System.Numerics multiplies row vectors, so the leftmost factor acts first: scale, then
        // rotation, then translation.
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(3f, -1f, 5f);
        var r = GlMath.ToRaylib(m);
        var p = new Vector3(0.5f, 1.5f, -2f);
        Vector3 expected = Vector3.Transform(p, m);
        // Column vector: rows of the raylib matrix dotted with (p, 1).
        var column = new Vector3(
            r.M11 * p.X + r.M12 * p.Y + r.M13 * p.Z + r.M14,
            r.M21 * p.X + r.M22 * p.Y + r.M23 * p.Z + r.M24,
            r.M31 * p.X + r.M32 * p.Y + r.M33 * p.Z + r.M34);
        Assert.Equal(expected.X, column.X, 4);
        Assert.Equal(expected.Y, column.Y, 4);
        Assert.Equal(expected.Z, column.Z, 4);
    }
}
