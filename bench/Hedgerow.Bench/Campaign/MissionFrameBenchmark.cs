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
    private Runtime _rt = null!;
    private string _dataDir = "";

    [IterationSetup]
    public void Setup()
    {
        _rt = LargestMission.Load(out _dataDir);
        new GameObject("Mission Bot").AddComponent<MissionBot>();
        _rt.Advance(4f, 1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) _rt.Frame(1f / 60f);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _rt.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
