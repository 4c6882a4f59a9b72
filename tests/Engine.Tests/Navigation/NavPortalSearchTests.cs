namespace Hedgerow.Engine.Tests.Navigation;

/// <summary>
/// Long paths are searched over the portals between clusters; these check them against a plain
/// search over every cell on a few kinds of ground, and the quicker line test used to straighten
/// them against the full walk.
/// </summary>
public class NavPortalSearchTests
{
    public static TheoryData<string> Layouts => new() { "hedgerows", "walls", "crates", "terrace" };

    // 60 m of ground of one kind; the same seed gives the same ground
    private static List<NavMeshBuildSource> Layout(string kind)
    {
        var rng = new System.Random(5);
        var list = new List<NavMeshBuildSource> { NavMeshBuildSource.Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60)) };
        switch (kind)
        {
            case "hedgerows": // a hedge every 15 m each way, with a 3 m gate somewhere on each side of a field
                for (int k = -1; k <= 1; k++)
                    for (int seg = 0; seg < 4; seg++)
                    {
                        float line = k * 15f, from = -30f + seg * 15f;
                        for (int axis = 0; axis < 2; axis++)
                        {
                            float gate = from + 2f + rng.NextSingle() * 10f;
                            list.Add(Hedge(axis == 0, line, from, gate));
                            list.Add(Hedge(axis == 0, line, gate + 3f, from + 15f));
                        }
                    }
                break;
            case "walls": // long walls at odd angles
                for (int i = 0; i < 14; i++)
                {
                    var c = new Vector3(rng.NextSingle() * 50 - 25, 1.5f, rng.NextSingle() * 50 - 25);
                    list.Add(NavMeshBuildSource.Box(c, new Vector3(6 + rng.NextSingle() * 10, 3, 0.4f), Rotation.Euler(0, rng.NextSingle() * 180, 0)));
                }
                break;
            case "crates": // a yard full of crates
                for (int i = 0; i < 120; i++)
                {
                    var c = new Vector3(rng.NextSingle() * 56 - 28, 0.5f, rng.NextSingle() * 56 - 28);
                    list.Add(NavMeshBuildSource.Box(c, new Vector3(1 + rng.NextSingle(), 1, 1 + rng.NextSingle()), Rotation.Euler(0, rng.NextSingle() * 90, 0)));
                }
                break;
            case "terrace": // a raised half reached by two ramps, a bridge of ground over a sunken lane
                list.Add(NavMeshBuildSource.Box(new Vector3(0, 0.75f, 15), new Vector3(60, 1.5f, 30)));
                foreach (float x in new[] { -20f, 12f })
                {
                    var tilt = Rotation.Euler(-14, 0, 0);
                    list.Add(NavMeshBuildSource.Box(new Vector3(x, 0.6f, -3f), new Vector3(4, 0.4f, 7f), tilt));
                }
                for (int i = 0; i < 10; i++)
                    list.Add(NavMeshBuildSource.Box(new Vector3(rng.NextSingle() * 50 - 25, 2.5f, rng.NextSingle() * 25 + 2), new Vector3(3, 2, 3)));
                break;
        }
        return list;
    }

    private static NavMeshBuildSource Hedge(bool alongX, float line, float from, float to)
    {
        float mid = (from + to) / 2, len = MathF.Max(0.1f, to - from);
        return alongX
            ? NavMeshBuildSource.Box(new Vector3(mid, 1, line), new Vector3(len, 2, 1.2f))
            : NavMeshBuildSource.Box(new Vector3(line, 1, mid), new Vector3(1.2f, 2, len));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PortalPaths_AreValid_AndWithinAFewPercentOfTheFullSearch(string kind)
    {
        var grid = NavGridBuilder.Build(Layout(kind), new NavMeshBuildSettings());
        var portals = new NavPathfinder(grid);
        var full = new NavPathfinder(grid) { usePortals = false };
        var a = new NavMeshPath();
        var b = new NavMeshPath();
        var rng = new System.Random(9);
        int compared = 0;
        for (int q = 0; q < 30; q++)
        {
            var from = new Vector3(rng.NextSingle() * 56 - 28, 0, rng.NextSingle() * 56 - 28);
            var to = new Vector3(rng.NextSingle() * 56 - 28, 0, rng.NextSingle() * 56 - 28);
            bool found = portals.Find(from, to, a, 3f);
            Assert.Equal(full.Find(from, to, b, 3f), found);
            if (!found) continue;
            Assert.Equal(b.status, a.status);
            Assert.Equal(b.corners[0], a.corners[0]);
            Assert.Equal(b.corners[^1], a.corners[^1]);
            var c = a.corners;
            for (int i = 1; i < c.Length; i++)
            {
                // the end point may sit on the edge of its cell; walk to just short of it
                var end = c[i] + Vector3.Normalize(c[i - 1] - c[i]) * 0.002f;
                int n = grid.Nearest(c[i - 1], 0.01f, out var at);
                Assert.True(n >= 0 && grid.Walk(n, at, end, out _, out _), $"{kind} query {q}: leg {i} leaves the ground");
            }
            Assert.True(a.length <= b.length * 1.03f + 0.3f, $"{kind} query {q}: {a.length:0.00} m against {b.length:0.00} m");
            compared++;
        }
        Assert.True(compared >= 20, $"{kind}: only {compared} queries found a start");
    }

    // the same ground as a new grid: no coarse map yet, and nobody making one
    private static NavGrid WithoutCoarseMap(NavGrid g)
        => new(g.settings, g.cellSize, g.originX, g.originZ, g.width, g.depth, g.colStart, g.nodeY, g.nodeCol, g.links, g.region);

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PathsAskedBeforeTheCoarseMapIsMade_AreTheOnesFoundWithIt(string kind)
    {
        var grid = NavGridBuilder.Build(Layout(kind), new NavMeshBuildSettings());
        _ = grid.clusters;
        var made = new NavPathfinder(grid);
        // one grid whose map nobody has started (a long query makes it), one whose map a worker is making
        var idle = WithoutCoarseMap(grid);
        var busy = WithoutCoarseMap(grid);
        busy.MakeClustersAhead();
        var early = new[] { new NavPathfinder(idle), new NavPathfinder(busy) };
        var expected = new NavMeshPath();
        var got = new NavMeshPath();
        var rng = new System.Random(21);
        int found = 0;
        // short hops first, which must not need the map, then walks across the whole ground
        for (int q = 0; q < 40; q++)
        {
            var from = new Vector3(rng.NextSingle() * 56 - 28, 0, rng.NextSingle() * 56 - 28);
            var to = q < 20
                ? from + new Vector3(rng.NextSingle() * 10 - 5, 0, rng.NextSingle() * 10 - 5)
                : new Vector3(rng.NextSingle() * 56 - 28, 0, rng.NextSingle() * 56 - 28);
            bool ok = made.Find(from, to, expected, 3f);
            foreach (var finder in early)
            {
                Assert.Equal(ok, finder.Find(from, to, got, 3f));
                if (!ok) continue;
                Assert.Equal(expected.status, got.status);
                Assert.Equal(expected.corners, got.corners);
            }
            if (ok) found++;
            if (q == 19) Assert.Null(idle.clustersIfMade); // no short hop waited for the map
        }
        Assert.True(found >= 25, $"{kind}: only {found} queries found a start");
        Assert.NotNull(idle.clustersIfMade);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Sees_AgreesWithTheFullWalk(string kind)
    {
        var grid = NavGridBuilder.Build(Layout(kind), new NavMeshBuildSettings());
        var rng = new System.Random(13);
        int blocked = 0, clear = 0;
        for (int i = 0; i < 400; i++)
        {
            var from = new Vector3(rng.NextSingle() * 56 - 28, 0, rng.NextSingle() * 56 - 28);
            var to = from + new Vector3(rng.NextSingle() * 30 - 15, 0, rng.NextSingle() * 30 - 15);
            int n = grid.Nearest(from, 3f, out var at);
            if (n < 0) continue;
            bool walks = grid.Walk(n, at, to, out _, out _);
            Assert.Equal(walks, grid.Sees(n, at, to));
            if (walks) clear++; else blocked++;
        }
        Assert.True(blocked > 20 && clear > 20, $"{kind}: {clear} clear, {blocked} blocked");
    }

    [Fact]
    public void LongQueries_AllocateNothingOnceWarm()
    {
        var grid = NavGridBuilder.Build(Layout("hedgerows"), new NavMeshBuildSettings());
        var finder = new NavPathfinder(grid);
        var path = new NavMeshPath();
        var from = new Vector3(-27, 0, -27);
        var to = new Vector3(27, 0, 26);
        for (int i = 0; i < 3; i++) finder.Find(from, to, path, 3f);
        // The runtime's own tier-up may allocate in any one round; a query that allocates does in every round.
        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool found = true;
            for (int i = 0; i < 5; i++) found &= finder.Find(to, from, path, 3f) && finder.Find(from, to, path, 3f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(found);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void FromASmallPieceOfGround_APartialPathEndsAtItsPointNearestTheTarget()
    {
        using var rt = Runtime.CreateHeadless();
        NavMesh.Bake(NavFixtures.FieldWithPen());
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(6, 0, 6), new Vector3(-8, 0, 6), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        // inside the pen, against its west wall (at x = 4, plus the wall's half thickness and the agent radius)
        Assert.InRange(end.X, 4f + 0.2f + 0.4f - 0.01f, 4f + 0.2f + 0.4f + 0.3f);
        Assert.InRange(end.Z, 5.5f, 6.5f);
    }
}
