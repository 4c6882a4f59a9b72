namespace Hedgerow.Engine;

/// <summary>
/// The bounds the engine keeps against outside data and a failing machine: downloads, content
/// packages, pictures, remote values and the log. Each has a sensible default; a host or a test
/// sets its own through <see cref="RuntimeOptions.Limits"/>. Whoever hits a limit logs a line
/// naming it.
/// </summary>
public sealed class EngineLimits
{
    /// <summary>Seconds to wait for a server to accept the connection.</summary>
    public double connectTimeoutSeconds { get; init; } = 10;

    /// <summary>Seconds a whole download may take, from the request to the last byte.</summary>
    public double downloadTimeoutSeconds { get; init; } = 120;

    /// <summary>
    /// Seconds a download may go without a byte (the answer's head included): a server that takes
    /// the request and then stalls fails this soon, not at the end of the whole download time.
    /// Also the window over which <see cref="minBytesPerSecond"/> is measured.
    /// </summary>
    public double stallTimeoutSeconds { get; init; } = 8;

    /// <summary>Slowest rate a download may keep over a stall window: a server dripping a byte at a time fails.</summary>
    public long minBytesPerSecond { get; init; } = 512;

    /// <summary>Largest body of an ordinary web answer (remote configuration), in bytes.</summary>
    public long maxResponseBytes { get; init; } = 1L * 1024 * 1024;

    /// <summary>Largest content package download, in bytes.</summary>
    public long maxPackageBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>Largest picture download, in bytes.</summary>
    public long maxPictureBytes { get; init; } = 4L * 1024 * 1024;

    /// <summary>Most entries (files and folders) a package's zip may hold.</summary>
    public int maxPackageEntries { get; init; } = 1000;

    /// <summary>Largest unpacked size of one package entry, in bytes.</summary>
    public long maxPackageEntryBytes { get; init; } = 16L * 1024 * 1024;

    /// <summary>Largest unpacked size of everything a package lists, in bytes.</summary>
    public long maxPackageUnpackedBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>Most objects one package may build (templates or scenes, children included).</summary>
    public int maxPackageObjects { get; init; } = 2_000;

    /// <summary>Longest text kept in the store from remote data, in characters.</summary>
    public int maxStoredRemoteValueLength { get; init; } = 4096;

    /// <summary>Largest settings file read, in bytes.</summary>
    public long maxSettingsFileBytes { get; init; } = 4L * 1024 * 1024;

    /// <summary>Size at which <c>log.txt</c> is rolled over to <c>log.1.txt</c>, in bytes.</summary>
    public long maxLogBytes { get; init; } = 8L * 1024 * 1024;

    /// <summary>Rolled-over logs kept beside <c>log.txt</c>.</summary>
    public int keptLogFiles { get; init; } = 3;

    /// <summary>Longest piece of a web answer written to the log, in characters.</summary>
    public int maxLoggedResponseChars { get; init; } = 200;

    /// <summary>The limits of the current runtime (the defaults when there is none).</summary>
    public static EngineLimits Current => Runtime.CurrentOrNull?.Options.Limits ?? Default;

    /// <summary>The defaults.</summary>
    public static readonly EngineLimits Default = new();
}
