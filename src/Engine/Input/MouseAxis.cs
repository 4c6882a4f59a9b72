namespace Hedgerow.Engine;

/// <summary>The mouse movements a virtual axis can read.</summary>
public enum MouseAxis
{
    /// <summary>Horizontal movement this frame, pixels, right positive.</summary>
    X,
    /// <summary>Vertical movement this frame, pixels, up positive.</summary>
    Y,
    /// <summary>Wheel movement this frame, notches, away positive.</summary>
    ScrollWheel,
}
