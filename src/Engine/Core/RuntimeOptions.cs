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

    /// <summary>The standard data folder: $XDG_DATA_HOME/hedgerow, else ~/.local/share/hedgerow.</summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "hedgerow");
    }
}
