using System.Text;
using Raylib_cs;
using Color = Hedgerow.Engine.Color;
using FontStyle = Hedgerow.Engine.FontStyle;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular, bold, oblique) from the system when installed, else
/// raylib's built-in font, with a log line. Measures text exactly as <see cref="Draw"/> draws it,
/// from the glyph advances, so wrapped and aligned UI text lines up on screen.
/// </summary>
public sealed unsafe class RaylibTextMetrics : ITextMetrics, IDisposable
{
    private const int AtlasSize = 48;
    private const int TableSize = 0x2800;
    private static readonly string[] FontFolders = { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/local/share/fonts" };

    private sealed class Face
    {
        public Font font;
        public bool owned;
        public float[] advance = Array.Empty<float>();
        public float fallback;
        public float spacingPerSize;
    }

    private readonly Face _regular, _bold, _italic, _boldItalic;

    public RaylibTextMetrics()
    {
        _regular = Load("DejaVuSans.ttf") ?? BuiltIn();
        _bold = Load("DejaVuSans-Bold.ttf") ?? _regular;
        _italic = Load("DejaVuSans-Oblique.ttf") ?? _regular;
        _boldItalic = Load("DejaVuSans-BoldOblique.ttf") ?? _bold;
        if (!_regular.owned) Log.Warning("DejaVu Sans is not installed (package fonts-dejavu-core); the UI uses raylib's built-in font");
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        var f = FaceOf(style);
        float sum = 0f;
        int count = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out int used);
            rest = rest[used..];
            int cp = rune.Value;
            sum += cp < TableSize ? f.advance[cp] : f.fallback;
            count++;
        }
        if (count == 0) return 0f;
        return sum * fontSize / f.font.BaseSize + (count - 1) * f.spacingPerSize * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (pixels, y down), turned clockwise by <paramref name="rotation"/> degrees.</summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, FontStyle style, float rotation, Color color)
    {
        var f = FaceOf(style);
        var tint = GlMath.ToRaylib(color);
        // The UTF-8 copy lives as long as the string, so a label drawn every frame is encoded once.
        byte[] utf8 = _utf8.GetValue(text, static t =>
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(t) + 1];
            Encoding.UTF8.GetBytes(t, bytes);
            return bytes;
        });
        fixed (byte* p = utf8)
            Raylib.DrawTextPro(f.font, (sbyte*)p, topLeft, Vector2.Zero, rotation, fontSize, f.spacingPerSize * fontSize, tint);
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<string, byte[]> _utf8 = new();

    private Face FaceOf(FontStyle style) => style switch
    {
        FontStyle.Bold => _bold,
        FontStyle.Italic => _italic,
        FontStyle.BoldAndItalic => _boldItalic,
        _ => _regular,
    };

    private static Face? Load(string file)
    {
        string? path = null;
        foreach (var dir in FontFolders)
        {
            string p = Path.Combine(dir, file);
            if (File.Exists(p)) { path = p; break; }
        }
        if (path is null) return null;
        var codepoints = FontGlyphs.Codepoints();
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"The font {path} could not be read");
            return null;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return Measure(new Face { font = font, owned = true, spacingPerSize = 0f });
    }

    private static Face BuiltIn()
    {
        // The built-in font is a 10-pixel bitmap; raylib spaces its letters by a tenth of the size.
        return Measure(new Face { font = Raylib.GetFontDefault(), owned = false, spacingPerSize = 0.1f });
    }

    private static Face Measure(Face f)
    {
        f.advance = new float[TableSize];
        for (int cp = 0; cp < TableSize; cp++) f.advance[cp] = Advance(f.font, cp);
        f.fallback = Advance(f.font, '?');
        return f;
    }

    private static float Advance(Font font, int codepoint)
    {
        int i = Raylib.GetGlyphIndex(font, codepoint);
        var g = font.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
    }

    public void Dispose()
    {
        var done = new HashSet<Face>();
        foreach (var f in new[] { _regular, _bold, _italic, _boldItalic })
            if (f.owned && done.Add(f)) Raylib.UnloadFont(f.font);
    }
}
