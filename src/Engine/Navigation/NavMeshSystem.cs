namespace Hedgerow.Engine;

/// <summary>
/// Holds the walkable grid of the loaded scene and moves the agents, before Update each frame.
/// The grid is baked from the scene's static colliders the first time anything asks for it after
/// a scene change (soldiers ask when they are switched on, when all of the scene's objects exist)
/// and at the end of the scene load if nothing asked; <see cref="NavMesh.Bake()"/> rebakes by hand.
/// </summary>
public sealed class NavMeshSystem : RuntimeSystem
{
    private NavGrid? _grid;
    private NavPathfinder? _finder;
    private CoverPoints? _cover;
    private NavMeshBuildSource[] _coverSources = Array.Empty<NavMeshBuildSource>();
    private bool _dirty = true;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshBuildSource> _sources = new();

    /// <summary>Settings used by scene bakes.</summary>
    public NavMeshBuildSettings settings { get; set; } = new();

    /// <summary>Bumped by every bake; agents place themselves again when it changes.</summary>
    public int version { get; private set; }

    /// <summary>The current grid, baked first if the scene changed since the last bake.</summary>
    public NavGrid grid
    {
        get
        {
            if (_dirty || _grid is null) BakeScene();
            return _grid!;
        }
    }

    /// <summary>The cover points of the current grid, baked from the same shapes the first time they are asked for.</summary>
    public CoverPoints cover
    {
        get
        {
            var g = grid;
            return _cover ??= CoverBaker.Bake(g, _coverSources);
        }
    }

    internal NavPathfinder pathfinder
    {
        get
        {
            var g = grid;
            return _finder ??= new NavPathfinder(g);
        }
    }

    /// <summary>Bakes the grid from the static colliders of the loaded scenes.</summary>
    public void BakeScene()
    {
        _sources.Clear();
        NavMeshSceneSources.Collect(_sources, settings.layerMask);
        Use(NavGridBuilder.Build(_sources, settings), _sources);
    }

    /// <summary>Bakes the grid from the given shapes instead of the scene (scenes built in code, tools, tests).</summary>
    public void Bake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings? with = null)
        => Use(NavGridBuilder.Build(sources, with ?? settings), sources);

    private void Use(NavGrid g, IReadOnlyList<NavMeshBuildSource> sources)
    {
        _grid = g;
        _finder = null;
        _cover = null;
        _coverSources = sources.ToArray();
        _dirty = false;
        version++;
    }

    public override void OnSceneUnloaded(Scene scene) => _dirty = true;

    public override void OnSceneLoaded(Scene scene)
    {
        if (_dirty) BakeScene();
        // the cover is baked with the load too, so the first firefight does not wait for it
        _ = cover;
    }

    internal void Add(NavMeshAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void Remove(NavMeshAgent a) => _agents.Remove(a);

    public override void BeforeUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f || _agents.Count == 0) return;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            try { a.Step(dt, _agents, i); } catch (Exception e) { Log.Exception(e, $"NavMeshAgent of '{a.name}'"); }
        }
    }
}
