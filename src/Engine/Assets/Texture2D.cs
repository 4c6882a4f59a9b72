namespace Hedgerow.Engine;

/// <summary>
/// An RGBA texture kept in memory (rows bottom to top). Made in code or read from files; the
/// renderer uploads it once and again only after <see cref="Apply"/> bumps <see cref="version"/>.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private readonly Color32[] _pixels;

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    /// <summary>Bumped by <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int version { get; private set; }

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is empty");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new Color32[width * height];
    }

    public Color32 GetPixel32(int x, int y) => _pixels[Index(x, y)];
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];
    public void SetPixel(int x, int y, Color c) => _pixels[Index(x, y)] = c;
    public void SetPixel32(int x, int y, Color32 c) => _pixels[Index(x, y)] = c;

    /// <summary>Direct access to the texels, row by row from the bottom.</summary>
    public Span<Color32> pixels => _pixels;

    public void Fill(Color c)
    {
        Color32 c32 = c;
        Array.Fill(_pixels, c32);
    }

    /// <summary>Marks the texels as changed so the renderer uploads them again.</summary>
    public void Apply() => version++;

    private int Index(int x, int y)
    {
        x = wrapMode == TextureWrapMode.Repeat ? ((x % width) + width) % width : Math.Clamp(x, 0, width - 1);
        y = wrapMode == TextureWrapMode.Repeat ? ((y % height) + height) % height : Math.Clamp(y, 0, height - 1);
        return y * width + x;
    }

    /// <summary>A one-colour texture.</summary>
    public static Texture2D Solid(Color c, int size = 4)
    {
        var t = new Texture2D(size, size, "Solid");
        t.Fill(c);
        t.Apply();
        return t;
    }
}
