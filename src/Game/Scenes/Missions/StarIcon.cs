namespace Hedgerow.Game.Scenes.Missions;

/// <summary>A five-pointed star drawn into a texture, point up, soft at the edge; tinted by the image that shows it.</summary>
public static class StarIcon
{
    /// <summary>Makes the star sprite, <paramref name="size"/> texels square.</summary>
    public static Sprite Create(int size = 64)
    {
        var tex = new Texture2D(size, size, "Star") { wrapMode = TextureWrapMode.Clamp };
        Span<Vector2> corners = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Rows run bottom to top, so a point at +y is the top point.
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 0.48f : 0.2f;
            corners[i] = new Vector2(0.5f + radius * MathF.Cos(angle), 0.47f + radius * MathF.Sin(angle));
        }
        var clear = new Color(1f, 1f, 1f, 0f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Four samples per texel smooth the edge.
            int inside = 0;
            for (int s = 0; s < 4; s++)
            {
                var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / size, (y + 0.25f + 0.5f * (s >> 1)) / size);
                if (Inside(p, corners)) inside++;
            }
            tex.SetPixel(x, y, inside == 0 ? clear : new Color(1f, 1f, 1f, inside / 4f));
        }
        tex.Apply();
        return Sprite.Create(tex, "Star");
    }

    private static bool Inside(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }
}
