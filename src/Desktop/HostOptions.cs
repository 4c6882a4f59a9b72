using System.Globalization;

namespace Hedgerow.Desktop;

/// <summary>
/// The command line of the program: which scene to start, where data goes, the window, and the
/// picture-and-exit mode used by tests. Parsing never throws: a bad option gives an error text.
/// </summary>
public sealed class HostOptions
{
    public const string Usage =
        "usage: hedgerow [options]\n" +
        "  --scene NAME|INDEX        start in this scene instead of build index 0\n" +
        "  --data-dir DIR            folder of the settings store and log.txt\n" +
        "                            (default on Linux $XDG_DATA_HOME/hedgerow or ~/.local/share/hedgerow,\n" +
        "                            on Windows %APPDATA%\\Hedgerow, on macOS\n" +
        "                            ~/Library/Application Support/Hedgerow)\n" +
        "  --window WxH              window size in pixels (default 1280x720)\n" +
        "  --fullscreen              start in full screen\n" +
        "  --screenshot FILE         save a picture of the window as PNG, then exit\n" +
        "  --after SECONDS           game time before the picture (default 3)\n" +
        "  --frames N                run N frames, then exit\n" +
        "  --autoplay                a bot plays the missions with the keyboard and mouse (a demo)\n" +
        "  --uncapped                draw as fast as the machine can (no 60 Hz frame cap)\n" +
        "  --measure                 wait for the GL every frame to log the rasteriser's share\n" +
        "  --seed N                  seed the game's random numbers with N (a run that repeats)\n" +
        "  --fixed-step              advance game time by 1/60 s a frame, however long the frame\n" +
        "                            took (with --seed, a bot's run shows the same frames each time)\n" +
        "  --press NAME@SECONDS      press the named button after that much game time (repeatable)\n" +
        "  --invulnerable            the player takes no damage (benchmarks that watch a battle)\n" +
        "  --mission FILE            play this mission file (with --scene Gameplay) instead of the\n" +
        "                            campaign's mission of the same id, without rebuilding\n" +
        "  --check-content DIR       check every mission file in DIR (fields, soldiers, navigation),\n" +
        "                            print each problem, exit 0 when all are sound, 1 otherwise\n" +
        "  --version                 print the game's version\n" +
        "  --help                    show this text";

    /// <summary>Scene name or build index; null starts at index 0.</summary>
    public string? scene;
    public string? dataDir;
    public int width = 1280;
    public int height = 720;
    public bool fullscreen;
    /// <summary>True when --window was given: its size wins over the one in the player's options.</summary>
    public bool windowGiven;
    public string? screenshot;
    public float after = 3f;
    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int frames;
    /// <summary>A bot plays the missions; a flag, so giving it twice is the same as once.</summary>
    public bool autoplay;
    public bool help;
    /// <summary>Print the version and stop.</summary>
    public bool version;
    /// <summary>Draw without the frame cap (benchmarks).</summary>
    public bool uncapped;
    /// <summary>Wait for the GL after each frame so the log splits update, submission and rasteriser.</summary>
    public bool measure;
    /// <summary>The seed of the game's random numbers; null takes one from the clock.</summary>
    public int? seed;
    /// <summary>Game time advances by a fixed 1/60 s each frame instead of the frame's wall time.</summary>
    public bool fixedStep;
    /// <summary>The player takes no damage (a benchmark watching a battle from inside it).</summary>
    public bool invulnerable;
    /// <summary>Buttons to press by object name, each after its game time in seconds, in order.</summary>
    public readonly List<(string name, float after)> presses = new();
    /// <summary>A mission file to play in place of the campaign's mission with its id.</summary>
    public string? mission;
    /// <summary>A folder of mission files to check instead of playing.</summary>
    public string? checkContent;

    /// <summary>Reads the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            if (Switches.TryGetValue(a, out var turnOn))
            {
                turnOn(o);
                continue;
            }
            if (Texts.TryGetValue(a, out var text))
            {
                string? v = Value();
                if (string.IsNullOrWhiteSpace(v)) { error = $"{a} needs {text.needs}"; return null; }
                text.set(o, v);
                continue;
            }
            switch (a)
            {
                case "--press":
                {
                    string? v = Value();
                    int at = v?.LastIndexOf('@') ?? -1;
                    if (v is null || at <= 0
                        || !float.TryParse(v.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float when) || !(when >= 0f) || float.IsInfinity(when))
                    { error = $"--press needs a button name and a time like Play@1.5, not '{v}'"; return null; }
                    o.presses.Add((v[..at], when));
                    break;
                }
                case "--window":
                {
                    string? v = Value();
                    if (!TryParseSize(v, out o.width, out o.height)) { error = $"--window needs a size like 1280x720, not '{v}'"; return null; }
                    o.windowGiven = true;
                    break;
                }
                case "--after":
                {
                    string? v = Value();
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.after) || o.after < 0f || float.IsNaN(o.after) || float.IsInfinity(o.after))
                    { error = $"--after needs a number of seconds, not '{v}'"; return null; }
                    break;
                }
                case "--seed":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    { error = $"--seed needs a whole number, not '{v}'"; return null; }
                    o.seed = seed;
                    break;
                }
                case "--frames":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.frames) || o.frames < 1)
                    { error = $"--frames needs a whole number above 0, not '{v}'"; return null; }
                    break;
                }
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        return o;
    }

    // Options that take no value.
    private static readonly Dictionary<string, Action<HostOptions>> Switches = new()
    {
        ["--help"] = o => o.help = true,
        ["-h"] = o => o.help = true,
        ["--version"] = o => o.version = true,
        ["--fullscreen"] = o => o.fullscreen = true,
        ["--uncapped"] = o => o.uncapped = true,
        ["--measure"] = o => o.measure = true,
        ["--autoplay"] = o => o.autoplay = true,
        ["--fixed-step"] = o => o.fixedStep = true,
        ["--invulnerable"] = o => o.invulnerable = true,
    };

    // Options that take a name, and what the name must be.
    private static readonly Dictionary<string, (string needs, Action<HostOptions, string> set)> Texts = new()
    {
        ["--scene"] = ("a scene name or build index", (o, v) => o.scene = v),
        ["--data-dir"] = ("a folder", (o, v) => o.dataDir = v),
        ["--screenshot"] = ("a file name", (o, v) => o.screenshot = v),
        ["--mission"] = ("a mission file", (o, v) => o.mission = v),
        ["--check-content"] = ("a folder of mission files", (o, v) => o.checkContent = v),
    };

    private static bool TryParseSize(string? v, out int w, out int h)
    {
        w = h = 0;
        if (v is null) return false;
        int x = v.IndexOfAny(new[] { 'x', 'X' });
        if (x <= 0) return false;
        return int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384;
    }
}
