using Hedgerow.Game.Minimap;
using Hedgerow.Game.Mission;
using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Minimap;

/// <summary>The radar of the real mission scene, loaded the ways the game loads it.</summary>
public class MissionRadarTests
{
    private static void LoadOverFrames(Runtime rt, string scene)
    {
        var load = Hedgerow.Engine.Scenes.LoadAsync(scene);
        // The walkable grid bakes on a worker meanwhile: frames go on in real time until it is done.
        rt.StepUntil(() => load.isDone, seconds: 60, what: "the mission did not load");
        rt.Step(3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EverySoldierOfTheMission_HasItsMarkerOnTheRadar_AfterTheMenuOrTheNextMissionLoadsIt(int mission)
    {
        using var rt = Runtime.CreateHeadless();
        Input.device = new ScriptedInputDevice();
        UIController.instence = null;
        LevelsController.instence = null;
        try
        {
            GameScenes.Register(rt.SceneManager);
            PrefsManager.setCurrentLevel(mission);
            // The first mission comes from the menu; the second from the first one's results.
            if (mission > 1)
            {
                PrefsManager.setCurrentLevel(mission - 1);
                LoadOverFrames(rt, GameScenes.Gameplay);
                PrefsManager.setCurrentLevel(mission);
            }
            LoadOverFrames(rt, GameScenes.Gameplay);

            var soldiers = EngineObject.FindObjectsOfType<CharacterDamage>();
            Assert.NotEmpty(soldiers);
            var missing = soldiers.Where(s => s.GetComponentInChildren<MapMarker>() is not { markerImage: not null })
                .Select(s => s.gameObject.name).ToList();
            Assert.Empty(missing);
            Assert.DoesNotContain(rt.Logger.Recent(), l => l.text.Contains("Map prefab"));
        }
        finally
        {
            LevelsController.instence = null;
            UIController.instence = null;
        }
    }
}
