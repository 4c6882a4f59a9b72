/*
 * Checks the small menu panels on a headless runtime, a new one for each test. Where fields must
 * be in place before the component wakes, the test builds an inactive holder, fills it in and then
 * activates it, because showing the object is what sets off the behaviour. Results are read back
 * from active flags, label text and the quit requests and links the runtime records. The
 * once-a-run panel keeps its state in a static flag that outlives a runtime, so its tests reset
 * that flag first.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

/// <summary>The small panels: exit question, promoted games, the once-a-run panel and the panel toggle.</summary>
public class PanelEffectsTests
{
    [Fact]
    public void ExitQuestion_ShowsOneOfItsLines_YesQuits_NoCloses()
    {
        using var rt = Runtime.CreateHeadless();
        var go = Ui.Holder("exit");
        var e = go.AddComponent<popupExit>();
        e.descritions = new[] { "Leaving already?", "The hedgerows will wait.", "One more mission?" };
        e.showRandomDescriptions = true;
        e.descriptionText = Ui.Label("line", "unchanged");
        var seen = new HashSet<string>();
        // Forty openings make it very unlikely that a line is missed: with even, independent picks
        // among three, the chance is about 3 × (2/3)^40, under one in a million.
        for (int i = 0; i < 40; i++)
        {
            go.SetActive(true);
            seen.Add(e.descriptionText.text);
            // Closing the panel here also makes the next SetActive(true) a real change from hidden
            // to shown, which is what picks a new line.
            e.btnNo();
            Assert.False(go.activeSelf);
        }
        Assert.Equal(new HashSet<string>(e.descritions), seen);
        e.btnYes();
        Assert.True(rt.QuitRequested);
    }

    /// <summary>
    /// Either condition alone must keep the label: a line exists but the option is off, or the
    /// option is on with nothing to pick from.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "a" })]
    [InlineData(true, new string[0])]
    public void ExitQuestion_LeavesTheTextAlone_WhenOffOrEmpty(bool random, string[] lines)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Ui.Holder("exit");
        var e = go.AddComponent<popupExit>();
        e.descritions = lines;
        e.showRandomDescriptions = random;
        e.descriptionText = Ui.Label("line", "unchanged");
        go.SetActive(true);
        Assert.Equal("unchanged", e.descriptionText.text);
    }

    [Fact]
    public void PromotedGames_ShowExactlyOne_EachTimeThePanelOpens()
    {
        using var rt = Runtime.CreateHeadless();
        var go = Ui.Holder("quit");
        var q = go.AddComponent<QuitGame_Manager>();
        // All three start shown, so the first opening already has to hide two of them.
        q.Games = new GameObject?[] { Ui.Panel("g0"), Ui.Panel("g1"), Ui.Panel("g2") };
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            go.SetActive(true);
            var shown = Ui.Shown(q.Games);
            Assert.Single(shown);
            seen.Add(shown[0]);
            go.SetActive(false);
        }
        Assert.Equal(3, seen.Count);
        q.OpenLink("https://example.org/game");
        Assert.Equal(new[] { "https://example.org/game" }, rt.UrlOpener.opened);
    }

    [Fact]
    public void PromotedGames_WithNone_DoNothing()
    {
        using var rt = Runtime.CreateHeadless();
        // The object is active from the start, so the component runs with Games at its default,
        // which must be an empty array and not null.
        var q = new GameObject("quit").AddComponent<QuitGame_Manager>();
        Assert.Empty(q.Games);
        rt.Step(1);
    }

    [Fact]
    public void OnceARunPanel_IsShownTheFirstTimeOnly()
    {
        using var rt = Runtime.CreateHeadless();
        LoadingGame_Manager.isDisplayed = false;   // a new run of the program
        rt.SceneManager.Add("Menu", () => new GameObject("promo").AddComponent<LoadingGame_Manager>());
        Hedgerow.Engine.Scenes.Load("Menu");
        rt.Step(2);
        Assert.True(GameObject.Find("promo")!.activeSelf);
        Assert.True(LoadingGame_Manager.isDisplayed);

        // This load builds a new promo object with a new component; only the static flag carries
        // over from the first.
        Hedgerow.Engine.Scenes.Load("Menu");
        rt.Step(2);
        var again = GameObject.Find("promo");
        // Accepts both a missing object and a hidden one, so the way the panel goes away is left
        // open.
        Assert.True(again == null || !again.activeSelf);
    }

    [Fact]
    public void OnceARunPanel_PlayAndLinkClose_It()
    {
        using var rt = Runtime.CreateHeadless();
        LoadingGame_Manager.isDisplayed = false;
        var m = new GameObject("promo").AddComponent<LoadingGame_Manager>();
        rt.Step(1);
        m.OpenLink("https://example.org/other");
        Assert.False(m.gameObject.activeSelf);
        Assert.Equal(new[] { "https://example.org/other" }, rt.UrlOpener.opened);
        // OpenLink has hidden the panel, so it is shown again; otherwise the last check would pass
        // without btnPlayClick doing anything.
        m.gameObject.SetActive(true);
        m.btnPlayClick();
        Assert.False(m.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Toggle_SwitchesBetweenTheTwoPanels(bool on, bool menuShown, bool panelShown)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Ui.Holder("switch");
        var toggle = go.AddComponent<Toggle>();
        // The toggle and both panels start opposite to the expected result, so the assignment
        // below is a real change and a panel left untouched fails the test.
        toggle.isOn = !on;
        var s = go.AddComponent<SwitchPanels>();
        s.Menu = Ui.Panel("menu", !menuShown);
        s.Panel = Ui.Panel("panel", !panelShown);
        go.SetActive(true);
        toggle.isOn = on;
        Assert.Equal(menuShown, s.Menu.activeSelf);
        Assert.Equal(panelShown, s.Panel.activeSelf);
    }
}
