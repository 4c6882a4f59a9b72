using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes;

namespace Hedgerow.Bench.Campaign;

/// <summary>The largest mission ("Breakout") loaded headless on a throwaway store, for the benchmarks that measure it.</summary>
public sealed class LargestMission : IDisposable
{
    public const int Index = 14;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "hedgerow-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>A fresh runtime with the mission scene loaded.</summary>
    public readonly Runtime rt;

    public LargestMission()
    {
        rt = Runtime.CreateHeadless(_dataDir);
        GameScenes.Register(rt.SceneManager);
        PrefsManager.setCurrentLevel(Index);
        rt.SceneManager.LoadImmediately(GameScenes.Gameplay);
    }

    /// <summary>The scenery the walkable grid is baked from, as the mission's load collects it.</summary>
    public List<NavMeshBuildSource> NavSources()
    {
        var sources = new List<NavMeshBuildSource>();
        NavMeshSceneSources.Collect(sources, NavMesh.settings.layerMask);
        return sources;
    }

    /// <summary>Ends the runtime and deletes the store.</summary>
    public void Dispose()
    {
        rt.Dispose();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
