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

    /// <summary>
    /// Reads a package from <paramref name="data"/> within the limits of the current runtime; on
    /// failure returns null with the reason in <paramref name="error"/>. Safe to call off the main
    /// thread (it builds no objects) and it never throws.
    /// </summary>
    public static PackageContents? Read(byte[] data, out string? error) => Read(data, EngineLimits.Current, out error);

    /// <summary>Reads a package within <paramref name="limits"/>; never throws.</summary>
    public static PackageContents? Read(byte[] data, EngineLimits limits, out string? error)
    {
        try
        {
            var contents = ReadOrThrow(data, limits);
            error = null;
            return contents;
        }
        catch (JsonException e)
        {
            error = "The content package holds broken JSON: " + e.Message;
        }
        catch (Exception e)
        {
            // whatever a hostile zip makes the reader throw, the package is refused, never the game
            error = "The data is not a content package: " + e.Message;
        }
        return null;
    }

    private static PackageContents ReadOrThrow(byte[] data, EngineLimits limits)
    {
        if (data is null || data.Length < 4 || data[0] != 'P' || data[1] != 'K') throw new InvalidDataException("it does not start like a zip");
        if (data.Length > limits.maxPackageBytes) throw new InvalidDataException(Limit($"it is {data.Length} bytes", limits.maxPackageBytes, nameof(limits.maxPackageBytes)));
        using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
        var entries = zip.Entries;
        if (entries.Count > limits.maxPackageEntries)
            throw new InvalidDataException(Limit($"it holds {entries.Count} entries", limits.maxPackageEntries, nameof(limits.maxPackageEntries)));
        var byName = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            string name = entry.FullName;
            if (name.EndsWith('/')) { CheckEntryName(name.TrimEnd('/')); continue; } // a folder
            CheckEntryName(name);
            if (!byName.TryAdd(name, entry)) throw new InvalidDataException($"'{name}' is in the package twice");
        }
        // only what the manifest lists is unpacked; anything else in the zip is never read
        var budget = new UnpackBudget(limits);
        if (!byName.TryGetValue(ManifestName, out var manifestEntry)) throw new InvalidDataException($"it has no {ManifestName}");
        var manifest = PackageManifest.Parse(ReadEntry(manifestEntry, budget));
        int objects = 0;
        var templates = ReadListed(manifest.templates, byName, budget, limits, ref objects);
        var scenes = ReadListed(manifest.scenes, byName, budget, limits, ref objects);
        return new PackageContents(manifest, templates, scenes);
    }

    private static Dictionary<string, JsonElement> ReadListed(IReadOnlyList<(string name, string path)> listed, Dictionary<string, ZipArchiveEntry> byName,
        UnpackBudget budget, EngineLimits limits, ref int objects)
    {
        var read = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var (itemName, path) in listed)
        {
            if (!byName.TryGetValue(path, out var entry)) throw new InvalidDataException($"the manifest lists '{path}', which the package lacks");
            var description = ParseObject(ReadEntry(entry, budget), path);
            objects += CountObjects(description);
            if (objects > limits.maxPackageObjects)
                throw new InvalidDataException(Limit($"it describes more than {objects} objects", limits.maxPackageObjects, nameof(limits.maxPackageObjects)));
            read[itemName] = description;
        }
        return read;
    }

    /// <summary>The objects a description builds: itself, its children, a scene's "objects" list, all the way down.</summary>
    internal static int CountObjects(JsonElement description)
    {
        int count = 0;
        var pending = new Stack<JsonElement>();
        pending.Push(description);
        while (pending.Count > 0)
        {
            var d = pending.Pop();
            if (d.ValueKind != JsonValueKind.Object) continue;
            bool isScene = d.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array;
            if (isScene) foreach (var o in objects.EnumerateArray()) pending.Push(o);
            else count++;
            if (d.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
                foreach (var c in children.EnumerateArray()) pending.Push(c);
        }
        return count;
    }

    internal static string Limit(string what, long limit, string setting) => $"{what}, more than the {limit} allowed (limit {setting})";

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

    /// <summary>What may still be unpacked: each entry and the package as a whole are bounded.</summary>
    private sealed class UnpackBudget
    {
        public readonly EngineLimits limits;
        public long left;
        public UnpackBudget(EngineLimits limits) { this.limits = limits; left = limits.maxPackageUnpackedBytes; }
    }

    private static string ReadEntry(ZipArchiveEntry entry, UnpackBudget budget)
    {
        var limits = budget.limits;
        if (entry.Length > limits.maxPackageEntryBytes)
            throw new InvalidDataException(Limit($"'{entry.FullName}' unpacks to {entry.Length} bytes", limits.maxPackageEntryBytes, nameof(limits.maxPackageEntryBytes)));
        using var stream = entry.Open();
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            budget.left -= n;
            // the header's size can lie; count what really comes out
            if (buffer.Length > limits.maxPackageEntryBytes)
                throw new InvalidDataException(Limit($"'{entry.FullName}' unpacks to more bytes", limits.maxPackageEntryBytes, nameof(limits.maxPackageEntryBytes)));
            if (budget.left < 0)
                throw new InvalidDataException(Limit("its listed files unpack to more bytes", limits.maxPackageUnpackedBytes, nameof(limits.maxPackageUnpackedBytes)));
        }
        buffer.Position = 0;
        using var reader = new StreamReader(buffer, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static JsonElement ParseObject(string text, string path)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{path}' is not a JSON object");
        return doc.RootElement.Clone();
    }
}
