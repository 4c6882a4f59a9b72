using EngineBlend = Hedgerow.Engine.BlendMode;

namespace Hedgerow.Desktop.Rendering;

/// <summary>
/// Which mixes of program, blending, sidedness and texture have been drawn. A software rasteriser
/// compiles code for each new mix the first time it draws one, tens of milliseconds: the first
/// shot's muzzle flash, the first bullet hole, the first smoke. A scene's looks, also those not
/// shown yet (disabled renderers, templates), are drawn once at no size in its first frame, so
/// those pauses come behind the briefing, not in the fight.
/// </summary>
internal sealed class FirstDrawWarmUp
{
    private readonly HashSet<(uint program, EngineBlend blend, bool doubleSided, uint texture, bool effect)> _drawn = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<ParticleSystem> _particles = new();
    private Scene? _scene;

    /// <summary>The renderers (meshes, lines, billboards) of the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<Renderer> renderers => _renderers;
    /// <summary>The particle systems of the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<ParticleSystem> particles => _particles;

    /// <summary>Whether the active scene is new since the last warm-up.</summary>
    public bool Due(Runtime rt) => !rt.SceneManager.isLoading && !ReferenceEquals(rt.SceneManager.ActiveScene, _scene);

    /// <summary>Gathers the renderers and particle systems of the loaded scenes, inactive ones included, and of the templates; marks the scene done.</summary>
    public void Collect(Runtime rt)
    {
        _scene = rt.SceneManager.ActiveScene;
        _renderers.Clear();
        _particles.Clear();
        _renderers.AddRange(EngineObject.FindObjectsOfType<Renderer>(includeInactive: true));
        _particles.AddRange(EngineObject.FindObjectsOfType<ParticleSystem>(includeInactive: true));
        foreach (var root in rt.TemplateSpace.GetRootGameObjects())
        {
            _renderers.AddRange(root.GetComponentsInChildren<Renderer>(includeInactive: true));
            _particles.AddRange(root.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        }
    }

    /// <summary>Whether this mix is new (and from now on known); <paramref name="effect"/> for the effects' own vertices.</summary>
    public bool IsNew(uint program, EngineBlend blend, bool doubleSided, uint texture, bool effect = false)
        => _drawn.Add((program, blend, doubleSided, texture, effect));
}
