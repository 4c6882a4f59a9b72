namespace Hedgerow.Game.Scenes.Boot;

/// <summary>The boot scenes' picture: dusk over fields cut by hedgerows, painted once per runtime.</summary>
internal static class BootArt
{
    // textures belong to a runtime; a new one (a test) paints its own
    private sealed class Painted { public readonly Sprite countryside = Sprite.Create(Paint(), "Countryside"); }

    public static Sprite Countryside => Runtime.Current.Locator.GetOrAdd(static () => new Painted()).countryside;

    private static Texture2D Paint()
    {
        const int w = 320, h = 180;
        var t = new Texture2D(w, h, "Countryside");
        var px = t.pixels;
        var skyLow = new Color(0.78f, 0.55f, 0.32f);
        var skyHigh = new Color(0.16f, 0.19f, 0.24f);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float fy = y / (float)h;
                Color c = Color.Lerp(skyLow, skyHigh, Math.Clamp((fy - 0.35f) / 0.65f, 0f, 1f));
                // three rows of hedges, nearer ones lower, darker and taller
                for (int row = 0; row < 3; row++)
                {
                    float baseLine = 0.42f - row * 0.13f;
                    float bumps = 0.025f + row * 0.012f;
                    float top = baseLine + bumps * (0.6f + 0.4f * MathF.Sin(x * (0.09f - row * 0.02f) + row * 1.7f)) + 0.01f * MathF.Sin(x * 0.47f + row);
                    if (fy < top)
                    {
                        float k = 0.55f - row * 0.17f;
                        c = new Color(0.16f * k + 0.03f, 0.22f * k + 0.04f, 0.10f * k + 0.02f);
                        if (fy < baseLine - 0.02f) c = new Color(0.30f * k + 0.05f, 0.33f * k + 0.06f, 0.16f * k + 0.03f); // the field below
                    }
                }
                px[y * w + x] = c;
            }
        }
        t.Apply();
        return t;
    }
}
