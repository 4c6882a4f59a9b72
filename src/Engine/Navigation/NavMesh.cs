namespace Hedgerow.Engine;

/// <summary>Queries on the walkable grid of the loaded scene, and its bake.</summary>
public static class NavMesh
{
    /// <summary>The area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    private static NavMeshSystem S => Runtime.Current.GetSystem<NavMeshSystem>();

    /// <summary>Settings used when the scene is baked.</summary>
    public static NavMeshBuildSettings settings { get => S.settings; set => S.settings = value ?? new NavMeshBuildSettings(); }

    /// <summary>Rebakes the grid from the loaded scenes' static colliders (after building or changing a scene in code).</summary>
    public static void Bake() => S.BakeScene();

    /// <summary>Bakes the grid from explicit shapes.</summary>
    public static void Bake(IReadOnlyList<NavMeshBuildSource> sources, NavMeshBuildSettings? with = null) => S.Bake(sources, with);

    /// <summary>The cover points of the loaded scene (baked with the grid).</summary>
    public static CoverPoints cover => S.cover;

    /// <summary>Bakes the grid of a loading scene's scenery under these objects on a worker thread; see <see cref="NavMeshSystem.BakeAhead"/>.</summary>
    public static Task BakeAhead(IReadOnlyList<GameObject> roots) => S.BakeAhead(roots);

    /// <summary>Limits the bakes of the scene being built to a box; see <see cref="NavMeshSystem.SetBakeArea"/>.</summary>
    public static void SetBakeArea(Bounds area) => S.SetBakeArea(area);

    /// <summary>
    /// The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>;
    /// false (and <c>hit.hit</c> false) when there is none or <paramref name="areaMask"/> excludes the ground.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if ((areaMask & 1) == 0) return false;
        var g = S.grid;
        int n = g.Nearest(sourcePosition, maxDistance, out var p);
        if (n < 0) return false;
        hit = new NavMeshHit { position = p, normal = Vectors.Up, distance = Vector3.Distance(p, sourcePosition), mask = 1, hit = true };
        return true;
    }

    /// <summary>Fills <paramref name="path"/> with a path between two points near the ground; false when the start is not near any.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if ((areaMask & 1) == 0) return false;
        return S.pathfinder.Find(sourcePosition, targetPosition, path);
    }

    /// <summary>
    /// Walks the ground in a straight line between two points; true when an edge of the walkable
    /// ground blocks it, with <paramref name="hit"/> at the blocking point.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        var g = S.grid;
        int n = g.Nearest(sourcePosition, 2f, out var from);
        if (n < 0 || (areaMask & 1) == 0)
        {
            hit = new NavMeshHit { position = sourcePosition, normal = Vectors.Up, hit = true };
            return true;
        }
        bool clear = g.Walk(n, from, targetPosition, out _, out var end);
        var flat = end - from;
        flat.Y = 0;
        hit = new NavMeshHit { position = end, normal = Vectors.Up, distance = flat.Length(), mask = 1, hit = !clear };
        return !clear;
    }
}
