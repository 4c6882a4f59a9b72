namespace Hedgerow.Engine;

/// <summary>
/// Textures made from noise for the low-poly world: ground, grass, dirt, brick, plaster, wooden
/// planks, roof tiles, stone, metal, camouflage, sky and a soft dot for particles. Each repeats
/// seamlessly and the same size and seed always give the same texels, so each is made once per
/// run and shared: a scene loaded again gets the textures it had, already uploaded.
/// </summary>
public static class ProceduralTextures
{
    private delegate Color Shader(float u, float v, in TileableNoise n);

    // Textures belong to one runtime; a new runtime (a test, a restart) makes its own.
    private sealed class Made : Dictionary<(string name, int size, int seed), Texture2D> { }

    private static Made MadeInThisRun => Runtime.Current.Locator.GetOrAdd(static () => new Made());

    private static Texture2D Make(string name, int size, int seed, Shader shade, TextureWrapMode wrap = TextureWrapMode.Repeat)
    {
        var made = MadeInThisRun;
        if (made.TryGetValue((name, size, seed), out var found)) return found;
        var t = new Texture2D(size, size, name) { wrapMode = wrap };
        var n = new TileableNoise(seed);
        var px = t.pixels;
        float inv = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = shade((x + 0.5f) * inv, (y + 0.5f) * inv, n);
        t.Apply();
        made[(name, size, seed)] = t;
        return t;
    }

    /// <summary>0 below <paramref name="e0"/>, 1 above <paramref name="e1"/>, smooth between.</summary>
    private static float Step(float e0, float e1, float x)
    {
        float t = Mathf.Clamp01((x - e0) / (e1 - e0));
        return t * t * (3f - 2f * t);
    }

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>
    /// Where (u, v) falls in courses laid in running bond, every other course shifted half a unit:
    /// the course and the unit in it, and how far across (<paramref name="bx"/>) and up
    /// (<paramref name="by"/>) the unit, 0..1.
    /// </summary>
    private static void RunningBond(float u, float v, int rows, int cols, out int row, out int col, out float bx, out float by)
    {
        float fy = v * rows;
        row = (int)fy;
        float fx = u * cols + (row % 2 == 0 ? 0f : 0.5f);
        col = (int)MathF.Floor(fx);
        bx = fx - col;
        by = fy - row;
    }

