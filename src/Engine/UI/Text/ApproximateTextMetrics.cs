namespace Hedgerow.Engine;

/// <summary>
/// Text widths from a table of typical proportional-font advances, for runs without a font
/// (tests, tools). Narrow letters are narrow and capitals wide, so wrapping behaves like a real font.
/// </summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    /// <summary>The shared instance.</summary>
    public static readonly ApproximateTextMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += Advance(text[i]);
        float bold = style is FontStyle.Bold or FontStyle.BoldAndItalic ? 1.06f : 1f;
        return w * fontSize * bold;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float Advance(char c)
    {
        switch (c)
        {
            case ' ': return 0.28f;
            case 'i': case 'l': case 'j': case '.': case ',': case ':': case ';': case '\'': case '|': case '!': return 0.26f;
            case 'f': case 't': case 'r': case 'I': case '(': case ')': case '[': case ']': case '-': return 0.36f;
            case 'm': case 'w': return 0.82f;
            case 'M': case 'W': return 0.9f;
        }
        if (c >= '0' && c <= '9') return 0.56f;
        if (c >= 'A' && c <= 'Z') return 0.66f;
        return 0.54f;
    }
}
