namespace Hedgerow.Engine;

/// <summary>
/// The placement a graphic draws with: its rectangle (own space, origin at the pivot), the matrix
/// to screen pixels (y up), the window height for the flip to y down, and the resolved colour.
/// Graphics add quads and triangles given in their own space.
/// </summary>
internal struct UIGeometry
{
    internal UIDrawList list;
    internal Rect rect;
    internal Matrix4x4 matrix;
    internal float screenHeight;
    internal Color color;
    internal Vector2 offset;
    internal ITextMetrics metrics;

    internal readonly Vector2 Pixel(float x, float y)
    {
        var w = Vector3.Transform(new Vector3(x + offset.X, y + offset.Y, 0f), matrix);
        return new Vector2(w.X, screenHeight - w.Y);
    }

    /// <summary>A quad from (x0, y0) to (x1, y1) in own space, with texture coordinates u0..u1, v0..v1 (v0 at the bottom).</summary>
    internal readonly void Quad(Texture2D? tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c)
    {
        if (x1 <= x0 || y1 <= y0 || c.a <= 0f) return;
        list.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Quad,
            texture = tex,
            v0 = Pixel(x0, y1), uv0 = new Vector2(u0, v1),
            v1 = Pixel(x0, y0), uv1 = new Vector2(u0, v0),
            v2 = Pixel(x1, y0), uv2 = new Vector2(u1, v0),
            v3 = Pixel(x1, y1), uv3 = new Vector2(u1, v1),
            color = c,
        });
    }

    internal readonly void Triangle(Texture2D? tex, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color col)
    {
        if (col.a <= 0f) return;
        list.Add(new UIDrawCommand
        {
            kind = UIDrawKind.Triangle,
            texture = tex,
            v0 = Pixel(a.X, a.Y), uv0 = ua,
            v1 = Pixel(b.X, b.Y), uv1 = ub,
            v2 = Pixel(c.X, c.Y), uv2 = uc,
            color = col,
        });
    }

    /// <summary>Pixel size of one own-space unit vertically (for font sizes).</summary>
    internal readonly float VerticalScale => new Vector2(matrix.M21, matrix.M22).Length();

    /// <summary>Rotation of the own x axis on screen, degrees clockwise (y down).</summary>
    internal readonly float ScreenRotation => -MathF.Atan2(matrix.M12, matrix.M11) * Mathf.Rad2Deg;
}
