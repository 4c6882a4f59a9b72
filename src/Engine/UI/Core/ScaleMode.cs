namespace Hedgerow.Engine;

/// <summary>How a canvas turns reference units into pixels.</summary>
public enum ScaleMode
{
    /// <summary>One reference unit is <see cref="CanvasScaler.scaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the screen, blending width and height by the match value.</summary>
    ScaleWithScreenSize,
}
