using System.IO.Compression;
using System.Text.Json;

namespace Hedgerow.Engine;

/// <summary>
/// Writes a content package: named templates and scenes (JSON object descriptions) and the
/// manifest that lists them. The result is checked by reading it back, so a writer can't make a
/// package the game would refuse.
/// </summary>
public sealed class PackageWriter
{
    private readonly string _name;
    private readonly List<(string name, string json)> _templates = new();
    private readonly List<(string name, string json)> _scenes = new();

    public PackageWriter(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A package needs a name", nameof(name));
        _name = name;
    }

    /// <summary>Adds an object template; <paramref name="json"/> is its object description.</summary>
    public PackageWriter AddTemplate(string name, string json)
    {
        _templates.Add((CheckName(name), json));
        return this;
    }

    /// <summary>Adds a scene; <paramref name="json"/> holds its "objects" list.</summary>
    public PackageWriter AddScene(string name, string json)
    {
        _scenes.Add((CheckName(name), json));
        return this;
    }

    private static string CheckName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || !PackageFormat.IsSafeEntryName(name) || name.Contains('/'))
            throw new ArgumentException($"'{name}' can't name a template or scene (no slashes, dots-only or empty names)");
        return name;
    }

    /// <summary>The package's bytes; throws <see cref="InvalidDataException"/> when an entry is not valid JSON.</summary>
    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(zip, PackageFormat.ManifestName, Manifest());
            foreach (var (name, json) in _templates) Write(zip, "templates/" + name + ".json", json);
            foreach (var (name, json) in _scenes) Write(zip, "scenes/" + name + ".json", json);
        }
        var bytes = buffer.ToArray();
        if (PackageFormat.Read(bytes, out var error) is null) throw new InvalidDataException(error);
        return bytes;
    }

    private string Manifest()
    {
        var manifest = new Dictionary<string, object>
        {
            ["format"] = PackageFormat.FormatId,
            ["formatVersion"] = PackageFormat.FormatVersion,
            ["name"] = _name,
            ["templates"] = List(_templates, "templates/"),
            ["scenes"] = List(_scenes, "scenes/"),
        };
        return JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = true });
    }

    private static List<Dictionary<string, string>> List(List<(string name, string json)> items, string folder)
    {
        var list = new List<Dictionary<string, string>>();
        foreach (var (name, _) in items) list.Add(new() { ["name"] = name, ["path"] = folder + name + ".json" });
        return list;
    }

    private static void Write(ZipArchive zip, string path, string text)
    {
        var entry = zip.CreateEntry(path, CompressionLevel.Optimal);
        using var stream = entry.Open();
        stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }
}
