using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes;

namespace Hedgerow.Bench.Campaign;

/// <summary>The largest mission ("Breakout") loaded headless on a throwaway store, for the benchmarks that measure it.</summary>
public static class LargestMission
{
    public const int Index = 14;

    /// <summary>A fresh runtime with the mission scene loaded; the caller deletes <paramref name="dataDir"/> when done.</summary>
    public static Runtime Load(out string dataDir)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "hedgerow-bench-" + Guid.NewGuid().ToString("N"));
        var rt = Runtime.CreateHeadless(dataDir);
        GameScenes.Register(rt.SceneManager);
        PrefsManager.setCurrentLevel(Index);
        rt.SceneManager.LoadImmediately(GameScenes.Gameplay);
        return rt;
    }
}
