namespace Hedgerow.Engine;

/// <summary>
/// Breaks a text into lines for a width (words wrap; a word longer than the line breaks between
/// letters; "\n" always breaks) and remembers the result until the text, size or width changes.
/// </summary>
internal sealed class TextLayout
{
    internal readonly List<string> lines = new();
    internal readonly List<float> widths = new();

    private string? _text;
    private float _size, _width;
    private bool _wrap;
    private FontStyle _style;
    private ITextMetrics? _metrics;

    /// <summary>Lays out when anything changed; returns whether it did.</summary>
    internal bool Update(string text, float size, float width, bool wrap, FontStyle style, ITextMetrics metrics)
    {
        if (ReferenceEquals(text, _text) && size == _size && (!wrap || width == _width) && wrap == _wrap && style == _style && metrics == _metrics)
            return false;
        _text = text; _size = size; _width = width; _wrap = wrap; _style = style; _metrics = metrics;
        Break(text, size, width, wrap, style, metrics, lines, widths);
        return true;
    }

    internal static void Break(string text, float size, float width, bool wrap, FontStyle style, ITextMetrics m, List<string> lines, List<float> widths)
    {
        lines.Clear();
        widths.Clear();
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            var para = text.AsSpan(start, end - start);
            if (para.Length > 0 && para[^1] == '\r') para = para[..^1];
            if (!wrap) Emit(para, size, style, m, lines, widths);
            else WrapParagraph(para, size, width, style, m, lines, widths);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private static void WrapParagraph(ReadOnlySpan<char> para, float size, float width, FontStyle style, ITextMetrics m, List<string> lines, List<float> widths)
    {
        if (para.Length == 0 || m.MeasureWidth(para, size, style) <= width) { Emit(para, size, style, m, lines, widths); return; }
        int lineStart = 0;
        while (lineStart < para.Length)
        {
            // Skip spaces at the start of a wrapped line.
            while (lineStart < para.Length && para[lineStart] == ' ') lineStart++;
            if (lineStart >= para.Length) break;
            int lastFit = -1; // end index (exclusive) of the longest run that fits, ending at a word end
            int i = lineStart;
            while (i <= para.Length)
            {
                bool wordEnd = i == para.Length || para[i] == ' ';
                if (wordEnd)
                {
                    if (m.MeasureWidth(para[lineStart..i], size, style) <= width) lastFit = i;
                    else break;
                    if (i == para.Length) break;
                }
                i++;
            }
            if (lastFit < 0)
            {
                // The first word alone is too long: break it between letters (at least one letter per line).
                int j = lineStart + 1;
                while (j < para.Length && para[j] != ' ' && m.MeasureWidth(para[lineStart..(j + 1)], size, style) <= width) j++;
                lastFit = j;
            }
            Emit(para[lineStart..lastFit].TrimEnd(' '), size, style, m, lines, widths);
            lineStart = lastFit;
        }
    }

    private static void Emit(ReadOnlySpan<char> s, float size, FontStyle style, ITextMetrics m, List<string> lines, List<float> widths)
    {
        lines.Add(s.ToString());
        widths.Add(m.MeasureWidth(s, size, style));
    }
}
