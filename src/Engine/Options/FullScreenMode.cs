namespace Hedgerow.Engine;

/// <summary>How the window takes the screen.</summary>
public enum FullScreenMode
{
    /// <summary>A framed window of the chosen size.</summary>
    Windowed,
    /// <summary>A window without a frame that covers the whole monitor at its own size.</summary>
    Borderless,
    /// <summary>The monitor switched to the chosen size, the window alone on it.</summary>
    FullScreen,
}
