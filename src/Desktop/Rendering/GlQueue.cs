using System.Runtime.InteropServices;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// The GL's queue of commands given so far: <see cref="Hand"/> passes them on to be carried out
/// while we go on submitting (a software rasteriser starts drawing them then, on its own
/// threads); <see cref="Wait"/> returns only when they are done, which only the measuring mode
/// asks, to tell the rasteriser's time from our own.
/// </summary>
internal static partial class GlQueue
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void NativeFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void NativeFinish();

    private static bool _missing;

    public static void Hand() => Call(flush: true);

    public static void Wait() => Call(flush: false);

    private static void Call(bool flush)
    {
        if (_missing) return;
        try
        {
            if (flush) NativeFlush();
            else NativeFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            Log.Warning("the GL's glFlush/glFinish is not available: the rasteriser starts with the swap, and its time is counted with the next frame");
        }
    }
}
