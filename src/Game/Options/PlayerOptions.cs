using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Options;

/// <summary>
/// What the player set on the options screen: controls, video and sound, and the keys of every
/// action. Kept in <c>settings.json</c> in the data folder, apart from the progress store, and
/// applied live by <see cref="Apply"/>.
/// </summary>
public sealed class PlayerOptions
{
    public static readonly string[] AimModes = { "hold", "toggle", "both" };
    public static readonly string[] WindowModes = { "windowed", "borderless", "fullscreen" };
    public static readonly string[] DetailLevels = { "low", "medium", "high" };
    /// <summary>The frame-rate caps on offer; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = { 30, 60, 90, 120, 144, 240, 0 };

    // Defaults: what the game did before it had options.
    public const float DefaultMouseSensitivity = 1f;
    public const float DefaultGamepadSensitivity = 1f;
    public const float DefaultDeadZone = 0.2f;
    public const int DefaultFrameRateCap = 60;
    public const float DefaultFieldOfView = 70f;
    public const float DefaultMusicVolume = 0.7f;

    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f;
    public const float MaxDeadZone = 0.9f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 100f;
    public const int MinRenderScale = 50, MaxRenderScale = 100;

    // controls
    public float mouseSensitivity = DefaultMouseSensitivity;
    public bool invertY;
    /// <summary>Aiming down the sights: "hold" while the button is held, "toggle" on each press, "both" (a tap toggles, holding holds).</summary>
    public string aimMode = "both";
    public float gamepadSensitivity = DefaultGamepadSensitivity;
    public float gamepadDeadZone = DefaultDeadZone;

    // video
    public FullScreenMode windowMode = FullScreenMode.Windowed;
    /// <summary>The chosen size; 0 × 0 keeps the size the window opened with.</summary>
    public int width, height;
    public bool vSync;
    public int frameRateCap = DefaultFrameRateCap;
    public float fieldOfView = DefaultFieldOfView;
    public string detail = "high";
    /// <summary>The 3D view's size in per cent of the window's (the UI is always drawn at the window's own).</summary>
    public int renderScale = MaxRenderScale;
    /// <summary>Whether the 3D view is drawn smaller than <see cref="renderScale"/> while frames miss the cap; on by default where the GL draws in software.</summary>
    public bool dynamicScale = DefaultDynamicScale;

    // sound
    public float masterVolume = 1f;
    public float musicVolume = DefaultMusicVolume;
    public float effectsVolume = 1f;

    /// <summary>The keys of every action.</summary>
    public readonly ActionKeys keys = new();

    private readonly OptionsFile _file;

    /// <summary>The options of the running game, read from its data folder the first time they are asked for.</summary>
    public static PlayerOptions current => Runtime.Current.Locator.GetOrAdd(static () =>
    {
        var o = Load(Runtime.Current.Options.DataDir is { } dir ? new OptionsFile(dir) : new OptionsFile());
        o.ApplyMixAndWindow(initial: true);
        return o;
    });

    /// <summary>
    /// Reads the options when the program starts, so the sound mix, the frame pacing and the window
    /// are the player's before the first scene. <paramref name="keepWindow"/>: the command line
    /// chose the window's size for this run.
    /// </summary>
    public static void StartUp(bool keepWindow)
    {
        var rt = Runtime.Current;
        int w = rt.ScreenWidth, h = rt.ScreenHeight;
        var mode = rt.WindowMode;
        var o = current;
        if (keepWindow && o.windowMode == FullScreenMode.Windowed)
            Screen.SetResolution(w, h, mode);
    }

    private PlayerOptions(OptionsFile file) => _file = file;

