using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hedgerow.Engine;

/// <summary>
/// The player's options as a JSON object of sections (<c>{"sound": {"master": 0.8}, ...}</c>),
/// kept apart from the progress store. Reads check each value: a wrong type or a value out of
/// range gives the default and a log line, never an exception. Keys the game does not know are
/// kept and written back. A save writes a temporary file, flushes it, keeps the previous file as
/// <c>.bak</c> and renames the new one into place; a file that can't be read is set aside under a
/// name of its own and the backup is used.
/// </summary>
public sealed class OptionsFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "settings.json";

    // Options are a handful of numbers and key names: anything much bigger is not ours.
    private const long MaxBytes = 1 << 20;

    private JsonObject _root = new();
    private readonly string? _path;

    /// <summary>Options that live only in memory (tests, a runtime without a data folder).</summary>
    public OptionsFile() { }

    /// <summary>Options kept in <paramref name="dataDir"/>; loads what is there.</summary>
    public OptionsFile(string dataDir)
    {
        _path = Path.Combine(dataDir, FileName);
        Load();
    }

    /// <summary>Where the file lives, or null in memory.</summary>
    public string? path => _path;

    // ---- reading ------------------------------------------------------------------------------

    /// <summary>A number in <paramref name="min"/>..<paramref name="max"/>, else <paramref name="defaultValue"/> with a log line.</summary>
    public float GetFloat(string section, string key, float defaultValue, float min, float max)
    {
        if (Value(section, key) is not { } node) return defaultValue;
        if (node is JsonValue v && v.TryGetValue<double>(out double d) && double.IsFinite(d))
        {
            // compared as the float it becomes: a slider's own end (0.1f written as 0.1) is in range
            float f = (float)d;
            if (f >= min && f <= max) return f;
            return Refuse(section, key, node, $"outside {Num(min)}..{Num(max)}", Num(defaultValue), defaultValue);
        }
        return Refuse(section, key, node, "not a number", Num(defaultValue), defaultValue);
    }

    /// <summary>A whole number in <paramref name="min"/>..<paramref name="max"/>, else <paramref name="defaultValue"/> with a log line.</summary>
    public int GetInt(string section, string key, int defaultValue, int min, int max)
    {
        if (Value(section, key) is not { } node) return defaultValue;
        if (node is JsonValue v && v.TryGetValue<double>(out double d) && double.IsFinite(d) && d == Math.Floor(d))
        {
            if (d >= min && d <= max) return (int)d;
            return Refuse(section, key, node, $"outside {min}..{max}", defaultValue.ToString(CultureInfo.InvariantCulture), defaultValue);
        }
        return Refuse(section, key, node, "not a whole number", defaultValue.ToString(CultureInfo.InvariantCulture), defaultValue);
    }

    /// <summary>true or false, else <paramref name="defaultValue"/> with a log line.</summary>
    public bool GetBool(string section, string key, bool defaultValue)
    {
        if (Value(section, key) is not { } node) return defaultValue;
        if (node is JsonValue v && v.TryGetValue<bool>(out bool b)) return b;
        return Refuse(section, key, node, "not true or false", defaultValue ? "true" : "false", defaultValue);
    }

    /// <summary>One of <paramref name="choices"/> (any case), else <paramref name="defaultValue"/> with a log line.</summary>
    public string GetChoice(string section, string key, string defaultValue, IReadOnlyList<string> choices)
    {
        if (Value(section, key) is not { } node) return defaultValue;
        if (node is JsonValue v && v.TryGetValue<string>(out var s))
        {
            for (int i = 0; i < choices.Count; i++)
                if (string.Equals(choices[i], s, StringComparison.OrdinalIgnoreCase)) return choices[i];
            return Refuse(section, key, node, $"not one of {string.Join(", ", choices)}", defaultValue, defaultValue);
        }
        return Refuse(section, key, node, "not a word", defaultValue, defaultValue);
    }

    /// <summary>A list of words, or null when absent or not a list of words (with a log line).</summary>
    public string[]? GetWords(string section, string key)
    {
        if (Value(section, key) is not { } node) return null;
        if (node is JsonArray a)
        {
            var words = new string[a.Count];
            bool ok = true;
            for (int i = 0; i < a.Count && ok; i++)
                ok = a[i] is JsonValue v && v.TryGetValue<string>(out words[i]!);
            if (ok) return words;
        }
        Log.Warning($"Options: {section}.{key} in {FileName} is {Show(node)}, not a list of names; the defaults are used");
        return null;
    }

    /// <summary>The keys of a section, in file order (empty when it is absent).</summary>
    public IReadOnlyList<string> KeysOf(string section)
    {
        var keys = new List<string>();
        if (_root[section] is JsonObject o) foreach (var (k, _) in o) keys.Add(k);
        return keys;
    }

    private JsonNode? Value(string section, string key)
    {
        var s = _root[section];
        if (s is null) return null;
        if (s is not JsonObject o)
        {
            Log.Warning($"Options: \"{section}\" in {FileName} is {Show(s)}, not a group of options; its defaults are used");
            return null;
        }
        if (!o.TryGetPropertyValue(key, out var node)) return null;
        if (node is null) Log.Warning($"Options: {section}.{key} in {FileName} is null; the default is used");
        return node;
    }

    private static T Refuse<T>(string section, string key, JsonNode node, string why, string shown, T value)
    {
        Log.Warning($"Options: {section}.{key} in {FileName} is {Show(node)}, {why}; using {shown}");
        return value;
    }

    private static string Show(JsonNode node)
    {
        return Log.Cut(node.ToJsonString(), 40);
    }

    private static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    // ---- writing ------------------------------------------------------------------------------

    public void SetFloat(string section, string key, float value) => Section(section)[key] = MathF.Round(value, 4);
    public void SetInt(string section, string key, int value) => Section(section)[key] = value;
    public void SetBool(string section, string key, bool value) => Section(section)[key] = value;
    public void SetString(string section, string key, string value) => Section(section)[key] = value;

    public void SetWords(string section, string key, IReadOnlyList<string> words)
    {
        var a = new JsonArray();
        foreach (var w in words) a.Add(w);
        Section(section)[key] = a;
    }

    /// <summary>Forgets a key (a binding back at its default).</summary>
    public void Remove(string section, string key)
    {
        if (_root[section] is JsonObject o) o.Remove(key);
    }

    private JsonObject Section(string name)
    {
        if (_root[name] is JsonObject o) return o;
        // A section of the wrong type was reported when read; it makes room for the right one.
        var fresh = new JsonObject();
        _root[name] = fresh;
        return fresh;
    }

    /// <summary>Writes the options to disk; a failure is logged and the options stay as they are in memory.</summary>
    public void Save()
    {
        if (_path is null) return;
        try
        {
            byte[] content = JsonSerializer.SerializeToUtf8Bytes(_root, new JsonSerializerOptions { WriteIndented = true });
            SafeFile.WriteAtomic(_path, content, _path + ".bak");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Options couldn't be saved to {_path}: {e.Message}");
        }
    }

    // ---- loading ------------------------------------------------------------------------------

    private void Load()
    {
        string main = _path!, bak = _path + ".bak";
        if (TryRead(main, out var error)) return;
        if (error is not null)
        {
            string aside = SafeFile.SetAside(main, "options");
            Log.Error($"Options file {main} can't be read ({error}); it was kept as {Path.GetFileName(aside)}");
        }
        if (TryRead(bak, out var bakError))
        {
            Log.Warning($"Options restored from the backup {bak}");
            return;
        }
        if (bakError is not null) Log.Error($"Options backup {bak} can't be read either ({bakError}); starting with the defaults");
        else if (error is not null) Log.Warning("Options start from the defaults");
    }

    private static int Utf8Bom(byte[] b) => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;

    // The parsed file as nodes. A key given twice (a hand edit) keeps its last value, as most
    // readers of JSON do, with a log line; the nodes would otherwise throw on the first lookup.
    private static JsonNode? Copy(JsonElement e, string where)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    string at = where.Length == 0 ? p.Name : where + "." + p.Name;
                    if (o.ContainsKey(p.Name))
                        Log.Warning($"Options: {Log.Cut(at, 60)} is given twice in {FileName}; the last one is used");
                    o[p.Name] = Copy(p.Value, at);
                }
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                int i = 0;
                foreach (var item in e.EnumerateArray()) a.Add(Copy(item, $"{where}[{i++}]"));
                return a;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(e.Clone());
        }
    }

    // False without an error when the file is absent.
    private bool TryRead(string file, out string? error)
    {
        error = null;
        if (!File.Exists(file)) return false;
        try
        {
            byte[] bytes = SafeFile.ReadBounded(file, MaxBytes);
            if (string.IsNullOrWhiteSpace(System.Text.Encoding.UTF8.GetString(bytes))) throw new InvalidDataException("it is empty");
            using var doc = JsonDocument.Parse(bytes.AsMemory(Utf8Bom(bytes)));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
            _root = (JsonObject)Copy(doc.RootElement, "")!;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
