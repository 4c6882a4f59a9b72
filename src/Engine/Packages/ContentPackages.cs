using System.Text.Json;

namespace Hedgerow.Engine;

/// <summary>
/// The runtime's content packages: the cache, the packages that are open, and the scenes they
/// add to the scene list. <see cref="Request"/> is the way in.
/// </summary>
public sealed class ContentPackages : RuntimeSystem
{
    private PackageCache? _cache;
    private readonly List<ContentPackage> _open = new();

    /// <summary>The package cache under the data dir.</summary>
    public PackageCache cache => _cache ??= new PackageCache(runtime.Options.DataDir);

    /// <summary>The packages of the current runtime.</summary>
    public static ContentPackages Current => Runtime.Current.GetSystem<ContentPackages>();

    /// <summary>Requests the package at <paramref name="url"/> with cache version <paramref name="version"/>.</summary>
    public static PackageRequest Request(string url, uint version)
    {
        var packages = Current;
        var request = new PackageRequest(packages, url, version);
        request.Start();
        return request;
    }

    /// <summary>Empties the package cache of the current runtime.</summary>
    public static bool ClearCache() => Current.cache.ClearCache();

    /// <summary>Packages that are open now.</summary>
    public IReadOnlyList<ContentPackage> open => _open;

    internal ContentPackage? FindOpen(string url, uint version)
    {
        foreach (var p in _open) if (p.address == url && p.version == version) return p;
        return null;
    }

    internal void Later(Action action) => runtime.GetSystem<MainThreadDispatch>().Enqueue(action);

    internal ContentPackage Open(PackageContents contents, string url, uint version)
    {
        var package = new ContentPackage(contents, url, version, runtime);
        _open.Add(package);
        foreach (var sceneName in package.GetAllSceneNames())
            if (runtime.SceneManager.IndexOf(sceneName) < 0)
                runtime.SceneManager.Add(new SceneDefinition(sceneName, () => BuildScene(sceneName)));
        return package;
    }

    internal void Forget(ContentPackage package) => _open.Remove(package);

    private IEnumerable<float> BuildScene(string sceneName)
    {
        ContentPackage? source = null;
        JsonElement description = default;
        for (int i = _open.Count - 1; i >= 0 && source is null; i--)
            if (_open[i].TryGetScene(sceneName, out description)) source = _open[i];
        if (source is null)
        {
            Log.Error($"Scene '{sceneName}' comes from a package that is closed now");
            yield return 1f;
            yield break;
        }
        if (!description.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"Scene '{sceneName}' of package {source.name} has no \"objects\" list");
            yield return 1f;
            yield break;
        }
        int count = objects.GetArrayLength(), done = 0;
        foreach (var item in objects.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Object)
            {
                // a broken object is logged and skipped; the rest of the scene still builds
                try { PackageObjectBuilder.Build(item, null, source.name + ":" + sceneName); }
                catch (Exception e) { Log.Error($"Scene '{sceneName}' of package {source.name}: an object couldn't be built: {e.Message}"); }
            }
            else Log.Error($"Scene '{sceneName}' of package {source.name}: an object is not a JSON object");
            done++;
            yield return done / (float)count;
        }
        if (count == 0) yield return 1f;
    }
}
