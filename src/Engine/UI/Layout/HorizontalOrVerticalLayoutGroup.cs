namespace Hedgerow.Engine;

/// <summary>
/// Lays children out in a row or a column with <see cref="spacing"/> between them. Along each
/// axis the group either sizes the children (their preferred size, growing into left-over space by
/// their flexible share, or all of it with force expand) or leaves their size alone and only
/// places them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gap between neighbouring children.</summary>
    public float spacing;
    /// <summary>Give the children their layout width instead of keeping their own.</summary>
    public bool childControlWidth = true;
    /// <summary>Give the children their layout height instead of keeping their own.</summary>
    public bool childControlHeight = true;
    /// <summary>Let the children share all left-over width.</summary>
    public bool childForceExpandWidth = true;
    /// <summary>Let the children share all left-over height.</summary>
    public bool childForceExpandHeight = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int mainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private float ChildSize(RectTransform c, int axis, ITextMetrics m)
    {
        if (!Controls(axis)) return axis == 0 ? c.rect.width : c.rect.height;
        return LayoutGroup.PreferredSize(c, axis, m);
    }

    private float Pad(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    internal override float Preferred(int axis, ITextMetrics metrics)
    {
        float total = 0f;
        int n = 0, cursor = 0;
        while (LayoutChild(ref cursor) is { } c)
        {
            float s = ChildSize(c, axis, metrics);
            total = axis == mainAxis ? total + s : MathF.Max(total, s);
            n++;
        }
        if (axis == mainAxis && n > 1) total += spacing * (n - 1);
        return total + Pad(axis);
    }

    internal override float Minimum(int axis, ITextMetrics metrics)
    {
        float total = 0f;
        int n = 0, cursor = 0;
        while (LayoutChild(ref cursor) is { } c)
        {
            float s = Controls(axis) ? LayoutGroup.MinSize(c, axis, metrics) : (axis == 0 ? c.rect.width : c.rect.height);
            total = axis == mainAxis ? total + s : MathF.Max(total, s);
            n++;
        }
        if (axis == mainAxis && n > 1) total += spacing * (n - 1);
        return total + Pad(axis);
    }

    internal override void Arrange(Rect rect, ITextMetrics metrics)
    {
        int main = mainAxis, cross = 1 - main;
        float mainAvail = (main == 0 ? rect.width : rect.height) - Pad(main);
        float crossAvail = (cross == 0 ? rect.width : rect.height) - Pad(cross);

        // Sizes along the main axis, then what is left over.
        float used = 0f, flexTotal = 0f;
        int n = 0, cursor = 0;
        while (LayoutChild(ref cursor) is { } c)
        {
            used += ChildSize(c, main, metrics);
            flexTotal += Flex(c, main);
            n++;
        }
        if (n == 0) return;
        used += spacing * (n - 1);
        float extra = MathF.Max(0f, mainAvail - used);
        bool grow = extra > 0f && flexTotal > 0f && Controls(main);
        bool widenSlots = extra > 0f && !Controls(main) && Expands(main);
        float slotExtra = widenSlots ? extra / n : 0f;
        float alignMain = main == 0 ? AlignX : AlignY;
        float alignCross = cross == 0 ? AlignX : AlignY;
        float pos = grow || widenSlots ? 0f : extra * alignMain;

        cursor = 0;
        while (LayoutChild(ref cursor) is { } c)
        {
            float size = ChildSize(c, main, metrics);
            if (grow) size += extra * Flex(c, main) / flexTotal;
            float slot = size + slotExtra;
            float mainAt = pos + (slot - size) * alignMain;

            float crossSize;
            if (!Controls(cross)) crossSize = cross == 0 ? c.rect.width : c.rect.height;
            else if (Expands(cross)) crossSize = crossAvail;
            else crossSize = MathF.Min(LayoutGroup.PreferredSize(c, cross, metrics), crossAvail);
            float crossAt = (crossAvail - crossSize) * alignCross;

            if (main == 0) Place(c, rect, padding.left + mainAt, padding.top + crossAt, size, crossSize);
            else Place(c, rect, padding.left + crossAt, padding.top + mainAt, crossSize, size);
            pos += slot + spacing;
        }
    }

    private float Flex(RectTransform c, int axis)
    {
        float f = LayoutGroup.FlexibleSize(c, axis);
        return Expands(axis) ? MathF.Max(f, 1f) : f;
    }
}
