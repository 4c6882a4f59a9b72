namespace Hedgerow.Game.Tests;

/// <summary>The game's own mission scene, built at once on a headless runtime.</summary>
internal static class MissionScene
{
    /// <summary>
    /// Registers the game's build list and builds the mission scene for the stored mission, or for
    /// <paramref name="mission"/> when one is named; then runs <paramref name="frames"/> frames.
    /// </summary>
    public static void LoadMission(this Runtime rt, int? mission = null, int frames = 2)
    {
        GameScenes.Register(rt.SceneManager);
        if (mission is int m) PrefsManager.setCurrentLevel(m);
        rt.SceneManager.LoadImmediately(GameScenes.Gameplay);
        if (frames > 0) rt.Step(frames);
    }
}
