using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Core;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes;
using Hedgerow.Game.Scenes.Bot;
using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Tools.Difficulty;

/// <summary>One headless play of a mission by the bot: won or not, how long it took, the health lost on the way.</summary>
public readonly record struct MissionRun(bool won, float seconds, float healthLost)
{
    private const float Step = 1f / 30f;

    public static MissionRun Play(int mission, int seed)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "hedgerow-difficulty-" + Guid.NewGuid().ToString("N"));
        try
        {
            // a repeatable run (fixed step, seeded streams, the mission's build waited for, physics
            // solved in one order) plays the same fight every time, so two builds compare run by run
            using var rt = Runtime.CreateHeadless(dataDir, seed, repeatable: true);
            GameScenes.Register(rt.SceneManager);
            PrefsManager.setCurrentLevel(mission);
            rt.SceneManager.LoadImmediately(GameScenes.Gameplay);
            new GameObject("Mission Bot").AddComponent<MissionBot>();
            var ui = UIController.instence!;
            var vitals = (IPlayerVitals)ui.player!;
            var plan = Campaign.missions[mission];
            float limit = (plan.mode == LevelMode.TimeTrial ? plan.seconds : 300f) + 10f;
            float health = vitals.hitPoints, lost = 0f;
            while (Time.time < limit && !ui.levelCompleteDialog!.activeSelf && !ui.gameOverDialog!.activeSelf)
            {
                rt.Step(1, Step);
                float now = vitals.hitPoints;
                if (now < health) lost += health - now;
                health = now;
            }
            return new MissionRun(ui.levelCompleteDialog!.activeSelf, Time.time, lost);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