    /// <summary>Options read from <paramref name="file"/>: whatever is missing or bad there takes its default.</summary>
    public static PlayerOptions Load(OptionsFile file)
    {
        var o = new PlayerOptions(file);
        o.mouseSensitivity = file.GetFloat("controls", "mouseSensitivity", DefaultMouseSensitivity, MinSensitivity, MaxSensitivity);
        o.invertY = file.GetBool("controls", "invertY", false);
        o.aimMode = file.GetChoice("controls", "aimDownSights", "both", AimModes);
        o.gamepadSensitivity = file.GetFloat("controls", "gamepadSensitivity", DefaultGamepadSensitivity, MinSensitivity, MaxSensitivity);
        o.gamepadDeadZone = file.GetFloat("controls", "gamepadDeadZone", DefaultDeadZone, 0f, MaxDeadZone);

        o.windowMode = (FullScreenMode)Array.IndexOf(WindowModes, file.GetChoice("video", "windowMode", "windowed", WindowModes));
        o.width = file.GetInt("video", "width", 0, 0, 16384);
        o.height = file.GetInt("video", "height", 0, 0, 16384);
        if ((o.width == 0) != (o.height == 0) || (o.width > 0 && (o.width < 320 || o.height < 180)))
        {
            Log.Warning($"Options: video size {o.width} × {o.height} in {OptionsFile.FileName} is not a usable window; the window keeps its size");
            o.width = o.height = 0;
        }
        o.vSync = file.GetBool("video", "vSync", false);
        o.frameRateCap = file.GetInt("video", "frameRateCap", DefaultFrameRateCap, 0, 1000);
        if (o.frameRateCap is > 0 and < 15)
        {
            Log.Warning($"Options: video.frameRateCap {o.frameRateCap} in {OptionsFile.FileName} is below 15; using {DefaultFrameRateCap}");
            o.frameRateCap = DefaultFrameRateCap;
        }
        else if (Array.IndexOf(FrameRateCaps, o.frameRateCap) < 0)
        {
            // The Video page could not show it, and would show another cap than the one in use.
            Log.Warning($"Options: video.frameRateCap {o.frameRateCap} in {OptionsFile.FileName} is not one of the caps on offer ({string.Join(", ", FrameRateCaps)}); using {DefaultFrameRateCap}");
            o.frameRateCap = DefaultFrameRateCap;
        }
        o.fieldOfView = file.GetFloat("video", "fieldOfView", DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
        o.detail = file.GetChoice("video", "detail", "high", DetailLevels);
        o.renderScale = file.GetInt("video", "renderScale", MaxRenderScale, MinRenderScale, MaxRenderScale);
        o.dynamicScale = file.GetBool("video", "dynamicScale", DefaultDynamicScale);

        o.masterVolume = file.GetFloat("sound", "master", 1f, 0f, 1f);
        o.musicVolume = file.GetFloat("sound", "music", DefaultMusicVolume, 0f, 1f);
        o.effectsVolume = file.GetFloat("sound", "effects", 1f, 0f, 1f);

        o.keys.Read(file);
        return o;
    }

    /// <summary>Writes every option to the file (keeping what else it holds) and saves it.</summary>
    public void Save()
    {
        var f = _file;
        f.SetFloat("controls", "mouseSensitivity", mouseSensitivity);
        f.SetBool("controls", "invertY", invertY);
        f.SetString("controls", "aimDownSights", aimMode);
        f.SetFloat("controls", "gamepadSensitivity", gamepadSensitivity);
        f.SetFloat("controls", "gamepadDeadZone", gamepadDeadZone);
        f.SetString("video", "windowMode", WindowModes[(int)windowMode]);
        f.SetInt("video", "width", width);
        f.SetInt("video", "height", height);
        f.SetBool("video", "vSync", vSync);
        f.SetInt("video", "frameRateCap", frameRateCap);
        f.SetFloat("video", "fieldOfView", fieldOfView);
        f.SetString("video", "detail", detail);
        f.SetInt("video", "renderScale", renderScale);
        f.SetBool("video", "dynamicScale", dynamicScale);
        f.SetFloat("sound", "master", masterVolume);
        f.SetFloat("sound", "music", musicVolume);
        f.SetFloat("sound", "effects", effectsVolume);
        keys.Write(f);
        f.Save();
    }

    /// <summary>The file the options live in.</summary>
    public OptionsFile file => _file;

    /// <summary>Puts every option to work now: the sound mix and the window here, the rest through the scene's <see cref="LiveOptions"/>.</summary>
    public void Apply()
    {
        ApplyMixAndWindow(initial: false);
        foreach (var scene in EngineObject.FindObjectsOfType<LiveOptions>()) scene.Follow(this);
    }

    /// <summary>The aim mode as the player's sights know it.</summary>
    public Ironsights.zoomType zoomMode => aimMode switch
    {
        "hold" => Ironsights.zoomType.hold,
        "toggle" => Ironsights.zoomType.toggle,
        _ => Ironsights.zoomType.both,
    };

    private void ApplyMixAndWindow(bool initial)
    {
        AudioListener.volume = masterVolume;
        AudioListener.SetGroupVolume(AudioGroup.Music, musicVolume);
        AudioListener.SetGroupVolume(AudioGroup.Effects, effectsVolume);
        Application.targetFrameRate = frameRateCap;
        var world = Runtime.Current.GetSystem<RenderWorld>();
        world.drawDistance = DrawDistance(detail);
        world.renderScale = renderScale / 100f;
        world.dynamicScale = dynamicScale;
        QualitySettings.vSyncCount = vSync ? 1 : 0;
        // At start the window keeps what the command line asked for unless the player chose otherwise.
        if (initial && windowMode == FullScreenMode.Windowed && width == 0) return;
        if (width > 0)
        {
            var (w, h) = WithinMonitor(width, height);
            Screen.SetResolution(w, h, windowMode);
        }
        else Screen.fullScreenMode = windowMode;
    }

    /// <summary>Dynamic scale by default only where no GPU draws (the desktop says so when its window opens).</summary>
    private static bool DefaultDynamicScale => Runtime.Current.FindSystem<RenderWorld>()?.softwareRasteriser ?? false;

    // Never larger than the monitor (its own size is the largest on offer): a hand-edited
    // 16384 × 16384 would take gigabytes for pixels nobody sees.
    private static (int, int) WithinMonitor(int w, int h)
    {
        if (Screen.resolutions is not { Length: > 0 } sizes) return (w, h);
        var monitor = sizes[0];
        if (w <= monitor.width && h <= monitor.height) return (w, h);
        int cw = Math.Min(w, monitor.width), ch = Math.Min(h, monitor.height);
        Log.Warning($"Options: video size {w} × {h} in {OptionsFile.FileName} is larger than the monitor's {monitor.width} × {monitor.height}; using {cw} × {ch}");
        return (cw, ch);
    }

    /// <summary>How far the world is drawn at a detail level, in metres (the fog may end it sooner).</summary>
    public static float DrawDistance(string detail) => detail switch
    {
        "low" => 120f,
        "medium" => 180f,
        _ => float.PositiveInfinity,
    };

    /// <summary>Puts controls, video and sound back to their defaults (the keys stay; see <see cref="ActionKeys.ResetAll"/>).</summary>
    public void ResetToDefaults()
    {
        var d = new PlayerOptions(new OptionsFile());
        mouseSensitivity = d.mouseSensitivity;
        invertY = d.invertY;
        aimMode = d.aimMode;
        gamepadSensitivity = d.gamepadSensitivity;
        gamepadDeadZone = d.gamepadDeadZone;
        windowMode = d.windowMode;
        width = d.width;
        height = d.height;
        vSync = d.vSync;
        frameRateCap = d.frameRateCap;
        fieldOfView = d.fieldOfView;
        detail = d.detail;
        renderScale = d.renderScale;
        dynamicScale = d.dynamicScale;
        masterVolume = d.masterVolume;
        musicVolume = d.musicVolume;
        effectsVolume = d.effectsVolume;
    }
}
