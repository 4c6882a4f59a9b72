namespace Hedgerow.Engine;

/// <summary>
/// Object trees kept outside the live scene, to be cloned with Instantiate. A template made while a
/// scene is being built belongs to that scene and goes with it; others are global.
/// </summary>
public static class Templates
{
    internal sealed record Entry(GameObject root, Scene? owner);

    private static Dictionary<string, Entry> Registry => Runtime.Current.templateRegistry;

    /// <summary>A new, empty template root named <paramref name="name"/>; children added under it are part of it.</summary>
    public static GameObject Create(string name, bool global = false)
    {
        var rt = Runtime.Current;
        var go = new GameObject(name, rt.TemplateSpace);
        rt.templateOwners[go] = global ? null : rt.creationOverride;
        return go;
    }

    /// <summary>Moves an existing tree out of the scene into template space.</summary>
    public static GameObject Adopt(GameObject root, bool global = false)
    {
        var rt = Runtime.Current;
        root.transform.SetParent(null, true);
        root.owner?.RemoveRoot(root);
        rt.TemplateSpace.AddRoot(root);
        root.SetOwnerRecursive(rt.TemplateSpace);
        rt.RefreshActivation(root);
        rt.templateOwners[root] = global ? null : rt.creationOverride;
        return root;
    }

    /// <summary>Registers a template under a key for lookup by name.</summary>
    public static void Register(string key, GameObject template)
    {
        var rt = Runtime.Current;
        rt.templateOwners.TryGetValue(template.transform.root.gameObject, out var owner);
        Registry[key] = new Entry(template, owner);
    }

    public static GameObject? Get(string key) => Registry.TryGetValue(key, out var e) && e.root ? e.root : null;

    public static bool Has(string key) => Get(key) is not null;

    public static IEnumerable<string> Keys => Registry.Keys;

    internal static void DropSceneTemplates(Scene scene)
    {
        var rt = Runtime.Current;
        var drop = new List<GameObject>();
        foreach (var (go, owner) in rt.templateOwners) if (owner == scene) drop.Add(go);
        foreach (var go in drop)
        {
            rt.templateOwners.Remove(go);
            rt.DestroyNow(go);
        }
        var keys = new List<string>();
        foreach (var (k, e) in Registry) if (e.owner == scene || !e.root) keys.Add(k);
        foreach (var k in keys) Registry.Remove(k);
    }
}
