namespace Hedgerow.Engine;

/// <summary>
/// Holds the walkable grid of the loaded scene and moves the agents, before Update each frame.
/// The grid is baked from the scene's static colliders the first time anything asks for it after
/// a scene change (soldiers ask when they are switched on, when all of the scene's objects exist)
/// and at the end of the scene load if nothing asked; <see cref="NavMesh.Bake()"/> rebakes by hand.
/// A bake is costly (a second on a large field), so the grid of the scenery baked last is kept
/// and used again when the same scenery is loaded again, and a scene's builder may have the grid
/// baked ahead on a worker thread while it is still loading (<see cref="BakeAhead"/>); either is
/// used only when the scenery found at the bake is exactly what it was made from. The cover
/// points follow on a worker once the grid is baked; the first to ask for them waits for them.
/// </summary>
public sealed class NavMeshSystem : RuntimeSystem
{
    private NavGrid? _grid;
    private NavPathfinder? _finder;
    // the pathfinder of the current grid, its buffers made by the worker that baked the grid
    private Task<NavPathfinder>? _finderWork;
    private CoverPoints? _cover;
    // the cover points of the current grid while a worker bakes them
    private Task<CoverPoints>? _coverWork;
    private NavMeshBuildSource[] _coverSources = Array.Empty<NavMeshBuildSource>();
    private bool _dirty = true;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshBuildSource> _sources = new();
    private int _gridKey;
    private Task<NavGrid>? _ahead;
    // the cover points and the pathfinder of the grid baked ahead, made after it
    private Task<CoverPoints>? _aheadCover;
    private Task<NavPathfinder>? _aheadFinder;
    private int _aheadKey;
    private readonly Dictionary<Scene, Bounds> _areas = new(ReferenceEqualityComparer.Instance);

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

    /// <summary>The cover points of the current grid: waited for while a worker bakes them, else baked from the same shapes now.</summary>
    public CoverPoints cover
    {
        get
        {
            var g = grid;
            _cover ??= Collect(ref _coverWork, "baking the cover points");
            return _cover ??= CoverBaker.Bake(g, _coverSources);
        }
    }

    internal NavPathfinder pathfinder
    {
        get
        {
            var g = grid;
            _finder ??= Collect(ref _finderWork, "making the pathfinder");
            return _finder ??= new NavPathfinder(g);
        }
    }

    // What a worker was making for the current grid, waited for; null when nothing was on its way
    // or the work failed (logged), so the caller makes it here instead.
    private static T? Collect<T>(ref Task<T>? work, string making) where T : class
    {
        if (work is not { } w) return null;
        work = null;
        try { return w.GetAwaiter().GetResult(); }
        catch (Exception e) { Log.Exception(e, making); return null; }
    }

    /// <summary>Bakes the grid from the static colliders of the loaded scenes.</summary>
    public void BakeScene()
    {
        _sources.Clear();
        NavMeshSceneSources.Collect(_sources, settings.layerMask);
        Bounds? area = _areas.TryGetValue(runtime.SceneManager.ActiveScene, out var a) ? a : null;
        int key = Key(_sources, settings, area);
        var ahead = _ahead;
        var aheadCover = _aheadCover;
        var aheadFinder = _aheadFinder;
        _ahead = null;
        _aheadCover = null;
        _aheadFinder = null;
        if (_grid is not null && key == _gridKey) Use(_grid, key, _sources);
        else if (ahead is not null && key == _aheadKey && Finished(ahead) is { } g)
        {
            bool same = ReferenceEquals(g, _grid);
            Use(g, key, _sources);
            if (!same && aheadCover is not null) _coverWork = aheadCover;
            if (!same && aheadFinder is not null) _finderWork = aheadFinder;
        }
        else
        {
            if (ahead is { IsFaulted: true } && key != _aheadKey) Finished(ahead); // its fault is logged even when unused
            // a failed bake's empty grid is kept under no scenery's key, so the next bake tries again
            var baked = BuildHere(_sources, settings, area);
            Use(baked ?? NavGrid.Empty(settings.Clone()), baked is null ? 0 : key, _sources);
        }
    }

    // A bake on this thread; null, with a line in the log, when it fails, so the soldier whose
    // question started it carries on (standing, with nowhere to walk).
    private static NavGrid? BuildHere(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings with, Bounds? area)
    {
        try { return NavGridBuilder.Build(sources, with, area); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The navigation grid could not be baked ({e.GetType().Name}: {e.Message}); the scene has no walkable ground until the next bake");
            return null;
        }
    }

