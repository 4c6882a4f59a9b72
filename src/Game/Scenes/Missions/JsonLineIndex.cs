using System.Text;
using System.Text.Json;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The line each value of a JSON text starts on, by its path ("$.waves[0].enemies[1].post"), so
/// a fault found after reading can still be shown where it stands in the file.
/// </summary>
public sealed class JsonLineIndex
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.Ordinal);

    /// <summary>Indexes <paramref name="utf8"/>; a text that does not parse is indexed up to its fault.</summary>
    public JsonLineIndex(ReadOnlySpan<byte> utf8)
    {
        var newlines = new List<long>();
        for (int i = 0; i < utf8.Length; i++) if (utf8[i] == (byte)'\n') newlines.Add(i);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // One entry per open container: its path and, inside an array, the next element's index.
        var paths = new List<string>();
        var counts = new List<int>();
        string? pending = null;
        try
        {
            while (reader.Read())
            {
                int line = LineOf(newlines, reader.TokenStartIndex);
                var token = reader.TokenType;
                if (token == JsonTokenType.PropertyName)
                {
                    pending = paths[^1] + Member(reader.GetString()!);
                    _lines.TryAdd(pending, line);
                    continue;
                }
                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    paths.RemoveAt(paths.Count - 1);
                    counts.RemoveAt(counts.Count - 1);
                    continue;
                }
                string path;
                if (paths.Count == 0) path = "$";
                else if (counts[^1] >= 0) path = paths[^1] + "[" + counts[^1]++ + "]";
                else path = pending ?? paths[^1];
                _lines.TryAdd(path, line);
                if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    paths.Add(path);
                    counts.Add(token == JsonTokenType.StartArray ? 0 : -1);
                }
            }
        }
        catch (JsonException) { }
    }

    /// <summary>The line of <paramref name="path"/>, or of the nearest enclosing value the text has; 1 when none.</summary>
    public int Line(string path)
    {
        for (string p = path; p.Length > 0; p = Parent(p))
            if (_lines.TryGetValue(p, out int line)) return line;
        return 1;
    }

    private static string Member(string name)
    {
        foreach (char c in name)
            if (!char.IsLetterOrDigit(c) && c != '_') return "['" + name + "']";
        return "." + name;
    }

    private static string Parent(string path)
    {
        int cut = path.LastIndexOfAny(new[] { '.', '[' });
        return cut <= 0 ? (path == "$" ? "" : "$") : path[..cut];
    }

    private static int LineOf(List<long> newlines, long offset)
    {
        int i = newlines.BinarySearch(offset);
        return 1 + (i >= 0 ? i : ~i);
    }
}
