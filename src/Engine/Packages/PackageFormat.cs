using System.IO.Compression;
using System.Text.Json;

namespace Hedgerow.Engine;

/// <summary>
/// Our content package: a zip holding <c>manifest.json</c> and the JSON files it lists, object
/// templates under <c>templates/</c> and scene descriptions under <c>scenes/</c>. A package is
/// data only. Reading checks everything before anything is used or cached: a zip that is not
/// one, is cut short, holds a name that would leave the package's folder, or lists a file it
/// lacks is refused as a whole.
/// </summary>
public static class PackageFormat
{
    /// <summary>The manifest's name inside the zip.</summary>
    public const string ManifestName = "manifest.json";
    /// <summary>The value of the manifest's "format" key.</summary>
    public const string FormatId = "hedgerow-content-package";
    /// <summary>The newest manifest version this engine reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>Largest unpacked size of one entry, so a small zip can't unpack into gigabytes.</summary>
    public const long MaxEntryBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Reads a package from <paramref name="data"/>; on failure returns null with the reason in
    /// <paramref name="error"/>. Safe to call off the main thread (it builds no objects).
    /// </summary>
    public static PackageContents? Read(byte[] data, out string? error)
    {
        try
        {
            var contents = ReadOrThrow(data);
            error = null;
            return contents;
        }
        catch (InvalidDataException e)
        {
            error = "The data is not a content package: " + e.Message;
            return null;
        }
        catch (JsonException e)
        {
            error = "The content package holds broken JSON: " + e.Message;
            return null;
        }
    }

    private static PackageContents ReadOrThrow(byte[] data)
    {
        if (data is null || data.Length < 4 || data[0] != 'P' || data[1] != 'K') throw new InvalidDataException("it does not start like a zip");
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read))
        {
            foreach (var entry in zip.Entries)
            {
                string name = entry.FullName;
                if (name.EndsWith('/')) { CheckEntryName(name.TrimEnd('/')); continue; } // a folder
                CheckEntryName(name);
                if (entry.Length > MaxEntryBytes) throw new InvalidDataException($"'{name}' unpacks to {entry.Length} bytes, more than {MaxEntryBytes}");
                if (!files.TryAdd(name, ReadEntry(entry))) throw new InvalidDataException($"'{name}' is in the package twice");
            }
        }
        if (!files.TryGetValue(ManifestName, out var manifestText)) throw new InvalidDataException($"it has no {ManifestName}");
        var manifest = PackageManifest.Parse(manifestText);
        var templates = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (templateName, path) in manifest.templates)
        {
            if (!files.TryGetValue(path, out var text)) throw new InvalidDataException($"the manifest lists '{path}', which the package lacks");
            templates[templateName] = ParseObject(text, path);
        }
        var scenes = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (sceneName, path) in manifest.scenes)
        {
            if (!files.TryGetValue(path, out var text)) throw new InvalidDataException($"the manifest lists '{path}', which the package lacks");
            scenes[sceneName] = ParseObject(text, path);
        }
        return new PackageContents(manifest, templates, scenes);
    }

    /// <summary>
    /// Refuses names that are absolute, climb out with "..", use back slashes or drive letters:
    /// a package's names stay inside the package's own folder.
    /// </summary>
    public static void CheckEntryName(string name)
    {
        if (!IsSafeEntryName(name)) throw new InvalidDataException($"the name '{name}' leaves the package's folder");
    }

    public static bool IsSafeEntryName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 260) return false;
        if (name[0] == '/' || name.Contains('\\') || name.Contains(':') || name.Contains('\0')) return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    private static string ReadEntry(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8);
        var buffer = new char[8192];
        var text = new System.Text.StringBuilder();
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            text.Append(buffer, 0, n);
            // the header's size can lie; count what really comes out
            if (text.Length > MaxEntryBytes) throw new InvalidDataException($"'{entry.FullName}' unpacks to more than {MaxEntryBytes} bytes");
        }
        return text.ToString();
    }

    private static JsonElement ParseObject(string text, string path)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{path}' is not a JSON object");
        return doc.RootElement.Clone();
    }
}
