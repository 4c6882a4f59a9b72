namespace Hedgerow.Desktop.Rendering;

/// <summary>Conversions between the engine's matrices and colours and what raylib and GL expect.</summary>
internal static class GlMath
{
    /// <summary>
    /// The engine's projection (left-handed, depth 0..1) with depth remapped to GL's −1..1.
    /// Row vectors: the new z column is twice the old one minus the w column.
    /// </summary>
    public static Matrix4x4 GlProjection(in Matrix4x4 p)
    {
        var m = p;
        m.M13 = 2f * p.M13 - p.M14;
        m.M23 = 2f * p.M23 - p.M24;
        m.M33 = 2f * p.M33 - p.M34;
        m.M43 = 2f * p.M43 - p.M44;
        return m;
    }

    /// <summary>raylib multiplies column vectors; System.Numerics row vectors: the same matrix transposed.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
    public static Vector4 Rgba(Color c) => new(c.r, c.g, c.b, c.a);
    /// <summary>A byte colour as GL's 0..1 floats.</summary>
    public static Vector4 Rgba(Raylib_cs.Color c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;
}
