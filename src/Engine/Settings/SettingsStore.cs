using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hedgerow.Engine;

/// <summary>
/// Int, float and string values by key, kept in memory and written to <c>prefs.json</c> on
/// <see cref="Save"/>. A save writes a temporary file in the same folder, flushes it to disk and
/// renames it over the old file, keeping the previous one as <c>prefs.json.bak</c>, so a crash
/// leaves one of them whole. A file that can't be read is set aside, never overwritten unseen.
/// </summary>
public sealed class SettingsStore
{
    private enum Kind { Int, Float, String }

    private readonly record struct Value(Kind kind, int i, float f, string? s);

    private readonly Dictionary<string, Value> _values = new();
    private readonly string? _path;
    private bool _dirty;

    public const string FileName = "prefs.json";

    /// <summary>A store that lives only in memory.</summary>
    public SettingsStore() { }

    /// <summary>A store kept in <paramref name="dataDir"/>; loads what is there.</summary>
    public SettingsStore(string dataDir)
    {
        _path = Path.Combine(dataDir, FileName);
        Load();
    }

    public string? path => _path;

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && v.kind == Kind.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.s ?? "" : defaultValue;

    public void SetInt(string key, int value) { _values[Check(key)] = new Value(Kind.Int, value, 0, null); _dirty = true; }
    public void SetFloat(string key, float value) { _values[Check(key)] = new Value(Kind.Float, 0, value, null); _dirty = true; }
    public void SetString(string key, string value) { _values[Check(key)] = new Value(Kind.String, 0, 0, value ?? ""); _dirty = true; }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    /// <summary>Every key, for tools and tests.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }
    public void DeleteAll() { _values.Clear(); _dirty = true; }

    public int Count => _values.Count;

    /// <summary>
    /// Writes the store to disk; a failure is logged and the values stay in memory. The new
    /// content goes to <c>prefs.json.tmp</c> and is flushed to disk; then the old file is copied to
    /// <c>prefs.json.bak</c> and the temporary file becomes <c>prefs.json</c> by rename.
    /// </summary>
    public void Save()
    {
        if (_path is null) { _dirty = false; return; }
        try
        {
            byte[] content = JsonSerializer.SerializeToUtf8Bytes(ToJson(), new JsonSerializerOptions { WriteIndented = true });
            SafeFile.WriteAtomic(_path, content, _path + ".bak");
            _dirty = false;
        }
        catch (Exception e)
        {
            // a full disk, a folder in the way, no rights: the game goes on with what it has
            Log.Error($"Settings couldn't be saved to {_path}: {e.Message}; they are kept in memory and saved again at the next flush");
        }
    }

    /// <summary>True when values changed since the last save.</summary>
    public bool dirty => _dirty;

    private JsonObject ToJson()
    {
        var entries = new JsonObject();
        foreach (var (k, v) in _values)
        {
            entries[k] = v.kind switch
            {
                Kind.Int => new JsonObject { ["int"] = v.i },
                Kind.Float => float.IsFinite(v.f) ? new JsonObject { ["float"] = v.f } : new JsonObject { ["float"] = v.f.ToString(CultureInfo.InvariantCulture) },
                _ => new JsonObject { ["string"] = v.s },
            };
        }
        return new JsonObject { ["format"] = 1, ["values"] = entries };
    }

    /// <summary>
    /// Reads the main file; when it is missing or damaged, the newest whole copy: the temporary
    /// file of a save cut short after the old file was moved away, else the backup. A damaged
    /// file is set aside under a name of its own, never read again and never overwritten.
    /// </summary>
    private void Load()
    {
        string main = _path!, tmp = _path + ".tmp", bak = _path + ".bak";
        if (TryRead(main, out var error)) { DropStaleTemp(tmp); return; }
        bool mainMissing = error is null;
        if (!mainMissing)
        {
            string aside = SafeFile.SetAside(main, "settings");
            Log.Error($"Settings file {main} can't be read ({error}); it was kept as {Path.GetFileName(aside)}");
        }
        if (mainMissing && SafeFile.KindOf(tmp) == SafeFile.Kind.Regular && TryRead(tmp, out _))
        {
            Log.Warning($"Settings restored from {tmp}, written by a save that was cut short");
            TryMove(tmp, main);
            return;
        }
        DropStaleTemp(tmp);
        if (SafeFile.KindOf(bak) == SafeFile.Kind.Missing) return;
        if (TryRead(bak, out var bakError))
        {
            Log.Warning($"Settings restored from the backup {bak}");
            return;
        }
        string bakAside = SafeFile.SetAside(bak, "settings");
        Log.Error($"Settings backup {bak} can't be read either ({bakError}); it was kept as {Path.GetFileName(bakAside)}; starting with defaults");
    }

    /// <summary>A temporary file left beside a readable main file is an unfinished save: the main file is newer.</summary>
    private static void DropStaleTemp(string tmp)
    {
        if (Directory.Exists(tmp)) { SafeFile.SetAside(tmp, "settings"); return; }
        try { if (File.Exists(tmp)) File.Delete(tmp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryMove(string from, string to)
    {
        try { File.Move(from, to, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Reads a file into the store; false with an error when it is damaged, false without one when absent.</summary>
    private bool TryRead(string file, out string? error)
    {
        error = null;
        if (SafeFile.KindOf(file) == SafeFile.Kind.Missing) return false;
        try
        {
            byte[] bytes = SafeFile.ReadBounded(file, EngineLimits.Current.maxSettingsFileBytes);
            using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var root = JsonNode.Parse(reader.ReadToEnd()) as JsonObject ?? throw new FormatException("not an object");
            var values = root["values"] as JsonObject ?? throw new FormatException("no values");
            var read = new Dictionary<string, Value>();
            foreach (var (k, node) in values)
            {
                if (node is not JsonObject o) throw new FormatException($"entry '{k}' is not an object");
                if (o["int"] is JsonValue iv) read[k] = new Value(Kind.Int, iv.GetValue<int>(), 0, null);
                else if (o["float"] is JsonValue fv) read[k] = new Value(Kind.Float, 0, ReadFloat(fv), null);
                else if (o["string"] is JsonValue sv) read[k] = new Value(Kind.String, 0, 0, sv.GetValue<string>());
                else throw new FormatException($"entry '{k}' has no value");
            }
            _values.Clear();
            foreach (var (k, v) in read) _values[k] = v;
            return true;
        }
        catch (Exception e)
        {
            // whatever is wrong with the file (a key twice, a pipe, a device, too big), it is unreadable
            error = e.Message;
            return false;
        }
    }

    private static float ReadFloat(JsonValue v)
    {
        if (v.TryGetValue<string>(out var text)) return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (v.TryGetValue<float>(out var f)) return f;
        if (v.TryGetValue<double>(out var d)) return (float)d;
        throw new FormatException($"'{v.ToJsonString()}' is not a number");
    }
}
