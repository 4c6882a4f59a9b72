using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes;

/// <summary>
/// Builds the "Gameplay" scene: the bocage, the fifteen missions, the player, the mission screens
/// and the controller that plays the mission chosen in the store.
/// </summary>
public static class GameplayScene
{
    private const float EyeHeight = 1.65f;

    public static IEnumerable<float> Build()
    {
        var palette = new MissionPalette();
        // The controller switches the environment on when it sets the mission up.
        var env = new GameObject("Environment");
        env.SetActive(false);
        MissionEnvironment.Build(env.transform, palette, Campaign.missions);
        yield return 0.4f;

        var levels = MissionBuilder.BuildAll(Campaign.missions, new GameObject("Levels").transform, palette);
        yield return 0.7f;

        var player = BuildPlayer();
        var ui = MissionScreens.Build();
        ui.player = player;
        ui.playerWeapon = player;

        var host = new GameObject("Levels Controller");
        host.SetActive(false);
        var controller = host.AddComponent<LevelsController>();
        controller.env = env;
        controller.levels = levels;
        controller._UIController = ui;
        controller.player = player;
        controller.ourPlayer = player.gameObject;
        ui._levelController = controller;
        host.SetActive(true);
        yield return 1f;
    }

    private static StandInPlayer BuildPlayer()
    {
        var player = new GameObject("Player") { tag = "Player" };
        var eyes = new GameObject("Eyes", player.transform);
        eyes.transform.localPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eyes.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 400f;
        eyes.AddComponent<AudioListener>();
        return player.AddComponent<StandInPlayer>();
    }
}
