namespace Hedgerow.Engine;

/// <summary>
/// Scales a canvas from a reference resolution (1280 × 720 by default) to the window: the scale
/// factor is 2 ^ lerp(log2(w / refW), log2(h / refH), match), so 0 follows the width, 1 the height
/// and 0.5 splits the difference on screens of another shape.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    /// <summary>The resolution the layout was designed for.</summary>
    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 = match width, 1 = match height.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Pixels per unit in constant pixel size mode.</summary>
    public float scaleFactor = 1f;

    /// <summary>The pixels per reference unit for a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public float ComputeScaleFactor(int width, int height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        if (width <= 0 || height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float lw = MathF.Log2(width / referenceResolution.X);
        float lh = MathF.Log2(height / referenceResolution.Y);
        float m = Mathf.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }
}
