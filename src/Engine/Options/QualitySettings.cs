namespace Hedgerow.Engine;

/// <summary>What the host trades for speed: waiting for the monitor's refresh between frames.</summary>
public static class QualitySettings
{
    private static Runtime R => Runtime.Current;

    /// <summary>0 draws as soon as a frame is ready; 1 waits for every refresh of the monitor.</summary>
    public static int vSyncCount
    {
        get => R.VSyncCount;
        set => R.VSyncCount = Math.Clamp(value, 0, 1);
    }
}
