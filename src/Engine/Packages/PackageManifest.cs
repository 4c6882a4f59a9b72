/*
 * Turns manifest text into a checked list of what a package offers. Parse first settles whether
 * the text is a manifest this engine can read, then ReadList runs once for templates and once for
 * scenes, and any wrong entry throws, so no partial manifest comes back. Whether the listed paths
 * exist in the zip is checked later, when PackageFormat looks them up.
 */
using System.Text.Json;

namespace Hedgerow.Engine;

/// <summary>
/// What a content package says about itself: its name and the templates and scenes it holds,
/// each a name and the path of its JSON file inside the package.
/// </summary>
public sealed class PackageManifest
{
    public string name { get; }
    public IReadOnlyList<(string name, string path)> templates { get; }
    public IReadOnlyList<(string name, string path)> scenes { get; }

    /// <summary>
    /// Stores the lists as given without checking them; the checks are in Parse and ReadList.
    /// </summary>
    public PackageManifest(string name, IReadOnlyList<(string, string)> templates, IReadOnlyList<(string, string)> scenes)
    {
        this.name = name;
        this.templates = templates;
        this.scenes = scenes;
    }

    /// <summary>Reads a manifest; throws <see cref="InvalidDataException"/> with the reason when it is wrong.</summary>
    public static PackageManifest Parse(string text)
    {
        // Broken JSON throws JsonException here, which PackageFormat.Read reports apart from other
        // refusals. Names and paths leave as strings, so nothing returned depends on the disposed
        // document.
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the manifest is not a JSON object");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != PackageFormat.FormatId)
            throw new InvalidDataException($"the manifest's \"format\" is not \"{PackageFormat.FormatId}\"");
        // TryGetInt32 fails on fractions and overflow, so 1.5 is refused like 0 or 2; with
        // FormatVersion at 1, just 1 passes.
        if (!root.TryGetProperty("formatVersion", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v < 1 || v > PackageFormat.FormatVersion)
            throw new InvalidDataException($"the manifest's \"formatVersion\" is not one this game reads (1 to {PackageFormat.FormatVersion})");
        string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0) throw new InvalidDataException("the manifest has no \"name\"");
        return new PackageManifest(name, ReadList(root, "templates", "templates/"), ReadList(root, "scenes", "scenes/"));
    }

    private static List<(string, string)> ReadList(JsonElement root, string key, string folder)
    {
        var list = new List<(string, string)>();
        // A missing key means an empty list, but a present null is not an array and is refused.
        if (!root.TryGetProperty(key, out var items)) return list;
        if (items.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"the manifest's \"{key}\" is not a list");
        // Names key the dictionary PackageFormat builds, where a second one would replace the
        // first. The set is per call, so a template and a scene may share a name.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"an entry of \"{key}\" is not a JSON object");
            string? itemName = item.TryGetProperty("name", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
            string? path = item.TryGetProperty("path", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString() : null;
            if (string.IsNullOrEmpty(itemName) || string.IsNullOrEmpty(path)) throw new InvalidDataException($"an entry of \"{key}\" lacks its \"name\" or \"path\"");
            // The folder test alone would accept "templates/../x"; this check refuses its ".."
            // part.
            PackageFormat.CheckEntryName(path);
            if (!path.StartsWith(folder, StringComparison.Ordinal)) throw new InvalidDataException($"'{path}' is not in the package's {folder} folder");
            if (!seen.Add(itemName)) throw new InvalidDataException($"\"{key}\" names '{itemName}' twice");
            list.Add((itemName, path));
        }
        return list;
    }
}
