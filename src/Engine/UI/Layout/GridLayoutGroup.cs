namespace Hedgerow.Engine;

/// <summary>
/// Lays the children out in cells of one size, row by row from the top-left; the block of cells
/// is aligned in the group by <see cref="LayoutGroup.childAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of every cell (and so of every child).</summary>
    public Vector2 cellSize = new(100f, 100f);
    /// <summary>Gaps between columns (x) and rows (y).</summary>
    public Vector2 spacing;
    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>The column or row count of a fixed constraint.</summary>
    public int constraintCount = 2;

    private int Columns(int n, float width)
    {
        if (n <= 0) return 1;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount: return Math.Max(1, (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                float avail = width - padding.horizontal;
                float step = cellSize.X + spacing.X;
                int fit = step > 0 ? (int)MathF.Floor((avail + spacing.X + 0.001f) / step) : n;
                return Math.Clamp(fit, 1, n);
        }
    }

    internal override float Preferred(int axis, ITextMetrics metrics)
    {
        int n = LayoutChildCount();
        if (n == 0) return axis == 0 ? padding.horizontal : padding.vertical;
        float width = gameObject.GetComponent<RectTransform>()?.rect.width ?? 0f;
        int cols = constraint == GridConstraint.Flexible && axis == 0 ? (int)MathF.Ceiling(MathF.Sqrt(n)) : Columns(n, width);
        cols = Math.Min(cols, n);
        int rows = (n + cols - 1) / cols;
        return axis == 0
            ? padding.horizontal + cols * cellSize.X + (cols - 1) * spacing.X
            : padding.vertical + rows * cellSize.Y + (rows - 1) * spacing.Y;
    }

    internal override float Minimum(int axis, ITextMetrics metrics)
        => axis == 0 ? padding.horizontal + cellSize.X : Preferred(1, metrics);

    internal override void Arrange(Rect rect, ITextMetrics metrics)
    {
        int n = LayoutChildCount();
        if (n == 0) return;
        int cols = Math.Min(Columns(n, rect.width), n);
        int rows = (n + cols - 1) / cols;
        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float x0 = padding.left + (rect.width - padding.horizontal - blockW) * AlignX;
        float y0 = padding.top + (rect.height - padding.vertical - blockH) * AlignY;
        int i = 0, cursor = 0;
        while (LayoutChild(ref cursor) is { } c)
        {
            int col = i % cols, row = i / cols;
            Place(c, rect, x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            i++;
        }
    }
}
