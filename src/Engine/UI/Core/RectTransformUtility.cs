namespace Hedgerow.Engine;

/// <summary>Conversions between screen pixels (y up from the bottom-left) and UI element space.</summary>
public static class RectTransformUtility
{
    /// <summary>The point in <paramref name="rect"/>'s own space (origin at its pivot) under a screen point; false when the element's plane cannot be inverted.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (rect is null || !rect) return false;
        if (!Matrix4x4.Invert(rect.transform.localToWorldMatrix, out var inv)) return false;
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when a screen point lies on the element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);
}
