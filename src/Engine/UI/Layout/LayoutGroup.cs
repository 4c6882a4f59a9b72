namespace Hedgerow.Engine;

/// <summary>
/// Places the element's active children (those with a rectangle and not ignoring layout) inside
/// its rectangle less <see cref="padding"/>, aligned by <see cref="childAlignment"/>. The UI system
/// arranges each group just before it walks the group's children, so a child placed here is drawn
/// and hit where it is put in the same pass. Children are anchored to the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Margins inside the group's rectangle.</summary>
    public RectOffset padding = new();
    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Places the children in <paramref name="rect"/> (the group's own rectangle).</summary>
    internal abstract void Arrange(Rect rect, ITextMetrics metrics);

    /// <summary>The size the group would like along an axis (0 horizontal, 1 vertical).</summary>
    internal abstract float Preferred(int axis, ITextMetrics metrics);

    /// <summary>The smallest size the group can take along an axis.</summary>
    internal virtual float Minimum(int axis, ITextMetrics metrics) => Preferred(axis, metrics);

    /// <summary>Horizontal alignment fraction: 0 left, 0.5 centre, 1 right.</summary>
    protected float AlignX => ((int)childAlignment % 3) * 0.5f;
    /// <summary>Vertical alignment fraction measured down from the top: 0 upper, 0.5 middle, 1 lower.</summary>
    protected float AlignY => ((int)childAlignment / 3) * 0.5f;

    /// <summary>The i-th child that takes part in the layout, or null past the end.</summary>
    protected RectTransform? LayoutChild(ref int cursor)
    {
        var children = transform.children;
        while (cursor < children.Count)
        {
            var t = children[cursor++];
            if (!t.gameObject.activeInHierarchy) continue;
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var le = t.gameObject.GetComponent<LayoutElement>();
            if (le is not null && le.isActiveAndEnabled && le.ignoreLayout) continue;
            return rt;
        }
        return null;
    }

    /// <summary>Number of children that take part in the layout.</summary>
    protected int LayoutChildCount()
    {
        int n = 0, cursor = 0;
        while (LayoutChild(ref cursor) is not null) n++;
        return n;
    }

    /// <summary>Puts a child at (x, y) from the group's top-left corner (y down) with size (w, h).</summary>
    protected static void Place(RectTransform child, Rect groupRect, float x, float y, float w, float h)
    {
        var topLeft = new Vector2(0f, 1f);
        var pivot = child.pivot;
        var pos = new Vector2(x + w * pivot.X, -(y + h * (1f - pivot.Y)));
        var size = new Vector2(w, h);
        if (child.anchorMin == topLeft && child.anchorMax == topLeft && child.sizeDelta == size && child.anchoredPosition == pos) return;
        child.Set(topLeft, topLeft, pivot, pos, size);
    }

    // ---- sizes of elements ---------------------------------------------------------------------

    private static LayoutElement? Element(RectTransform rt)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le is not null && le.isActiveAndEnabled ? le : null;
    }

    private static LayoutGroup? Group(RectTransform rt)
    {
        var g = rt.gameObject.GetComponent<LayoutGroup>();
        return g is not null && g.isActiveAndEnabled ? g : null;
    }

    /// <summary>The minimum size of an element along an axis.</summary>
    internal static float MinSize(RectTransform rt, int axis, ITextMetrics metrics, Rect parentRect = default)
    {
        var le = Element(rt);
        float v = le is null ? -1f : axis == 0 ? le.minWidth : le.minHeight;
        if (v >= 0f) return v;
        var g = Group(rt);
        return g is null ? 0f : g.Minimum(axis, metrics);
    }

    /// <summary>The preferred size of an element along an axis (never below its minimum).</summary>
    internal static float PreferredSize(RectTransform rt, int axis, ITextMetrics metrics)
    {
        var le = Element(rt);
        float v = le is null ? -1f : axis == 0 ? le.preferredWidth : le.preferredHeight;
        if (v < 0f) v = ContentPreferredSize(rt, axis, metrics, default);
        return MathF.Max(v, MinSize(rt, axis, metrics));
    }

    /// <summary>The size the element's own content asks for: its layout group, else its text, else its image's sprite.</summary>
    internal static float ContentPreferredSize(RectTransform rt, int axis, ITextMetrics metrics, Rect parentRect)
    {
        var g = Group(rt);
        if (g is not null) return g.Preferred(axis, metrics);
        var comps = rt.gameObject.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Text t when t.isActiveAndEnabled:
                    return axis == 0 ? t.preferredWidth : t.preferredHeight;
                case Image img when img.isActiveAndEnabled && img.sprite is not null:
                    float ppu = MathF.Max(img.sprite.pixelsPerUnit, 1e-4f);
                    return (axis == 0 ? img.sprite.rect.Z : img.sprite.rect.W) / ppu;
            }
        }
        return 0f;
    }

    /// <summary>The share of left-over space an element takes along an axis.</summary>
    internal static float FlexibleSize(RectTransform rt, int axis)
    {
        var le = Element(rt);
        float v = le is null ? -1f : axis == 0 ? le.flexibleWidth : le.flexibleHeight;
        return MathF.Max(v, 0f);
    }
}
