using BenchmarkDotNet.Attributes;
using Hedgerow.Bench.Campaign;

namespace Hedgerow.Bench.Navigation;

/// <summary>
/// The walkable grid's bake of the largest mission's scene ("Breakout", on the countryside of all
/// fifteen missions): it runs on a worker while a mission loads, and the load ends no sooner than
/// it does. The coarse map of long searches, which it leaves to a worker of its own, is not waited for.
/// </summary>
[MemoryDiagnoser]
public class GridBakeBenchmark
{
    private LargestMission _mission = null!;
    private List<NavMeshBuildSource> _sources = null!;

    [GlobalSetup]
    public void Setup()
    {
        _mission = new LargestMission();
        _sources = _mission.NavSources();
        var grid = NavGridBuilder.Build(_sources, NavMesh.settings);
        Console.WriteLine($"// {_sources.Count} shapes, {grid.width} x {grid.depth} columns, {grid.nodeCount} walkable cells");
    }

    [Benchmark]
    public int Bake() => NavGridBuilder.Build(_sources, NavMesh.settings).nodeCount;

    [GlobalCleanup]
    public void Cleanup() => _mission.Dispose();
}
