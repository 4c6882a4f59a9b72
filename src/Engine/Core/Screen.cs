namespace Hedgerow.Engine;

/// <summary>The window's size in pixels; the host keeps it current.</summary>
public static class Screen
{
    private static Runtime R => Runtime.Current;

    public static int width => R.ScreenWidth;
    public static int height => R.ScreenHeight;
    public static bool fullScreen { get => R.FullScreen; set => R.FullScreen = value; }
    /// <summary>Windowed, borderless or full screen; the host carries a change out before the next frame.</summary>
    public static FullScreenMode fullScreenMode { get => R.WindowMode; set => R.WindowMode = value; }
    /// <summary>The sizes the monitor offers, largest first (empty before the host has looked).</summary>
    public static Resolution[] resolutions => R.Resolutions;
    public static float dpi => 96f;
    /// <summary>Kept for callers that set it on phones; the desktop does not dim.</summary>
    public static int sleepTimeout { get; set; }

    public static void SetResolution(int w, int h, bool full)
        => SetResolution(w, h, full ? (R.FullScreen ? R.WindowMode : FullScreenMode.FullScreen) : FullScreenMode.Windowed);

    /// <summary>Asks for a window (or full-screen) size and mode; the host carries it out before the next frame.</summary>
    public static void SetResolution(int w, int h, FullScreenMode mode)
    {
        if (w <= 0 || h <= 0) { Log.Error($"Resolution {w}x{h} refused"); return; }
        R.ScreenWidth = w;
        R.ScreenHeight = h;
        R.WindowMode = mode;
        R.resolutionChanged = true;
    }
}
