using BenchmarkDotNet.Attributes;

namespace Hedgerow.Bench.Navigation;

/// <summary>
/// Path planning on a mission-sized field (150 × 150 m at 0.25 m cells): hedgerows with gaps,
/// farmhouses and scattered crates. One operation is 40 path queries between fixed random
/// points, as when a whole mission's soldiers pick new destinations in one frame; the bake is
/// measured on its own. Queries should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class NavPathBenchmark
{
    private const int Queries = 40;
    private Runtime _rt = null!;
    private NavMeshBuildSource[] _sources = null!;
    private NavPathfinder _finder = null!;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _from = new Vector3[Queries], _to = new Vector3[Queries];

    [GlobalSetup]
    public void Setup()
    {
        _rt = Runtime.CreateHeadless();
        _sources = Field(seed: 7);
        NavMesh.Bake(_sources);
        _finder = new NavPathfinder(_rt.GetSystem<NavMeshSystem>().grid);
        var rng = new System.Random(3);
        for (int i = 0; i < Queries; i++)
        {
            _from[i] = new Vector3(rng.NextSingle() * 140 - 70, 0, rng.NextSingle() * 140 - 70);
            _to[i] = new Vector3(rng.NextSingle() * 140 - 70, 0, rng.NextSingle() * 140 - 70);
        }
        FortyPaths();
    }

    [Benchmark]
    public int FortyPaths()
    {
        int corners = 0;
        for (int i = 0; i < Queries; i++)
        {
            _finder.Find(_from[i], _to[i], _path, 20f);
            corners += _path.cornerCount;
        }
        return corners;
    }

    [Benchmark]
    public int Bake() => NavGridBuilder.Build(_sources, new NavMeshBuildSettings()).nodeCount;

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    internal static NavMeshBuildSource[] Field(int seed)
    {
        var rng = new System.Random(seed);
        var list = new List<NavMeshBuildSource> { NavMeshBuildSource.Box(new Vector3(0, -0.5f, 0), new Vector3(150, 1, 150)) };
        // hedgerows every 25 m each way, with a 4 m gate somewhere along each field's side
        for (int k = -2; k <= 3; k++)
            for (int seg = 0; seg < 6; seg++)
            {
                float line = k * 25f - 12.5f, from = -75f + seg * 25f, gate = from + 3f + rng.NextSingle() * 17f;
                list.Add(Hedge(true, line, from, gate));
                list.Add(Hedge(true, line, gate + 4f, from + 25f));
                gate = from + 3f + rng.NextSingle() * 17f;
                list.Add(Hedge(false, line, from, gate));
                list.Add(Hedge(false, line, gate + 4f, from + 25f));
            }
        for (int h = 0; h < 30; h++)
        {
            var c = new Vector3(rng.NextSingle() * 130 - 65, 3, rng.NextSingle() * 130 - 65);
            list.Add(NavMeshBuildSource.Box(c, new Vector3(6 + rng.NextSingle() * 6, 6, 5 + rng.NextSingle() * 5), Rotation.Euler(0, rng.NextSingle() * 90, 0)));
        }
        for (int i = 0; i < 200; i++)
        {
            var c = new Vector3(rng.NextSingle() * 146 - 73, 0.5f, rng.NextSingle() * 146 - 73);
            list.Add(NavMeshBuildSource.Box(c, Vector3.One, Rotation.Euler(0, rng.NextSingle() * 90, 0)));
        }
        return list.ToArray();
    }

    // a hedge 1.2 m thick and 2 m high on a grid line, from one distance along it to another
    private static NavMeshBuildSource Hedge(bool alongX, float line, float from, float to)
    {
        float mid = (from + to) / 2, len = MathF.Max(0.1f, to - from);
        return alongX
            ? NavMeshBuildSource.Box(new Vector3(mid, 1, line), new Vector3(len, 2, 1.2f))
            : NavMeshBuildSource.Box(new Vector3(line, 1, mid), new Vector3(1.2f, 2, len));
    }
}