    /// <summary>Trampled earth with tufts: the general ground of the countryside.</summary>
    public static Texture2D Ground(int size = 128, int seed = 11) => Make("Ground", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        float big = n.Fbm(u, v, 4, 4), fine = n.Fbm(u, v, 32, 2);
        var c = Mix(Color.Bytes(92, 84, 58), Color.Bytes(88, 104, 52), Step(0.35f, 0.65f, big));
        return Shade(c, 0.82f + 0.3f * fine);
    });

    /// <summary>Meadow grass.</summary>
    public static Texture2D Grass(int size = 128, int seed = 12) => Make("Grass", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        float big = n.Fbm(u, v, 4, 3), blades = n.Sample(u, v * 0.25f + u * 0.1f, 64);
        var c = Mix(Color.Bytes(62, 92, 38), Color.Bytes(96, 122, 52), big);
        return Shade(c, 0.78f + 0.35f * blades);
    });

    /// <summary>Bare dirt and mud tracks.</summary>
    public static Texture2D Dirt(int size = 128, int seed = 13) => Make("Dirt", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        float big = n.Fbm(u, v, 4, 4), grit = n.Sample(u, v, 64);
        var c = Mix(Color.Bytes(86, 66, 46), Color.Bytes(120, 96, 68), big);
        return Shade(c, 0.8f + 0.3f * grit);
    });

    /// <summary>Red brick in running bond with mortar; 4 courses high, 2 bricks across.</summary>
    public static Texture2D Brick(int size = 128, int seed = 14) => Make("Brick", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        const int rows = 8, cols = 4;
        RunningBond(u, v, rows, cols, out int row, out int col, out float bx, out float by);
        bool mortar = bx < 0.05f || by < 0.1f;
        float grain = n.Fbm(u, v, 16, 3);
        if (mortar) return Shade(Color.Bytes(176, 168, 150), 0.85f + 0.2f * grain);
        float tone = n.Cell(col & (cols - 1), row);
        var c = Mix(Color.Bytes(128, 56, 40), Color.Bytes(160, 84, 58), tone);
        return Shade(c, 0.8f + 0.35f * grain);
    });

    /// <summary>Whitewashed plaster, stained and chipped.</summary>
    public static Texture2D Plaster(int size = 128, int seed = 15) => Make("Plaster", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        float stain = n.Fbm(u, v, 4, 4), grit = n.Sample(u, v, 64);
        var c = Mix(Color.Bytes(214, 204, 182), Color.Bytes(172, 160, 138), Step(0.5f, 0.8f, stain));
        return Shade(c, 0.9f + 0.12f * grit);
    });

    /// <summary>Weathered wooden planks running along u, four across.</summary>
    public static Texture2D WoodPlanks(int size = 128, int seed = 16) => Make("WoodPlanks", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        const int planks = 4;
        float fy = v * planks;
        int plank = (int)fy;
        float by = fy - plank;
        float grain = n.Sample(u * 1f, v * 0.125f + plank * 0.37f, 64);
        float streak = n.Fbm(u, v, 8, 3);
        if (by < 0.04f) return Color.Bytes(40, 30, 20);
        var c = Mix(Color.Bytes(104, 76, 48), Color.Bytes(138, 104, 68), n.Cell(plank, 7));
        return Shade(c, 0.75f + 0.25f * grain + 0.15f * streak);
    });

    /// <summary>Clay roof tiles in overlapping rows.</summary>
    public static Texture2D RoofTiles(int size = 128, int seed = 17) => Make("RoofTiles", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        const int rows = 8, cols = 8;
        RunningBond(u, v, rows, cols, out int row, out int col, out float bx, out float by);
        // Each tile darkens towards its lower edge where the next row overlaps it.
        float shade = 0.65f + 0.35f * by;
        float edge = MathF.Min(bx, 1f - bx) < 0.06f ? 0.6f : 1f;
        var c = Mix(Color.Bytes(132, 62, 44), Color.Bytes(158, 88, 60), n.Cell(col & (cols - 1), row));
        return Shade(c, shade * edge * (0.85f + 0.2f * n.Fbm(u, v, 16, 2)));
    });

    /// <summary>Fieldstone wall: irregular grey stones.</summary>
    public static Texture2D Stone(int size = 128, int seed = 18) => Make("Stone", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        float cells = n.Fbm(u, v, 6, 2);
        float cracks = MathF.Abs(n.Sample(u, v, 8) - 0.5f);
        float grit = n.Sample(u, v, 64);
        var c = Mix(Color.Bytes(110, 108, 100), Color.Bytes(150, 146, 136), cells);
        if (cracks < 0.03f) c = Color.Bytes(70, 68, 64);
        return Shade(c, 0.85f + 0.2f * grit);
    });

    /// <summary>Painted steel, scratched and rusting at the spots.</summary>
    public static Texture2D Metal(int size = 128, int seed = 19) => Make("Metal", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        float rust = n.Fbm(u, v, 4, 4), brushed = n.Sample(u * 0.1f, v, 64);
        var c = Mix(Color.Bytes(92, 98, 90), Color.Bytes(120, 72, 44), Step(0.62f, 0.8f, rust));
        return Shade(c, 0.85f + 0.2f * brushed);
    });

    /// <summary>Four-tone camouflage blotches.</summary>
    public static Texture2D Camo(int size = 128, int seed = 20) => Make("Camo", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        float a = n.Fbm(u, v, 3, 3), b = n.Fbm(u + 0.31f, v + 0.17f, 5, 2);
        Color c = a < 0.42f ? Color.Bytes(66, 74, 46) : a < 0.55f ? Color.Bytes(104, 98, 64) : Color.Bytes(84, 66, 44);
        if (b > 0.62f) c = Color.Bytes(40, 38, 30);
        return c;
    });

    /// <summary>A vertical sky gradient with faint clouds (top row is the zenith).</summary>
    public static Texture2D Sky(int size = 128, int seed = 21) => Make("Sky", size, seed, static (float u, float v, in TileableNoise n) =>
    {
        var c = Mix(Color.Bytes(190, 204, 216), Color.Bytes(78, 118, 176), MathF.Pow(v, 0.7f));
        float cloud = Step(0.55f, 0.75f, n.Fbm(u, v, 4, 5));
        return Mix(c, Color.Bytes(236, 236, 232), cloud * 0.7f * v);
    });

    /// <summary>A round white dot fading to transparent at its edge (smoke, sparks, flashes).</summary>
    public static Texture2D SoftDot(int size = 32) => Make("SoftDot", size, 0, static (float u, float v, in TileableNoise n) =>
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
        return new Color(1f, 1f, 1f, a * a);
    }, TextureWrapMode.Clamp);
}
