using BenchmarkDotNet.Attributes;
using Hedgerow.Game.Scenes.Bot;

namespace Hedgerow.Bench.Campaign;

/// <summary>
/// Simulated frames of the largest mission ("Breakout": three waves of eight to ten soldiers,
/// four friendlies) played headless by the mission bot: soldiers' sight tests and routes, the
/// player's movement and fire, physics against the whole countryside. Each iteration loads the
/// mission afresh and lets the fight begin before two seconds of frames are measured.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class MissionFrameBenchmark
{
    private const int Frames = 120;
    private LargestMission _mission = null!;
    private Runtime _rt = null!;

    [IterationSetup]
    public void Setup()
    {
        _mission = new LargestMission();
        _rt = _mission.rt;
        new GameObject("Mission Bot").AddComponent<MissionBot>();
        _rt.Advance(4f, 1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) _rt.Frame(1f / 60f);
    }

    [IterationCleanup]
    public void Cleanup() => _mission.Dispose();
}
