namespace Hedgerow.Engine;

/// <summary>Writes log lines to standard output and a log file, and keeps the recent ones in memory.</summary>
public sealed class Logger : IDisposable
{
    private const int Keep = 4000;
    private readonly object _lock = new();
    private readonly Queue<LogLine> _recent = new();
    private StreamWriter? _file;

    /// <summary>Whether lines go to standard output.</summary>
    public bool toConsole = true;

    /// <summary>Raised for every line (on the thread that logged it).</summary>
    public event Action<LogLine>? lineLogged;

    public void OpenFile(string path)
    {
        lock (_lock)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"log file {path} can't be opened: {e.Message}");
            }
        }
    }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        string stamped = $"{DateTime.Now:HH:mm:ss.fff} {Tag(level)}{text}";
        lock (_lock)
        {
            _recent.Enqueue(line);
            while (_recent.Count > Keep) _recent.Dequeue();
            if (toConsole) Console.WriteLine(stamped);
            try { _file?.WriteLine(stamped); } catch (IOException) { }
        }
        lineLogged?.Invoke(line);
    }

    private static string Tag(LogLevel l) => l switch { LogLevel.Warning => "WARNING ", LogLevel.Error => "ERROR ", _ => "" };

    /// <summary>A copy of the recent lines, oldest first.</summary>
    public LogLine[] Recent()
    {
        lock (_lock) return _recent.ToArray();
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_lock)
            foreach (var l in _recent)
                if ((level is null || l.level == level) && l.text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear()
    {
        lock (_lock) _recent.Clear();
    }

    public void Dispose()
    {
        lock (_lock) { _file?.Dispose(); _file = null; }
    }
}
