using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>The menu's little pictures, drawn into textures once per run: star, padlock, coin, crate, keyboard.</summary>
internal static class MenuArt
{
    // Textures belong to one runtime; a new one (a new test) draws them again.
    private sealed class Pictures { public Sprite? star, padlock, coin, crate, openCrate, keyboard; }

    private static Pictures Made => Runtime.Current.Locator.GetOrAdd(static () => new Pictures());

    public static Sprite Star => Made.star ??= StarIcon.Create();
    public static Sprite Padlock => Made.padlock ??= Draw("Padlock", 64, PadlockShape);
    public static Sprite Coin => Made.coin ??= Draw("Coin", 64, CoinShape);
    public static Sprite Crate => Made.crate ??= Draw("Crate", 96, (x, y) => CrateShape(x, y, false));
    public static Sprite OpenCrate => Made.openCrate ??= Draw("OpenCrate", 96, (x, y) => CrateShape(x, y, true));
    /// <summary>A keyboard, for the controls card (white, tinted by its image).</summary>
    public static Sprite Keyboard => Made.keyboard ??= Draw("Keyboard", 64, KeyboardShape);

    /// <summary>Paints a texture from a shape function of (x, y) in 0..1, y up, that returns a colour.</summary>
    private static Sprite Draw(string name, int size, Func<float, float, Color> shape)
    {
        var tex = new Texture2D(size, size, name) { wrapMode = TextureWrapMode.Clamp };
        // Four samples a pixel for soft edges.
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            Color sum = Color.clear;
            for (int s = 0; s < 4; s++)
            {
                float u = (x + 0.25f + 0.5f * (s & 1)) / size, v = (y + 0.25f + 0.5f * (s >> 1)) / size;
                sum += shape(u, v);
            }
            tex.SetPixel(x, y, sum * 0.25f);
        }
        tex.Apply();
        return Sprite.Create(tex, name);
    }

    private static Color PadlockShape(float x, float y)
    {
        bool body = x > 0.2f && x < 0.8f && y > 0.1f && y < 0.55f;
        float dx = x - 0.5f, dy = y - 0.55f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        bool shackle = dy >= -0.02f && r > 0.16f && r < 0.25f;
        bool keyhole = MathF.Abs(x - 0.5f) < 0.05f && y > 0.22f && y < 0.4f;
        if (body && !keyhole) return Color.white;
        return shackle ? Color.white : Color.clear;
    }

    private static Color KeyboardShape(float x, float y)
    {
        // The case: a frame around three rows of keys and a space bar.
        bool inCase = x > 0.04f && x < 0.96f && y > 0.2f && y < 0.8f;
        if (!inCase) return Color.clear;
        bool frame = x < 0.1f || x > 0.9f || y < 0.26f || y > 0.74f;
        if (frame) return Color.white;
        float row = (y - 0.26f) / 0.16f;                        // three rows of 0.16 from the bottom
        int r = (int)row;
        float inRow = row - r;
        if (inRow < 0.2f || inRow > 0.85f) return Color.clear;  // the gaps between rows
        if (r == 0) return x > 0.3f && x < 0.7f ? Color.white : Color.clear;
        float key = (x - 0.1f) / 0.1f;                          // eight keys a row
        return key - MathF.Floor(key) > 0.22f ? Color.white : Color.clear;
    }

    private static Color CoinShape(float x, float y)
    {
        float dx = x - 0.5f, dy = y - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.46f) return Color.clear;
        if (r > 0.38f) return new Color(0.78f, 0.6f, 0.22f);
        // A raised ring inside the rim, lit from the top left.
        if (r > 0.27f && r < 0.31f) return new Color(1f, 0.86f, 0.42f);
        float light = 0.9f + 0.12f * (-dx + dy);
        return new Color(0.9f * light, 0.72f * light, 0.3f * light);
    }

    private static Color CrateShape(float x, float y, bool open)
    {
        var wood = new Color(0.55f, 0.39f, 0.2f);
        var dark = new Color(0.36f, 0.25f, 0.12f);
        var band = new Color(0.3f, 0.32f, 0.3f);
        float lidTop = open ? 0.62f : 0.74f;
        bool box = x > 0.1f && x < 0.9f && y > 0.12f && y < lidTop;
        if (open)
        {
            // The lid stands up behind the box; coins show at the rim.
            bool lid = x > 0.14f && x < 0.86f && y > 0.7f && y < 0.92f;
            bool gold = x > 0.16f && x < 0.84f && y >= lidTop - 0.06f && y < lidTop + 0.05f && MathF.Sin(x * 60f) > -0.4f;
            if (gold) return new Color(1f, 0.82f, 0.3f);
            if (lid) return MathF.Abs(y - 0.81f) < 0.02f ? band : dark;
        }
        if (!box) return Color.clear;
        if (MathF.Abs(y - (0.12f + lidTop) / 2f) < 0.035f || x < 0.15f || x > 0.85f) return band;
        // Planks.
        return ((int)((y - 0.12f) * 14f) & 1) == 0 ? wood : wood * 0.9f + Color.black * 0.1f;
    }
}
