/*
 * Checks the loading screen's percentage text, its delayed scene load and the three-second
 * hand-over to the main menu. Time moves only through rt.Advance and rt.Step, so delays count game
 * time and stand still while Time.timeScale is 0. Scenes are registered by the tests themselves,
 * and the build index follows the order of adding, which makes Main number 1.
 */
using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Tests.Boot;

public class LoadingTests
{
    /// <summary>
    /// Characters past the fourth are cut, not rounded: 0.4567 is 45.67 percent and shows as 45.6,
    /// with the point counted as a character.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0.123f, "12.3 %")]
    [InlineData(0.9f, "90 %")]
    [InlineData(0.4567f, "45.6 %")]
    [InlineData(0.05f, "5 %")]
    public void Counter_KeepsAtMostFourCharactersOfThePercentage(float progress, string text)
    {
        Assert.Equal(text, Loading.CounterText(progress));
    }

    /// <summary>
    /// Left inactive, because LoadLevel itself switches the screen on, which the delay test checks.
    /// </summary>
    private static Loading Screen()
    {
        var go = new GameObject("Loading");
        go.SetActive(false);
        var l = go.AddComponent<Loading>();
        l.loadingBar = new GameObject("Bar", go.transform).AddComponent<Image>();
        l.LoadingCounter = new GameObject("Counter", go.transform).AddComponent<Text>();
        return l;
    }

    // A runtime at the start scene of a two-scene build list: "Splash", then "Main".
    private static Runtime AtTheSplash()
    {
        var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add("Splash", () => { });
        rt.SceneManager.Add("Main", () => { });
        rt.SceneManager.LoadImmediately(0);
        return rt;
    }

    [Fact]
    public void LoadLevel_WaitsItsDelayInGameTime_ThenLoadsAndRemovesItself()
    {
        using var rt = Runtime.CreateHeadless();
        rt.SceneManager.Add("Here", () => { });
        bool built = false;
        rt.SceneManager.Add("There", () => built = true);
        rt.SceneManager.LoadImmediately("Here");
        var l = Screen();
        l.loadingBar!.fillAmount = 0.7f;

        Time.timeScale = 0f;
        l.LoadLevel("There", 0.8f);
        Assert.True(l.gameObject.activeSelf);
        Assert.Equal(("0 %", 0f), (l.LoadingCounter!.text, l.loadingBar.fillAmount));
        rt.Advance(3f);
        Assert.Null(l.a); // paused: the delay stands still

        Time.timeScale = 1f;
        rt.Advance(0.9f);
        Assert.NotNull(l.a);
        rt.Advance(0.5f);
        Assert.True(built);
        Assert.Equal("There", Hedgerow.Engine.Scenes.activeScene.name);
        // The variable still holds its reference, so this relies on the engine's equality, under
        // which a destroyed component equals null.
        Assert.True(l == null);
    }

    [Fact]
    public void LoadLevel_ByBuildIndex_AsksForAnInterstitialOnlyWhenAManagerExists()
    {
        using var rt = AtTheSplash();
        var l = Screen();
        l.LoadLevel(1, 0f);
        rt.Advance(0.5f);
        Assert.Equal("Main", Hedgerow.Engine.Scenes.activeScene.name);
        Assert.False(rt.Logger.Contains("Interstitial is not ready yet."));
    }

    [Fact]
    public void BootHandOver_LoadsTheMainMenu3SecondsAfterItsFirstFrame()
    {
        using var rt = AtTheSplash();
        new GameObject("Boot").AddComponent<LoadLevel>();
        // Starts paused: the first frame must set the scale back to 1, or the delay would not run.
        // After that 2.8 seconds is still short of 3, and 2.8 + 0.4 = 3.2 is past it.
        Time.timeScale = 0f;
        rt.Step(1);
        Assert.Equal(1f, Time.timeScale);
        rt.Advance(2.8f);
        Assert.Equal("Splash", Hedgerow.Engine.Scenes.activeScene.name);
        rt.Advance(0.4f);
        Assert.Equal("Main", Hedgerow.Engine.Scenes.activeScene.name);
    }
}
