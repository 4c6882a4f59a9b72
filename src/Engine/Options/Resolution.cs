namespace Hedgerow.Engine;

/// <summary>A screen size in pixels, as offered by the monitor.</summary>
public readonly record struct Resolution(int width, int height)
{
    /// <summary>"1280 × 720".</summary>
    public override string ToString() => $"{width} × {height}";
}
