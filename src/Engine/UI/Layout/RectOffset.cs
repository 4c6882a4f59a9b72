namespace Hedgerow.Engine;

/// <summary>Margins on the four sides of a rectangle (layout padding), in reference units.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    /// <summary>left + right.</summary>
    public int horizontal => left + right;
    /// <summary>top + bottom.</summary>
    public int vertical => top + bottom;
}
