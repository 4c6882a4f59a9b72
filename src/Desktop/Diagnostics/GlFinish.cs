using System.Runtime.InteropServices;

namespace Hedgerow.Desktop.Diagnostics;

/// <summary>
/// Waits until the GL has carried out every command given so far. Only the measuring mode calls
/// it, to tell the rasteriser's time from our own; normal frames never wait.
/// </summary>
internal static partial class GlFinish
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Native();

    private static bool _missing;

    public static void Wait()
    {
        if (_missing) return;
        try { Native(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            Log.Warning("glFinish is not available: the rasteriser's time is counted with the next frame");
        }
    }
}
