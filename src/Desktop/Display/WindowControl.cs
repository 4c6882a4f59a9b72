using Raylib_cs;

namespace Hedgerow.Desktop.Display;

/// <summary>
/// Carries the game's wishes for the window out on the real one, once a frame before the engine
/// runs: windowed, borderless or full screen at a size, waiting for the monitor's refresh, the
/// frame-rate cap. Alt+Return switches between the window and full screen. The sizes the monitor
/// offers are handed to the game (raylib reports only the monitor's own size, so the common sizes
/// that fit it are offered beside it).
/// </summary>
internal sealed class WindowControl
{
    private static readonly Resolution[] CommonSizes =
    {
        new(3840, 2160), new(2560, 1440), new(1920, 1200), new(1920, 1080), new(1680, 1050), new(1600, 900),
        new(1440, 900), new(1366, 768), new(1280, 1024), new(1280, 800), new(1280, 720), new(1024, 768), new(800, 600),
    };

    private FullScreenMode _applied = FullScreenMode.Windowed;
    private Resolution _windowed;
    private int _frameRate = -1, _vSync = -1;

    /// <summary>Takes the opened window as it is and reads the monitor's sizes.</summary>
    public void Opened(Runtime rt, bool fullScreen)
    {
        _windowed = new Resolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        rt.Resolutions = MonitorSizes();
        rt.WindowMode = fullScreen ? FullScreenMode.FullScreen : FullScreenMode.Windowed;
        Apply(rt);
    }

    /// <summary>Applies what changed since the last frame and brings the screen size up to date.</summary>
    public void Apply(Runtime rt)
    {
        if (AltReturn())
        {
            rt.FullScreen = !rt.FullScreen;
            // Kept like a change on the options screen.
            var options = Hedgerow.Game.Options.PlayerOptions.current;
            options.windowMode = rt.WindowMode;
            options.Save();
        }
        if (rt.TargetFrameRate != _frameRate)
        {
            _frameRate = rt.TargetFrameRate;
            Raylib.SetTargetFPS(_frameRate);
        }
        if (rt.VSyncCount != _vSync)
        {
            _vSync = rt.VSyncCount;
            if (_vSync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        bool sized = rt.resolutionChanged;
        rt.resolutionChanged = false;
        if (sized || rt.WindowMode != _applied)
            ChangeMode(rt.WindowMode, sized ? new Resolution(rt.ScreenWidth, rt.ScreenHeight) : null);
        rt.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        rt.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }

    // Read through the engine's input (the last frame's keys), which also counts a tap shorter than a frame.
    // Alt counts when it went down this frame too: a quick Alt+Return may press and let go of both between two frames.
    private static bool AltReturn()
        => (Held(KeyCode.LeftAlt) || Held(KeyCode.RightAlt))
           && (Hedgerow.Engine.Input.GetKeyDown(KeyCode.Return) || Hedgerow.Engine.Input.GetKeyDown(KeyCode.KeypadEnter));

    private static bool Held(KeyCode k) => Hedgerow.Engine.Input.GetKey(k) || Hedgerow.Engine.Input.GetKeyDown(k);

    private void ChangeMode(FullScreenMode mode, Resolution? size)
    {
        // Back to a plain window first; each mode is entered from there.
        if (_applied == FullScreenMode.Windowed) _windowed = new Resolution(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        switch (mode)
        {
            case FullScreenMode.Windowed:
                var s = size ?? _windowed;
                Raylib.SetWindowSize(s.width, s.height);
                _windowed = s;
                break;
            case FullScreenMode.FullScreen:
                // The monitor takes the window's size as its mode; without a chosen size that is the
                // monitor's own, since a mode it lacks leaves part of the screen undrawn.
                var f = size ?? MonitorSize();
                if (f.width > 0 && f.height > 0) Raylib.SetWindowSize(f.width, f.height);
                Raylib.ToggleFullscreen();
                // A screen without a mode of that size (a virtual display, a monitor that lacks it)
                // stays at its own: the window must take that size too, or the game draws a corner of it.
                var screen = MonitorSize();
                if (screen.width > 0 && screen.height > 0 && screen != f)
                {
                    Raylib.ToggleFullscreen();
                    Raylib.SetWindowSize(screen.width, screen.height);
                    Raylib.ToggleFullscreen();
                    Log.Warning($"Window: the screen has no {f} mode; full screen at its own {screen}");
                }
                break;
            case FullScreenMode.Borderless:
                if (size is { } b) _windowed = b;
                Raylib.ToggleBorderlessWindowed();
                break;
        }
        _applied = mode;
        Log.Info($"Window: {mode}, {Raylib.GetScreenWidth()} × {Raylib.GetScreenHeight()}");
    }

    private static Resolution MonitorSize()
    {
        int m = Raylib.GetCurrentMonitor();
        return new Resolution(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    private static Resolution[] MonitorSizes()
    {
        var own = MonitorSize();
        int w = own.width, h = own.height;
        var sizes = new List<Resolution>();
        if (w > 0 && h > 0) sizes.Add(new Resolution(w, h));
        foreach (var r in CommonSizes)
            if ((w <= 0 || (r.width <= w && r.height <= h)) && !sizes.Contains(r)) sizes.Add(r);
        sizes.Sort((a, b) => (b.width * b.height).CompareTo(a.width * a.height));
        return sizes.ToArray();
    }
}
