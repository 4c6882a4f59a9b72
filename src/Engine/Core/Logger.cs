namespace Hedgerow.Engine;

/// <summary>Writes log lines to standard output and a log file, and keeps the recent ones in memory.</summary>
public sealed class Logger : IDisposable
{
    private const int Keep = 4000;
    private readonly object _lock = new();
    private readonly Queue<LogLine> _recent = new();
    private StreamWriter? _file;
    private string? _path;
    private long _fileBytes, _maxFileBytes = long.MaxValue;
    private int _keptFiles;
    private bool _fileFailed;

    /// <summary>Whether lines go to standard output.</summary>
    public bool toConsole = true;

    /// <summary>Raised for every line (on the thread that logged it).</summary>
    public event Action<LogLine>? lineLogged;

    /// <summary>
    /// Writes lines to <paramref name="path"/> as well. Once it holds <paramref name="maxBytes"/>
    /// it is rolled over: <c>log.txt</c> becomes <c>log.1.txt</c>, the older ones move up one
    /// number, and only <paramref name="keep"/> old files stay.
    /// </summary>
    public void OpenFile(string path, long maxBytes = long.MaxValue, int keep = 0)
    {
        lock (_lock)
        {
            _path = path;
            _maxFileBytes = Math.Max(1024, maxBytes);
            _keptFiles = Math.Max(0, keep);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                CloseFile();
                if (File.Exists(path) && new FileInfo(path).Length >= _maxFileBytes) RollOver();
                OpenFileLocked();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"log file {path} can't be opened: {e.Message}");
            }
        }
    }

    private void OpenFileLocked()
    {
        var stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>log.txt → log.1.txt → log.2.txt ...; the oldest beyond the kept number is removed.</summary>
    private void RollOver()
    {
        string path = _path!;
        string Numbered(int n) => Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");
        if (_keptFiles == 0) { File.Delete(path); return; }
        string oldest = Numbered(_keptFiles);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = _keptFiles - 1; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1), overwrite: true);
        File.Move(path, Numbered(1), overwrite: true);
    }

    private void WriteToFile(string stamped)
    {
        if (_file is null) return;
        try
        {
            if (_fileBytes >= _maxFileBytes)
            {
                CloseFile();
                RollOver();
                OpenFileLocked();
                string note = $"{DateTime.Now:HH:mm:ss.fff} {Path.GetFileName(_path)} rolled over at {_maxFileBytes} bytes (limit maxLogBytes); older lines are in the numbered files beside it";
                _file!.WriteLine(note);
                _fileBytes += note.Length + 1;
            }
            _file!.WriteLine(stamped);
            _fileBytes += System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
            _fileFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // a full disk must not stop the game; say so once on the console, then keep trying
            if (!_fileFailed) Console.Error.WriteLine($"log file {_path} can't be written: {e.Message}");
            _fileFailed = true;
        }
    }

    /// <summary>Closes the file; a flush that fails (a full disk) is dropped, never thrown.</summary>
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        if (file is null) return;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            try { file.BaseStream.Dispose(); } catch (Exception) { }
        }
    }

    /// <summary>A line longer than this is cut: room for a stack trace, not for a megabyte from outside.</summary>
    public const int MaxLineChars = 16 * 1024;

    public void Write(LogLevel level, string text)
    {
        text = Log.Cut(text, MaxLineChars);
        var line = new LogLine(level, text);
        string stamped = $"{DateTime.Now:HH:mm:ss.fff} {Tag(level)}{text}";
        lock (_lock)
        {
            _recent.Enqueue(line);
            while (_recent.Count > Keep) _recent.Dequeue();
            if (toConsole)
            {
                try { Console.WriteLine(stamped); } catch (IOException) { }
            }
            WriteToFile(stamped);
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
        lock (_lock) CloseFile();
    }
}
