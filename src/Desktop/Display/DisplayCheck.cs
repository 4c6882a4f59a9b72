using System.Runtime.InteropServices;

namespace Hedgerow.Desktop.Display;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library does not survive a failed
/// start (no X server to talk to): it goes on and crashes the process. So the program asks the X
/// server itself first and, when none answers, stops with a message instead.
/// </summary>
internal static partial class DisplayCheck
{
    // The probe's connection stays open until the window has its own: an X server with no client
    // left resets itself (Xvfb does), and a window opened during the reset fails.
    private static nint _probe;

    /// <summary>Null when a window can be opened here; else why not, in words for the player. Call <see cref="Release"/> once the window is open.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open the window on: DISPLAY is not set (start the game from the desktop, or under xvfb-run)";
        try
        {
            if (_probe == 0) _probe = XOpenDisplay(display);
            if (_probe == 0) return $"the display {display} does not answer (is the X server running, and may this user use it?)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without the X library here the window library cannot open a window either
            return "the X library (libX11.so.6) is not installed: " + e.Message;
        }
        return null;
    }

    /// <summary>Closes the probe's connection to the display, if it made one.</summary>
    public static void Release()
    {
        if (_probe == 0) return;
        XCloseDisplay(_probe);
        _probe = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
