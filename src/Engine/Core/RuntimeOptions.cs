using System.Reflection;

namespace Hedgerow.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder of the store, the log and caches; null keeps the store in memory (tests).</summary>
    public string? DataDir { get; init; }
    /// <summary>The running game's version; the build's own unless a host or test gives another.</summary>
    public string Version { get; init; } = BuildVersion;
    public string Identifier { get; init; } = "com.hedgerow.game";
    public string ProductName { get; init; } = "Hedgerow";
    public bool Development { get; init; }
    public bool LogToConsole { get; init; } = true;
    /// <summary>Whether outbound addresses really start the browser.</summary>
    public bool LaunchUrls { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>
    /// A run that must repeat frame for frame (a seeded run at a fixed step): work that would
    /// otherwise be spread over frames by the clock or by worker threads (a scene built in
    /// slices, bakes on workers) is waited for, so the same frames happen every time.
    /// </summary>
    public bool Repeatable { get; init; }
    /// <summary>The bounds kept against outside data: download sizes and times, package sizes, the log's size.</summary>
    public EngineLimits Limits { get; init; } = EngineLimits.Default;

    /// <summary>The version the build stamped on every assembly of the game (one property in Directory.Build.props).</summary>
    public static readonly string BuildVersion =
        typeof(RuntimeOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    /// <summary>
    /// The standard data folder of the system the game runs on: on Linux $XDG_DATA_HOME/hedgerow, else
    /// ~/.local/share/hedgerow; on Windows the user's application data (%APPDATA%\Hedgerow); on macOS
    /// ~/Library/Application Support/Hedgerow.
    /// </summary>
    public static string DefaultDataDir()
    {
        var system = OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
        return DefaultDataDir(system, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>The standard data folder of <paramref name="system"/>, from the user's home and the folders that system names.</summary>
    public static string DefaultDataDir(HostSystem system, string home, string? xdgDataHome, string? appData)
    {
        switch (system)
        {
            case HostSystem.Windows:
                return Path.Combine(!string.IsNullOrEmpty(appData) ? appData : Path.Combine(home, "AppData", "Roaming"), "Hedgerow");
            case HostSystem.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Hedgerow");
            default:
                // a relative XDG_DATA_HOME is not valid, and is passed over like an empty one
                bool usable = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome);
                return Path.Combine(usable ? xdgDataHome! : Path.Combine(home, ".local", "share"), "hedgerow");
        }
    }
}
