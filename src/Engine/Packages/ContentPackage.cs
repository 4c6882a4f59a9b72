using System.Text.Json;

namespace Hedgerow.Engine;

/// <summary>
/// An opened content package: its templates can be loaded by name and its scenes loaded by name
/// through <see cref="Scenes"/> while it is open.
/// </summary>
public sealed class ContentPackage
{
    private readonly PackageContents _contents;
    private readonly Dictionary<string, GameObject> _loaded = new(StringComparer.Ordinal);
    private readonly Runtime _runtime;

    /// <summary>The package's name from its manifest.</summary>
    public string name => _contents.manifest.name;
    /// <summary>The address it came from.</summary>
    public string address { get; }
    /// <summary>The cache version it was requested with.</summary>
    public uint version { get; }
    /// <summary>True once <see cref="Unload"/> has closed it.</summary>
    public bool isUnloaded { get; private set; }
    /// <summary>A package of scenes rather than templates.</summary>
    public bool isStreamedSceneAssetBundle => _contents.scenes.Count > 0 && _contents.templates.Count == 0;

    internal ContentPackage(PackageContents contents, string address, uint version, Runtime runtime)
    {
        _contents = contents;
        this.address = address;
        this.version = version;
        _runtime = runtime;
    }

    /// <summary>The names of the templates it holds, in manifest order.</summary>
    public string[] GetAllAssetNames()
    {
        var names = new string[_contents.manifest.templates.Count];
        for (int i = 0; i < names.Length; i++) names[i] = _contents.manifest.templates[i].name;
        return names;
    }

    /// <summary>The paths of the scenes it holds, in manifest order; a scene loads by its name.</summary>
    public string[] GetAllScenePaths()
    {
        var paths = new string[_contents.manifest.scenes.Count];
        for (int i = 0; i < paths.Length; i++) paths[i] = _contents.manifest.scenes[i].path;
        return paths;
    }

    /// <summary>The names of the scenes it holds, in manifest order.</summary>
    public string[] GetAllSceneNames()
    {
        var names = new string[_contents.manifest.scenes.Count];
        for (int i = 0; i < names.Length; i++) names[i] = _contents.manifest.scenes[i].name;
        return names;
    }

    /// <summary>The template named <paramref name="assetName"/>, built on first use; null (logged) when the package lacks it.</summary>
    public GameObject? LoadAsset(string assetName)
    {
        if (isUnloaded) { Log.Error($"Package {name} is closed: '{assetName}' can't be loaded"); return null; }
        if (_loaded.TryGetValue(assetName, out var known) && known) return known;
        if (!_contents.templates.TryGetValue(assetName ?? "", out var description))
        {
            Log.Error($"Package {name} has no template '{assetName}'");
            return null;
        }
        var root = Templates.Create(assetName!, global: true);
        try { PackageObjectBuilder.Fill(root, description, name + ":" + assetName); }
        catch (Exception e)
        {
            Log.Error($"Package {name}: template '{assetName}' couldn't be built: {e.Message}");
            EngineObject.Destroy(root);
            return null;
        }
        _loaded[assetName!] = root;
        return root;
    }

    /// <summary>Loads a template as an operation to wait for; it is ready in the next frame.</summary>
    public PackageAssetRequest LoadAssetAsync(string assetName)
    {
        var request = new PackageAssetRequest();
        var asset = LoadAsset(assetName);
        _runtime.GetSystem<MainThreadDispatch>().Enqueue(() => request.Complete(asset, asset is null ? $"'{assetName}' is not in package {name}" : null));
        return request;
    }

    internal bool TryGetScene(string sceneName, out JsonElement description) => _contents.scenes.TryGetValue(sceneName, out description);

    /// <summary>
    /// Closes the package: its scenes can't be loaded any more. Objects cloned from it stay;
    /// its templates stay too unless <paramref name="unloadAllLoadedObjects"/>.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (isUnloaded) return;
        isUnloaded = true;
        if (unloadAllLoadedObjects)
            foreach (var template in _loaded.Values)
                if (template) EngineObject.Destroy(template);
        _loaded.Clear();
        _runtime.GetSystem<ContentPackages>().Forget(this);
    }
}
