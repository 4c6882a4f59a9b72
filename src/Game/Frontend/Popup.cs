/*
 * Serves the buttons of a panel that can pause the game, resume it or leave for another scene. The
 * time scale is global and outlives a scene change, so each way out that keeps the program running
 * sets it back to 1. Both ChangeTo overloads use the loading screen if there is one and otherwise
 * load directly.
 */
using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Frontend;

/// <summary>Panel buttons: close, pause and resume, home, restart, change scene and quit.</summary>
public sealed class Popup : Behaviour
{
    /// <summary>An object with the loading screen; when set, scene changes go through it.</summary>
    public GameObject? loading;

    public void buttonClose()
    {
        Time.timeScale = 1f;
        gameObject.SetActive(false);
    }

    public void buttonExitGame() => Application.Quit();

    public void buttonHome()
    {
        Time.timeScale = 1f;
        ChangeTo(1);
    }

    public void buttonChangeScene(int sceneNumber)
    {
        Time.timeScale = 1f;
        ChangeTo(sceneNumber);
    }

    public void buttonChangeScene(string SceneName)
    {
        Time.timeScale = 1f;
        ChangeTo(SceneName);
    }

    public void buttonGamePause()
    {
        // Acts on the panel's own object, so the call has to come from a control outside the
        // hidden panel.
        gameObject.SetActive(true);
        Time.timeScale = 0f;
    }

    public void ButtonGameUnPause()
    {
        gameObject.SetActive(false);
        Time.timeScale = 1f;
    }

    public void ButtonRestart()
    {
        Time.timeScale = 1f;
        // Restarting means loading the active scene again by name.
        ChangeTo(Hedgerow.Engine.Scenes.activeScene.name);
    }

    private void ChangeTo(int buildIndex)
    {
        var screen = LoadingScreen();
        if (screen != null) screen.LoadLevel(buildIndex, 0.8f);
        else Hedgerow.Engine.Scenes.Load(buildIndex);
    }

    private void ChangeTo(string sceneName)
    {
        var screen = LoadingScreen();
        if (screen != null) screen.LoadLevel(sceneName, 0.8f);
        else Hedgerow.Engine.Scenes.Load(sceneName);
    }

    /// <summary>
    /// An object without a Loading component also gives null, which leads to the direct load.
    /// </summary>
    private Loading? LoadingScreen() => loading != null ? loading.GetComponent<Loading>() : null;
}