    // The grid a worker baked, waited for; null, with the reason in the log, when the bake failed
    // (the caller then bakes on this thread: a soldier asking for the grid never meets the fault).
    private static NavGrid? Finished(Task<NavGrid> ahead)
    {
        try { return ahead.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            Log.Error($"The navigation grid baked ahead failed ({e.GetType().Name}: {e.Message}); it is baked again now");
            return null;
        }
    }

    /// <summary>
    /// Limits the bakes of the scene being built (or the live one) to a box: a large world of
    /// which one part is played needs no grid elsewhere, and a smaller grid bakes sooner.
    /// </summary>
    public void SetBakeArea(Bounds area) => _areas[runtime.CreationScene] = area;

    /// <summary>
    /// Starts baking, on a worker thread, the grid of the static colliders under
    /// <paramref name="roots"/> as they will be once switched on (the roots themselves count as
    /// active); the next scene bake takes it if the scenery then is the same. Returns the work,
    /// which a loading scene may wait for over several frames.
    /// </summary>
    public Task BakeAhead(IReadOnlyList<GameObject> roots)
    {
        var sources = new List<NavMeshBuildSource>();
        for (int i = 0; i < roots.Count; i++) NavMeshSceneSources.CollectUnder(roots[i], sources, settings.layerMask);
        var with = settings.Clone();
        Bounds? area = _areas.TryGetValue(runtime.CreationScene, out var a) ? a : null;
        _aheadKey = Key(sources, with, area);
        _aheadCover = null;
        _aheadFinder = null;
        if (_grid is not null && _aheadKey == _gridKey) return _ahead = Task.FromResult(_grid);
        var work = _ahead = Task.Run(() => NavGridBuilder.Build(sources, with, area));
        // the cover points after it, and the pathfinder's buffers (megabytes on a large field);
        // the load need not wait for them. A failed bake fails them too (never a silent cancel),
        // and whoever waits for them logs it.
        _aheadCover = work.ContinueWith(t => CoverBaker.Bake(t.GetAwaiter().GetResult(), sources), TaskScheduler.Default);
        _aheadFinder = work.ContinueWith(t => new NavPathfinder(t.GetAwaiter().GetResult()), TaskScheduler.Default);
        return work;
    }

    /// <summary>A fingerprint of what a bake is made from; the order of the shapes does not matter.</summary>
    private static int Key(List<NavMeshBuildSource> sources, NavMeshBuildSettings s, Bounds? area)
    {
        int sum = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            var m = src.transform;
            var h = new HashCode();
            h.Add((int)src.shape); h.Add(src.direction); h.Add(src.size.X); h.Add(src.size.Y); h.Add(src.size.Z);
            h.Add(m.M11); h.Add(m.M12); h.Add(m.M13); h.Add(m.M21); h.Add(m.M22); h.Add(m.M23);
            h.Add(m.M31); h.Add(m.M32); h.Add(m.M33); h.Add(m.M41); h.Add(m.M42); h.Add(m.M43);
            sum = unchecked(sum + h.ToHashCode());
        }
        return HashCode.Combine(sum, sources.Count, s.cellSize, s.agentRadius, s.agentHeight, s.agentClimb, s.agentSlope,
            HashCode.Combine(s.layerMask.value, s.maxCellsPerSide, area?.min ?? Vector3.Zero, area?.max ?? Vector3.Zero, area.HasValue));
    }

    /// <summary>Bakes the grid from the given shapes instead of the scene (scenes built in code, tools, tests).</summary>
    public void Bake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings? with = null)
        => Use(NavGridBuilder.Build(sources, with ?? settings), 0, sources);

    private void Use(NavGrid g, int key, IReadOnlyList<NavMeshBuildSource> sources)
    {
        // the same scenery again keeps its cover points (or their bake under way), but not the
        // claims of the last scene's soldiers
        if (ReferenceEquals(g, _grid) && (_cover is not null || _coverWork is not null)) _cover = _cover?.Unclaimed();
        else
        {
            _cover = null;
            _coverWork = null;
            _coverSources = sources.ToArray();
        }
        // a pathfinder keeps nothing of one search for the next, so the same grid keeps its own
        if (!ReferenceEquals(g, _grid))
        {
            _finder = null;
            _finderWork = null;
        }
        _gridKey = key;
        _grid = g;
        _dirty = false;
        version++;
    }

    public override void OnSceneUnloaded(Scene scene)
    {
        _dirty = true;
        _areas.Remove(scene);
    }

    public override void OnSceneLoaded(Scene scene)
    {
        if (_dirty) BakeScene();
        // the cover is baked as the scene starts, so the first firefight need not wait for it
        if (_cover is null && _coverWork is null && _grid is { } g)
        {
            var sources = _coverSources;
            _coverWork = Task.Run(() => CoverBaker.Bake(g, sources));
        }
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
