/*
 * Checks what the pause popup's buttons do to the game clock, the active scene and the quit
 * request. Scene tests register three tiny scenes, load Gameplay, stop the clock, press a button
 * and then step the runtime, since the clock is expected back at once but the scene only after a
 * step. When a loading screen is set, the change has to wait behind it.
 */
using Hedgerow.Game.Boot;
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class PopupTests
{
    private static Runtime WithScenes()
    {
        var rt = Runtime.CreateHeadless();
        // Order matters: Splash, Main and Gameplay take indexes 0, 1 and 2, and the
        // buttonChangeScene(2) case relies on Gameplay being 2.
        rt.SceneManager.Add("Splash", () => { });
        rt.SceneManager.Add("Main", () => new GameObject("in Main"));
        rt.SceneManager.Add("Gameplay", () => new GameObject("in Gameplay"));
        return rt;
    }

    private static Popup Make()
    {
        var go = Ui.Panel("pause panel");
        return go.AddComponent<Popup>();
    }

    [Fact]
    public void PauseAndResume_StopAndRestartTheGameClock()
    {
        using var rt = Runtime.CreateHeadless();
        var p = Make();
        p.gameObject.SetActive(false);
        p.buttonGamePause();
        Assert.True(p.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        p.ButtonGameUnPause();
        Assert.False(p.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        p.gameObject.SetActive(true);
        // Stopped by hand because buttonGamePause was not used this time; without it the clock
        // would already read 1 and buttonClose would prove nothing.
        Time.timeScale = 0f;
        p.buttonClose();
        Assert.False(p.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Each button with the scene it must end in. ButtonRestart expects Gameplay because the test
    /// loads that scene before pressing.
    /// </summary>
    public static TheoryData<Action<Popup>, string> Changes => new()
    {
        { p => p.buttonHome(), "Main" },
        { p => p.buttonChangeScene(2), "Gameplay" },
        { p => p.buttonChangeScene("Main"), "Main" },
        { p => p.ButtonRestart(), "Gameplay" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void SceneChanges_RestoreTheClock_AndLoadTheScene(Action<Popup> press, string scene)
    {
        using var rt = WithScenes();
        Hedgerow.Engine.Scenes.Load("Gameplay");
        rt.Step(1);
        var p = Make();
        Time.timeScale = 0f;
        press(p);
        Assert.Equal(1f, Time.timeScale);
        rt.Step(1);
        Assert.Equal(scene, Hedgerow.Engine.Scenes.activeScene.name);
        Assert.NotNull(GameObject.Find("in " + scene));
    }

    [Fact]
    public void ExitGame_Quits()
    {
        using var rt = Runtime.CreateHeadless();
        Make().buttonExitGame();
        Assert.True(rt.QuitRequested);
    }

    [Fact]
    public void WithALoadingScreen_TheChangeWaitsBehindIt()
    {
        using var rt = WithScenes();
        Hedgerow.Engine.Scenes.Load("Gameplay");
        rt.Step(1);
        var screen = Ui.Panel("loading screen", false);
        screen.AddComponent<Loading>();
        var p = Make();
        p.loading = screen;
        Time.timeScale = 0f;
        p.buttonHome();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(screen.activeSelf);
        // The two advances bracket the wait: the old scene must still be active at 0.5 s and the
        // new one by 1.5 s.
        rt.Advance(0.5f);
        Assert.Equal("Gameplay", Hedgerow.Engine.Scenes.activeScene.name);
        rt.Advance(1f);
        Assert.Equal("Main", Hedgerow.Engine.Scenes.activeScene.name);
    }
}
