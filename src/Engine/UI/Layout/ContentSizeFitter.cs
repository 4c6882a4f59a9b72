namespace Hedgerow.Engine;

/// <summary>
/// Sizes its element to its content along the chosen axes: the preferred (or minimum) size of the
/// layout group on the same object, else of its text or image. A scroll view's content uses it to
/// grow with its list.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    /// <summary>Applies the fit before the element is placed in <paramref name="parentRect"/>.</summary>
    internal void Fit(RectTransform rt, Rect parentRect, ITextMetrics metrics)
    {
        if (horizontalFit != FitMode.Unconstrained) FitAxis(rt, parentRect, 0, horizontalFit, metrics);
        if (verticalFit != FitMode.Unconstrained) FitAxis(rt, parentRect, 1, verticalFit, metrics);
    }

    private static void FitAxis(RectTransform rt, Rect parentRect, int axis, FitMode mode, ITextMetrics metrics)
    {
        float size = mode == FitMode.MinSize
            ? LayoutGroup.MinSize(rt, axis, metrics, parentRect)
            : LayoutGroup.ContentPreferredSize(rt, axis, metrics, parentRect);
        var sd = rt.sizeDelta;
        float span = axis == 0 ? parentRect.width * (rt.anchorMax.X - rt.anchorMin.X) : parentRect.height * (rt.anchorMax.Y - rt.anchorMin.Y);
        float want = size - span;
        if (axis == 0 && sd.X != want) rt.sizeDelta = new Vector2(want, sd.Y);
        else if (axis == 1 && sd.Y != want) rt.sizeDelta = new Vector2(sd.X, want);
    }
}
