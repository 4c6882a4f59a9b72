using BenchmarkDotNet.Attributes;

namespace Hedgerow.Bench.Navigation;

/// <summary>
/// Path planning on a mission-sized field (<see cref="FarmField"/>). One operation is 40 path
/// queries between fixed random points, as when a whole mission's soldiers pick new destinations
/// in one frame; the bake is measured on its own. Queries should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class NavPathBenchmark
{
    private const int Queries = 40;
    private FarmField _field = null!;
    private NavMeshBuildSource[] _sources = null!;
    private NavPathfinder _finder = null!;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _from = new Vector3[Queries], _to = new Vector3[Queries];

    [GlobalSetup]
    public void Setup()
    {
        _field = new FarmField(seed: 7);
        _sources = _field.sources;
        _finder = new NavPathfinder(_field.rt.GetSystem<NavMeshSystem>().grid);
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
    public void Cleanup() => _field.Dispose();
}
