using EngineBlend = Hedgerow.Engine.BlendMode;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// Which mixes of program, blending, sidedness and texture have been drawn. A software rasteriser
/// compiles code for each new mix the first time it draws one, tens of milliseconds: the first
/// shot's muzzle flash, the first bullet hole. A scene's looks, also those not shown yet (disabled
/// renderers, templates), are drawn once at no size in its first frame, so those pauses come
/// behind the briefing, not in the fight.
/// </summary>
internal sealed class FirstDrawWarmUp
{
    private readonly HashSet<(uint program, EngineBlend blend, bool doubleSided, uint texture)> _drawn = new();
    private readonly List<MeshRenderer> _renderers = new();
    private Scene? _scene;

    /// <summary>Whether the active scene is new since the last warm-up.</summary>
    public bool Due(Runtime rt) => !rt.SceneManager.isLoading && !ReferenceEquals(rt.SceneManager.ActiveScene, _scene);

    /// <summary>The renderers of the loaded scenes, inactive ones included, and of the templates; marks the scene done.</summary>
    public List<MeshRenderer> Renderers(Runtime rt)
    {
        _scene = rt.SceneManager.ActiveScene;
        _renderers.Clear();
        _renderers.AddRange(EngineObject.FindObjectsOfType<MeshRenderer>(includeInactive: true));
        foreach (var root in rt.TemplateSpace.GetRootGameObjects())
            _renderers.AddRange(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        return _renderers;
    }

    /// <summary>Whether this mix is new (and from now on known).</summary>
    public bool IsNew(uint program, EngineBlend blend, bool doubleSided, uint texture) => _drawn.Add((program, blend, doubleSided, texture));
}
