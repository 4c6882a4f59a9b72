using System.Text.Json;

namespace Hedgerow.Engine;

/// <summary>A package's checked data: its manifest and the parsed JSON of its templates and scenes.</summary>
public sealed class PackageContents
{
    public PackageManifest manifest { get; }
    internal IReadOnlyDictionary<string, JsonElement> templates { get; }
    internal IReadOnlyDictionary<string, JsonElement> scenes { get; }

    internal PackageContents(PackageManifest manifest, IReadOnlyDictionary<string, JsonElement> templates, IReadOnlyDictionary<string, JsonElement> scenes)
    {
        this.manifest = manifest;
        this.templates = templates;
        this.scenes = scenes;
    }
}
