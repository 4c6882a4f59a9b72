namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// The player's reticles and the scope picture, drawn into small textures once per run and shared
/// by every scene that shows them.
/// </summary>
public static class ReticleArt
{
    // Pictures belong to one runtime; a new runtime (a test, a restart) draws its own.
    private sealed class Drawn : Dictionary<(string name, int size), Sprite> { }

    private static Sprite Shared(string name, int size, Func<int, Sprite> draw)
    {
        var drawn = Runtime.Current.Locator.GetOrAdd(static () => new Drawn());
        if (!drawn.TryGetValue((name, size), out var sprite)) drawn[(name, size)] = sprite = draw(size);
        return sprite;
    }

    /// <summary>Four short ticks around an open centre.</summary>
    public static Sprite Crosshair(int size = 32) => Shared("Crosshair", size, DrawCrosshair);

    private static Sprite DrawCrosshair(int size)
    {
        var t = Blank(size, "Crosshair");
        int c = size / 2, gap = size / 8, len = size / 3;
        for (int i = gap; i < gap + len; i++)
        {
            Dot(t, c + i, c); Dot(t, c - i - 1, c);
            Dot(t, c, c + i); Dot(t, c, c - i - 1);
        }
        t.Apply();
        return Sprite.Create(t, "Crosshair");
    }

    /// <summary>The diagonal cross that flashes on a hit.</summary>
    public static Sprite HitMarker(int size = 32) => Shared("HitMarker", size, DrawHitMarker);

    private static Sprite DrawHitMarker(int size)
    {
        var t = Blank(size, "Hit Marker");
        int c = size / 2;
        for (int i = size / 8; i < size / 2 - 1; i++)
        {
            Dot(t, c + i, c + i); Dot(t, c - i - 1, c + i);
            Dot(t, c + i, c - i - 1); Dot(t, c - i - 1, c - i - 1);
        }
        t.Apply();
        return Sprite.Create(t, "Hit Marker");
    }

    /// <summary>
    /// A bold diagonal cross with a dark rim, read against the sky and the sights alike; its
    /// white core takes the colour of the image that shows it.
    /// </summary>
    public static Sprite BoldHitMarker(int size = 64) => Shared("BoldHitMarker", size, DrawBoldHitMarker);

    private static Sprite DrawBoldHitMarker(int size)
    {
        var t = Blank(size, "Bold Hit Marker");
        float c = (size - 1) * 0.5f, inner = size * 0.16f, outer = size * 0.48f;
        float core = size * 0.045f, rim = core + size * 0.03f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float along = MathF.Max(MathF.Abs(dx + dy), MathF.Abs(dx - dy)) * 0.70710678f;
                float across = MathF.Min(MathF.Abs(dx - dy), MathF.Abs(dx + dy)) * 0.70710678f;
                if (along < inner - (rim - core) || along > outer) continue;
                bool inStroke = along >= inner && along <= outer - (rim - core);
                if (across <= core && inStroke) t.SetPixel(x, y, Color.white);
                else if (across <= rim) t.SetPixel(x, y, new Color(0.05f, 0.05f, 0.05f, 0.85f));
            }
        t.Apply();
        return Sprite.Create(t, "Bold Hit Marker");
    }

    /// <summary>A hand: a filled circle with a ring around it.</summary>
    public static Sprite Pickup(int size = 32) => Shared("Pickup", size, DrawPickup);

    private static Sprite DrawPickup(int size)
    {
        var t = Blank(size, "Pick-up");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                if (d < size * 0.14f || (d > size * 0.36f && d < size * 0.44f)) t.SetPixel(x, y, Color.white);
            }
        t.Apply();
        return Sprite.Create(t, "Pick-up");
    }

    /// <summary>
    /// The scope: black around a clear circle, dark at its rim, with fine cross hairs and thick
    /// posts that point in from the left, the right and below to the aim point.
    /// </summary>
    public static Sprite Scope(int size = 512) => Shared("Scope", size, DrawScope);

    private static Sprite DrawScope(int size)
    {
        var t = new Texture2D(size, size, "Scope") { wrapMode = TextureWrapMode.Clamp };
        float c = (size - 1) * 0.5f, ring = size * 0.48f;
        float fine = MathF.Max(0.8f, size / 512f), post = size * 0.012f, gap = size * 0.09f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a;
                if (d > ring) a = 1f;
                else
                {
                    // the lens darkens towards its rim
                    a = Mathf.Clamp01((d - ring * 0.82f) / (ring * 0.18f)) * 0.75f;
                    bool hair = MathF.Abs(dx) < fine && dy < 0f || MathF.Abs(dy) < fine;
                    bool thick = MathF.Abs(dy) < post && MathF.Abs(dx) > gap || MathF.Abs(dx) < post && dy < -gap;
                    if (thick) a = 1f;
                    else if (hair) a = MathF.Max(a, 0.95f);
                }
                t.SetPixel(x, y, new Color(0f, 0f, 0f, a));
            }
        t.Apply();
        return Sprite.Create(t, "Scope");
    }

    /// <summary>The muzzle flash: a soft core with four short, tapering prongs.</summary>
    public static Texture2D MuzzleStar(int size = 64) => Shared("MuzzleStar", size, DrawMuzzleStar).texture;

    private static Sprite DrawMuzzleStar(int size)
    {
        var t = Blank(size, "Muzzle Star");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float core = Mathf.Clamp01(1f - d / 0.45f);
                // prongs along the axes and, shorter, the diagonals
                float axis = MathF.Min(MathF.Abs(dx), MathF.Abs(dy));
                float diag = MathF.Abs(MathF.Abs(dx) - MathF.Abs(dy)) * 0.7071f;
                float prong = Mathf.Clamp01(1f - axis / (0.09f * (1f - d))) * Mathf.Clamp01(1f - d);
                float spark = Mathf.Clamp01(1f - diag / (0.06f * (1f - d))) * Mathf.Clamp01(1f - d / 0.6f);
                float a = MathF.Max(core * core, MathF.Max(prong, spark * 0.7f));
                if (a > 0f) t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return Sprite.Create(t, "Muzzle Star");
    }

    private static Texture2D Blank(int size, string name)
    {
        var t = new Texture2D(size, size, name) { wrapMode = TextureWrapMode.Clamp };
        t.Fill(Color.clear);
        return t;
    }

    private static void Dot(Texture2D t, int x, int y)
    {
        if (x >= 0 && y >= 0 && x < t.width && y < t.height) t.SetPixel(x, y, Color.white);
    }
}
