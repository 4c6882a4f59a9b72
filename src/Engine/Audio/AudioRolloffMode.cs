namespace Hedgerow.Engine;

/// <summary>How a positional sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full level up to the minimum distance, then minDistance ÷ distance; held at the maximum distance's level beyond it.</summary>
    Logarithmic,
    /// <summary>Full level up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
