using System.Text.Json;

namespace Hedgerow.Services;

/// <summary>
/// The local analytics service: every named event is kept in memory and appended as one JSON line
/// to <c>&lt;data dir&gt;/analytics.jsonl</c> (in memory only when the runtime has no data dir).
/// Events may be sent from any thread.
/// </summary>
public sealed class AnalyticsService : RuntimeSystem
{
    /// <summary>The file name inside the data dir.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly object _gate = new();
    private readonly List<string> _events = new();
    private readonly string _session = Guid.NewGuid().ToString("N");

    /// <summary>The names of the events sent in this run, oldest first.</summary>
    public string[] events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    /// <summary>The file written to, or null without a data dir.</summary>
    public string? path => runtime.Options.DataDir is { } dir ? Path.Combine(dir, FileName) : null;

    internal void Record(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Error("An analytics event without a name was dropped");
            return;
        }
        string line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["event"] = name,
            ["time"] = DateTime.UtcNow.ToString("O"),
            ["session"] = _session,
            ["version"] = runtime.Options.Version,
        });
        lock (_gate)
        {
            _events.Add(name);
            if (path is not { } file) return;
            try { File.AppendAllText(file, line + "\n"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Analytics event '{name}' couldn't be written to {file}: {e.Message}");
            }
        }
    }
}
