using System.Globalization;
using Hedgerow.Desktop.Diagnostics;
using Hedgerow.Desktop.Display;
using Hedgerow.Desktop.Input;
using Hedgerow.Desktop.Rendering;
using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes;
using Hedgerow.Game.Scenes.Missions;
using Raylib_cs;

namespace Hedgerow.Desktop;

/// <summary>
/// Opens the window, starts the runtime with the game's build list and runs the frame loop:
/// keep the screen size current → run one engine frame (which draws through the renderer) →
/// take the requested picture → stop on close, quit, picture or frame count.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const string Title = "Hedgerow";

    private readonly HostOptions _options;
    private Runtime? _runtime;
    private SceneRenderer? _renderer;
    private RaylibTextMetrics? _fonts;
    private UIRenderer? _ui;
    private readonly ScaledView _scaledView = new();
    private readonly DynamicScale _dynamicScale = new();
    private readonly LoadGarbage _loadGarbage = new();
    private const int LiveFramesBeforeScaling = 3;
    private int _liveFrames;
    // the UI of the frame whose scaled view waits to be composed
    private UIDrawList? _pendingUi;
    // The dynamic scale leaves out a scene's loading frames and the first of a new scene.
    private const int SceneSettleFrames = 30;
    private Scene? _scaledScene;
    private int _sceneSettling;
    private RaylibInputDevice? _input;
    private bool _windowOpen;
    private bool _pictureTaken;
    private int _exitCode;
    private int _drawFailures;
    private readonly WindowControl _window = new();
    private Screenshots? _screenshots;
    private string? _throwawayDir;
    private FrameMeter? _meter;
    private int _nextPress;

    public DesktopHost(HostOptions options) => _options = options;

    /// <summary>Runs until the window closes or the game quits; returns the process exit code.</summary>
    public int Run()
    {
        // Initialisation
        // a wrong scene is a wrong command line: refused before anything is made on disk
        int start = FindStartScene();
        if (start < 0) return 2;
        // The bot's wins and purchases are not the player's: without a folder of its own it plays on a throwaway store.
        if (_options.autoplay && _options.dataDir is null)
            _throwawayDir = Path.Combine(Path.GetTempPath(), "hedgerow-autoplay-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        string dataDir = Path.GetFullPath(_options.dataDir ?? _throwawayDir ?? RuntimeOptions.DefaultDataDir());
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"hedgerow: the data folder {dataDir} cannot be used: {e.Message}");
            return 2;
        }
        // An edited mission is checked before the game's runtime starts: the check builds its field in a runtime of its own.
        List<MissionProblem>? refused = null;
        var edited = _options.mission is { } file ? ContentCheck.Mission(file, out refused) : null;
        var rt = _runtime = Runtime.Create(new RuntimeOptions { DataDir = dataDir, LaunchUrls = true, Seed = _options.seed ?? Environment.TickCount, Repeatable = _options.fixedStep });
        Log.Info($"Hedgerow {rt.Options.Version} starting; data in {dataDir}");
        if (_throwawayDir is not null)
            Log.Info($"Autoplay plays on a throwaway store in {dataDir}, removed when the program ends; your own save is untouched (give --data-dir to keep the bot's)");
        if (!UseEditedMission(edited, refused)) return 2;
        RegisterScenes(rt.SceneManager);

        if (!OpenWindow(rt)) return 1;
        // The player's own pictures go where they always go, even while the bot plays.
        _screenshots = new Screenshots(_throwawayDir is null ? dataDir : Path.GetFullPath(RuntimeOptions.DefaultDataDir()));
        try
        {
            _renderer = new SceneRenderer { figureLayer = GameLayers.SoldierBody };
            _fonts = new RaylibTextMetrics();
            _ui = new UIRenderer(_renderer.textures, _fonts);
        }
        catch (Exception e)
        {
            Log.Error("The renderer could not start: " + e.Message);
            return 1;
        }
        PlugInDevices(rt);
        rt.RenderCallback = DrawFrame;
        rt.SceneManager.LoadImmediately(start);

        // Main loop
        int frames = 0;
        var meter = _meter = new FrameMeter { measuring = _options.measure, renderer = _renderer, world = rt.FindSystem<RenderWorld>() };
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested)
        {
            // Update
            meter.BeginFrame();
            // The window's events again as the frame starts: the last read was before the frame
            // before was drawn, and the update should see what came in meanwhile.
            Raylib.PollInputEvents();
            _input!.Gather();
            _window.Apply(rt);
            PressWhenDue(rt);
            if (_options.invulnerable) KeepPlayerUnhurt(rt);
            float dt = frames == 0 || _options.fixedStep ? 1f / 60f : Raylib.GetFrameTime();
            // the first frames load the scene and upload meshes: they say nothing about play
            if (frames == 31) rt.Profile.Reset();
            rt.Frame(dt);
            // Draw: done inside the frame's render phase (DrawFrame), which first shows the frame
            // before, takes a picture of this one when asked and may show it at once.
            _input!.ApplyCursor(Cursor.lockState, Cursor.visible);
            ChoosePresentTiming(rt);
            meter.EndFrame(_renderer!.counters, _renderer.meshUploads + _renderer.textures.uploads, rt);
            _loadGarbage.Frame(rt.SceneManager);
            frames++;
            if (_pictureTaken) break;
            if (_options.frames > 0 && frames >= _options.frames) break;
        }
        ShowDrawnFrame();
        var r = _renderer!;
        Log.Info($"Stopped after {frames} frames, {rt.Time.unscaledTime:0.0} s; last frame {r.drawCalls} draw calls; {r.meshUploads} mesh and {r.textures.uploads} texture uploads in all, {r.meshesUploadedAgain} of a mesh uploaded before unchanged");
        if (meter.count > 0)
        {
            Log.Info(meter.Summary());
            Log.Info("Frame time " + rt.Profile.Summary());
            Log.Info(rt.GetSystem<AudioSystem>().Summary());
            foreach (var line in meter.Details()) Log.Info(line);
        }
        return _exitCode;
    }

    // The mission file of --mission takes its place in the campaign and is the one the Gameplay scene plays.
    private bool UseEditedMission(MissionPlan? edited, List<MissionProblem>? refused)
    {
        if (refused is { Count: > 0 })
        {
            foreach (var p in refused) Log.Error("Mission file refused: " + p);
            return false;
        }
        if (edited is null) return true;
        int index = Campaign.Use(edited);
        PrefsManager.setCurrentLevel(index);
        Log.Info($"Playing {edited.source} as mission {index + 1}, {edited.name}");
        return true;
    }

    /// <summary>The game's five scenes at indices 0..4, then the demo scene.</summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        GameScenes.Register(scenes);
        scenes.Add(new SceneDefinition(DemoScene.Name, DemoScene.Build));
        scenes.Add(new SceneDefinition(Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.Name, Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.Build));
        scenes.Add(new SceneDefinition(Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.DemoName, Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.BuildDemo));
        scenes.Add(new SceneDefinition(Hedgerow.Game.Scenes.Soldiers.SoldierPosesScene.Name, Hedgerow.Game.Scenes.Soldiers.SoldierPosesScene.Build));
        scenes.Add(new SceneDefinition(Hedgerow.Game.Scenes.Soldiers.SoldierPosesScene.FarName, Hedgerow.Game.Scenes.Soldiers.SoldierPosesScene.BuildFar));
    }

    /// <summary>The window's keyboard, mouse and pad, its font for UI text, and the sound card (or silence).</summary>
    private void PlugInDevices(Runtime rt)
    {
        rt.GetSystem<InputSystem>().device = _input = new RaylibInputDevice();
        rt.GetSystem<UISystem>().textMetrics = _fonts!;
        rt.GetSystem<AudioSystem>().device = RaylibAudioDevice.CreateOrSilent();
    }

    /// <summary>The build index of <c>--scene</c> (0 without it), or -1 with the reason on standard error.</summary>
    private int FindStartScene()
    {
        string? wanted = _options.scene;
        if (wanted is null) return 0;
        // the build list is read from a runtime of its own that touches no disk
        using var probe = Runtime.CreateHeadless();
        RegisterScenes(probe.SceneManager);
        int index = int.TryParse(wanted, NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : Scenes.IndexOfName(wanted);
        if (index >= 0 && Scenes.NameOfIndex(index) is not null) return index;
        var names = new List<string>();
        for (int k = 0; Scenes.NameOfIndex(k) is { } n; k++) names.Add($"{k} {n}");
        Console.Error.WriteLine($"hedgerow: scene '{wanted}' is not in the build list; the scenes are: {string.Join(", ", names)}");
        return -1;
    }

    private bool OpenWindow(Runtime rt)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error("The window could not be opened: " + problem);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.width, _options.height, Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display? try xvfb-run)");
            return false;
        }
        _windowOpen = true;
        WindowIcon.Apply();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
        rt.Clipboard.device = Raylib.SetClipboardText;
        // Without a GPU the 3D view's dynamic scale is the options' default.
        string renderer = GlDriver.Renderer();
        rt.GetSystem<RenderWorld>().softwareRasteriser = GlDriver.IsSoftware(renderer);
        Log.Info($"GL renderer: {(renderer.Length > 0 ? renderer : "unknown")}{(GlDriver.IsSoftware(renderer) ? " (software: the 3D view's scale is dynamic unless the options say otherwise)" : "")}");
        // The frame cap, vertical sync and window mode follow the runtime's settings from here on:
        // the player's options first, then what the command line asks of this run.
        _window.Opened(rt, fullScreen: false);
        Hedgerow.Game.Options.PlayerOptions.StartUp(keepWindow: _options.windowGiven);
        if (_options.fullscreen) rt.WindowMode = FullScreenMode.FullScreen;
        if (_options.uncapped)
        {
            rt.TargetFrameRate = 0;
            rt.VSyncCount = 0;
        }
        _window.Apply(rt);
        return true;
    }

    // A drawn frame goes to the screen at once or, while frames fall behind the cap, at the start
    // of the next frame's drawing, after the next update: meanwhile a software rasteriser finishes
    // it on its own threads, where swapping at once would wait for it. The swap also reads the
    // window's events; the frame's start reads them again.
    private bool _drawnNotShown;
    private readonly PresentTiming _presentTiming = new();

    private void ShowDrawnFrame()
    {
        if (!_drawnNotShown) return;
        _drawnNotShown = false;
        _meter?.BeginPresent();
        Compose();
        Raylib.EndDrawing();
        _meter?.EndPresent();
        _input?.Gather();
    }

    /// <summary>After each frame, before the meter ends it: whether the next goes to the screen late, from how this one went.</summary>
    private int _monitorRate;
    private long _monitorReadAt;

    // The refresh rate of the window's monitor, read again once a second (the window may move to
    // another): each reading asks the X server about every monitor, a few milliseconds a frame on
    // a busy machine.
    private int MonitorRate()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_monitorReadAt == 0 || now - _monitorReadAt >= System.Diagnostics.Stopwatch.Frequency)
        {
            _monitorRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            _monitorReadAt = now;
        }
        return _monitorRate;
    }

    private void ChoosePresentTiming(Runtime rt)
    {
        int cap = rt.VSyncCount > 0 ? MonitorRate() : rt.TargetFrameRate;
        if (rt.VSyncCount > 0 && cap <= 0) cap = 60;
        bool late = _presentTiming.late;
        _presentTiming.Frame(cap, Raylib.GetFrameTime(), _meter!.presentSeconds);
        var world = rt.GetSystem<RenderWorld>();
        int keep = DynamicScale.TargetRate(cap, MonitorRate());
        float before = _dynamicScale.scale;
        var scene = rt.SceneManager.ActiveScene;
        if (rt.SceneManager.isLoading || !ReferenceEquals(scene, _scaledScene)) (_scaledScene, _sceneSettling) = (scene, SceneSettleFrames);
        else if (_sceneSettling > 0) _sceneSettling--;
        if (!world.dynamicScale || _sceneSettling == 0)
            _dynamicScale.Frame(world.dynamicScale, world.renderScale, keep, Raylib.GetFrameTime());
        if (_dynamicScale.scale != before && world.dynamicScale && !_options.fixedStep)
            Log.Info($"Dynamic render scale: the 3D view at {_dynamicScale.scale * 100f:0} % of the window ({(_dynamicScale.scale < before ? "frames miss" : "frames keep")} the {keep} a second)");
        if (cap > 0 && late != _presentTiming.late)
            Log.Info(_presentTiming.late
                ? $"Frames fall behind the {cap} a second cap: each is shown after the next update, while the rasteriser finishes it"
                : $"Frames keep up with the {cap} a second cap: each is shown as soon as it is drawn");
    }

    private void DrawFrame()
    {
        var rt = _runtime!;
        ShowDrawnFrame();
        Raylib.BeginDrawing();
        _drawnNotShown = true;
        try
        {
            _meter?.BeginDraw();
            DrawView(rt);
            // What is left of the frame (the UI's batch too) goes to the rasteriser now, not at the swap.
            Rlgl.DrawRenderBatchActive();
            GlQueue.Hand();
            _meter?.EndDraw();
            // the picture of this frame, while it is still in the back buffer
            if (PictureDue(rt) || Hedgerow.Engine.Input.GetKeyDownPastBlock(KeyCode.F12)) Compose();
            TakePictureWhenDue(rt);
            _screenshots!.TakeWhenAsked();
            if (!_presentTiming.late) ShowDrawnFrame();
        }
        catch (Exception e)
        {
            // A fault that repeats every frame would bury the log: report the first few only.
            _drawFailures++;
            if (_drawFailures <= 3) Log.Exception(e, "drawing the frame");
            if (_drawFailures == 3) Log.Error("Further drawing errors are not logged");
        }
    }

    /// <summary>
    /// The 3D view at the render scale and the UI. At full scale both go straight to the window; a
    /// smaller view goes to a texture, and the UI waits with it to be drawn over it when it is
    /// stretched over the window, just before the swap (<see cref="Compose"/>).
    /// </summary>
    private void DrawView(Runtime rt)
    {
        var world = rt.GetSystem<RenderWorld>();
        int width = rt.ScreenWidth, height = rt.ScreenHeight;
        // A still backdrop (the menus, a mission behind its briefing or the pause menu) is copied,
        // not drawn: drawing it smaller saves nothing, so it stays at the window's size until the
        // view has moved a few frames running.
        _liveFrames = _renderer!.stillView ? 0 : _liveFrames + 1;
        // a run that repeats draws at the chosen scale: the frame times must not change its pictures
        float chosen = world.dynamicScale && !_options.fixedStep ? _dynamicScale.scale : world.renderScale;
        float scale = _liveFrames < LiveFramesBeforeScaling ? 1f : chosen;
        world.drawnScale = scale;
        var (w, h) = ScaledView.SizeFor(width, height, scale);
        if (w == width && h == height)
        {
            _renderer!.Render(rt, width, height);
            _ui!.Draw(rt.GetSystem<UISystem>().BuildDrawList(), _renderer.frame);
            return;
        }
        _scaledView.Begin(w, h);
        _renderer!.target = _scaledView.texture;
        _renderer.Render(rt, w, h);
        _renderer.target = null;
        _scaledView.End();
        // the view goes to the rasteriser now; the UI is laid out now, drawn when composed
        GlQueue.Hand();
        _pendingUi = rt.GetSystem<UISystem>().BuildDrawList();
    }

    /// <summary>Stretches a waiting scaled view over the window and draws its frame's UI on top.</summary>
    private void Compose()
    {
        if (!_scaledView.Compose(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) return;
        if (_pendingUi is { } ui) _ui!.Draw(ui, _renderer!.frame);
        _pendingUi = null;
        Rlgl.DrawRenderBatchActive();
    }

    private bool PictureDue(Runtime rt) => _options.screenshot is not null && !_pictureTaken && rt.Time.unscaledTime >= _options.after;

    private Scene? _unhurtIn;

    /// <summary>The player of each new scene takes no damage (--invulnerable).</summary>
    private void KeepPlayerUnhurt(Runtime rt)
    {
        if (ReferenceEquals(rt.SceneManager.ActiveScene, _unhurtIn)) return;
        if (EngineObject.FindObjectOfType<Hedgerow.Game.Combat.Player.FPSPlayer>() is not { } player) return;
        player.invulnerable = true;
        _unhurtIn = rt.SceneManager.ActiveScene;
    }

    /// <summary>Presses the next scripted button once its time has come (benchmarks walk the menus this way).</summary>
    private void PressWhenDue(Runtime rt)
    {
        if (_nextPress >= _options.presses.Count) return;
        var (name, after) = _options.presses[_nextPress];
        if (rt.Time.unscaledTime < after) return;
        _nextPress++;
        var button = GameObject.Find(name)?.GetComponent<Button>();
        if (button is null) Log.Error($"--press: no active button named '{name}' at {rt.Time.unscaledTime:0.00} s");
        else button.Press();
        // a benchmark measures the screen it walked to, not the way there
        if (_nextPress == _options.presses.Count)
        {
            _meter?.Restart();
            rt.Profile.Reset();
        }
    }

    private void TakePictureWhenDue(Runtime rt)
    {
        string? path = _options.screenshot;
        if (path is null || _pictureTaken || rt.Time.unscaledTime < _options.after) return;
        _pictureTaken = true;
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Screenshots.Save(full) is { } error)
            {
                Log.Error($"The picture could not be written to {full}: {error}");
                _exitCode = 1;
            }
            else Log.Info($"Picture saved to {full} after {rt.Time.unscaledTime:0.00} s");
        }
        catch (Exception e)
        {
            Log.Error($"The picture could not be written to {path}: {e.Message}");
            _exitCode = 1;
        }
    }

    public void Dispose()
    {
        if (_runtime is not null)
        {
            try { _runtime.Shutdown(); }
            catch (Exception e) { Log.Exception(e, "shutting down"); }
        }
        _scaledView.Dispose();
        _renderer?.Dispose();
        _renderer = null;
        _fonts?.Dispose();
        _fonts = null;
        _input?.Dispose();
        _input = null;
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
        _runtime?.Dispose();
        _runtime = null;
        if (_throwawayDir is not null)
        {
            try { if (Directory.Exists(_throwawayDir)) Directory.Delete(_throwawayDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"hedgerow: the throwaway store {_throwawayDir} stays behind: {e.Message}"); }
            _throwawayDir = null;
        }
    }
}
