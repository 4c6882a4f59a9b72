namespace Hedgerow.Engine;

/// <summary>
/// A text label: a string drawn with a font size (reference units), style, colour and one of
/// nine alignments in the element's rectangle, wrapping at its width or running over, with lines
/// below the rectangle dropped or drawn. Best fit shrinks the size until the text fits.
/// </summary>
public class Text : Graphic
{
    [SerializeField] private string _text = "";

    /// <summary>Optional font name for renderers that know several; empty means the default font.</summary>
    public string font = "";
    /// <summary>Size in reference units (the height of a line is about 1.2 × this).</summary>
    public int fontSize = 14;
    /// <summary>Weight and slant.</summary>
    public FontStyle fontStyle = FontStyle.Normal;
    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Wrap at the rectangle's width, or let lines run over.</summary>
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    /// <summary>Drop lines below the rectangle, or draw them.</summary>
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;
    /// <summary>Shrink (or grow) the size between the limits below so the text fits the rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private float _usedSize;

    /// <summary>The string shown; null reads as empty.</summary>
    public string text { get => _text; set => _text = value ?? ""; }

    /// <summary>Width of the longest unwrapped line, in reference units.</summary>
    public float preferredWidth
    {
        get
        {
            var m = Metrics();
            var tmp = _widthLayout ??= new TextLayout();
            tmp.Update(_text, fontSize, float.MaxValue, false, fontStyle, m);
            float w = 0;
            for (int i = 0; i < tmp.widths.Count; i++) w = MathF.Max(w, tmp.widths[i]);
            return w;
        }
    }

    /// <summary>Height of the text wrapped at the current width, in reference units.</summary>
    public float preferredHeight
    {
        get
        {
            var m = Metrics();
            var tmp = _heightLayout ??= new TextLayout();
            tmp.Update(_text, fontSize, rectTransform.rect.width, horizontalOverflow == HorizontalWrapMode.Wrap, fontStyle, m);
            return BlockHeight(tmp.lines.Count, fontSize, m);
        }
    }

    /// <summary>The font size last used for drawing (differs from <see cref="fontSize"/> with best fit).</summary>
    public float usedFontSize => _usedSize > 0 ? _usedSize : fontSize;

    /// <summary>The lines last laid out for drawing.</summary>
    public IReadOnlyList<string> lines => _layout?.lines ?? (IReadOnlyList<string>)Array.Empty<string>();

    // Separate layouts for the two measures, so a layout pass asking for both each frame reuses them.
    [NonSerialized] private TextLayout? _widthLayout;
    [NonSerialized] private TextLayout? _heightLayout;

    private ITextMetrics Metrics() => Runtime.Current.GetSystem<UISystem>().textMetrics;

    private float BlockHeight(int lineCount, float size, ITextMetrics m)
    {
        if (lineCount == 0) return 0;
        float lh = m.LineHeight(size);
        return lh + (lineCount - 1) * lh * lineSpacing;
    }

    /// <summary>Lays the text out for a rectangle; returns the font size used.</summary>
    internal float LayoutFor(Rect r, ITextMetrics m)
    {
        _layout ??= new TextLayout();
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        float size = fontSize;
        if (resizeTextForBestFit)
        {
            int lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize)), hi = Math.Max(resizeTextMinSize, resizeTextMaxSize);
            size = lo;
            // Largest size whose layout fits both ways; sizes are whole, search by halving.
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                _layout.Update(_text, mid, r.width, wrap, fontStyle, m);
                if (Fits(_layout, mid, r, m)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        _layout.Update(_text, size, r.width, wrap, fontStyle, m);
        _usedSize = size;
        return size;
    }

    private bool Fits(TextLayout l, float size, Rect r, ITextMetrics m)
    {
        if (BlockHeight(l.lines.Count, size, m) > r.height + 0.01f) return false;
        for (int i = 0; i < l.widths.Count; i++) if (l.widths[i] > r.width + 0.01f) return false;
        return true;
    }

    internal override void Populate(ref UIGeometry g)
    {
        if (_text.Length == 0) return;
        var r = g.rect;
        var m = g.metrics;
        float size = LayoutFor(r, m);
        var layout = _layout!;
        float lh = m.LineHeight(size);
        float step = lh * lineSpacing;
        int count = layout.lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            // Keep the lines that fit wholly (a line a hair too tall still shows).
            int fit = 0;
            while (fit < count && fit * step + lh <= r.height + lh * 0.25f) fit++;
            count = fit;
        }
        if (count == 0) return;
        float block = lh + (count - 1) * step;
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + block * 0.5f, _ => r.yMin + block };
        float pxSize = size * g.VerticalScale;
        float rot = g.ScreenRotation;
        for (int i = 0; i < count; i++)
        {
            float w = layout.widths[i];
            float x = col switch { 0 => r.xMin, 1 => r.center.X - w * 0.5f, _ => r.xMax - w };
            float y = top - i * step;
            if (layout.lines[i].Length == 0 || g.color.a <= 0f) continue;
            g.list.Add(new UIDrawCommand
            {
                kind = UIDrawKind.Text,
                text = layout.lines[i],
                v0 = g.Pixel(x, y),
                v1 = g.Pixel(x, y - lh),
                v2 = g.Pixel(x + w, y - lh),
                v3 = g.Pixel(x + w, y),
                fontSize = pxSize,
                fontStyle = fontStyle,
                rotation = rot,
                color = g.color,
            });
        }
    }
}
