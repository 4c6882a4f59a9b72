using BenchmarkDotNet.Attributes;
using Hedgerow.Bench.Campaign;

namespace Hedgerow.Bench.Navigation;

/// <summary>
/// The cover bake of the largest mission's scene ("Breakout", on the countryside of all fifteen
/// missions): short probes from every edge cell of the walkable grid against the scenery it was
/// baked from. Runs once per scene load, beside the grid bake.
/// </summary>
[MemoryDiagnoser]
public class CoverBakeBenchmark
{
    private LargestMission _mission = null!;
    private List<NavMeshBuildSource> _sources = null!;
    private NavGrid _grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        _mission = new LargestMission();
        _sources = _mission.NavSources();
        _grid = NavGridBuilder.Build(_sources, NavMesh.settings);
        Console.WriteLine($"// {_sources.Count} shapes, {_grid.nodeCount} walkable cells, {CoverBaker.Bake(_grid, _sources).count} cover points");
    }

    [Benchmark]
    public int Bake() => CoverBaker.Bake(_grid, _sources).count;

    [GlobalCleanup]
    public void Cleanup() => _mission.Dispose();
}
