namespace Hedgerow.Engine;

/// <summary>The window's size in pixels; the host keeps it current.</summary>
public static class Screen
{
    private static Runtime R => Runtime.Current;

    public static int width => R.ScreenWidth;
    public static int height => R.ScreenHeight;
    public static bool fullScreen { get => R.FullScreen; set => R.FullScreen = value; }
    public static float dpi => 96f;
    /// <summary>Kept for callers that set it on phones; the desktop does not dim.</summary>
    public static int sleepTimeout { get; set; }

    public static void SetResolution(int w, int h, bool full)
    {
        if (w <= 0 || h <= 0) { Log.Error($"Resolution {w}x{h} refused"); return; }
        R.ScreenWidth = w;
        R.ScreenHeight = h;
        R.FullScreen = full;
        R.resolutionChanged = true;
    }
}
