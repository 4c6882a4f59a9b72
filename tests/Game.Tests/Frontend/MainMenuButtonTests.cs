/*
 * Checks that each main menu button opens its own panel and leaves the others closed, and that
 * absent panels or an absent rating popup are tolerated. The component is added to a plain object
 * and its handlers are called directly, with the panels assigned by hand where a test needs them.
 */
using Hedgerow.Game.Boot;
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class MainMenuButtonTests
{
    [Theory]
    [InlineData(nameof(MainMenuButton.OnClickExit), "exit")]
    [InlineData(nameof(MainMenuButton.OnClickMoreGames), "more")]
    [InlineData(nameof(MainMenuButton.OnClickPrivcyPolicy), "privacy")]
    [InlineData(nameof(MainMenuButton.OnclickFacebook), "social")]
    [InlineData(nameof(MainMenuButton.OnClickbtnFreeCash), "cash")]
    public void EachButton_OpensOnlyItsPanel(string operation, string panel)
    {
        using var rt = Runtime.CreateHeadless();
        // The locator is static, so it is cleared to keep an ad manager left by another test from
        // taking part.
        AdsService.locator = null;
        var b = new GameObject("buttons").AddComponent<MainMenuButton>();
        b.popupExit = Ui.Panel("exit", false);
        b.popupMoreGame = Ui.Panel("more", false);
        b.popupPrivcyPolicy = Ui.Panel("privacy", false);
        b.popupFacebook = Ui.Panel("social", false);
        b.popupFreeCash = Ui.Panel("cash", false);
        // The handler is looked up by the name in the test row; nameof keeps those names in step
        // with renames.
        typeof(MainMenuButton).GetMethod(operation)!.Invoke(b, null);
        Assert.Equal(new[] { panel }, Ui.Shown(b.popupExit, b.popupMoreGame, b.popupPrivcyPolicy, b.popupFacebook, b.popupFreeCash));
    }

    [Fact]
    public void MissingPanels_AreSkipped()
    {
        using var rt = Runtime.CreateHeadless();
        var b = new GameObject("buttons").AddComponent<MainMenuButton>();
        b.OnClickExit();
        b.OnClickbtnFreeCash();
        Assert.DoesNotContain(rt.Logger.Recent(), l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Rating_OpensTheRatingPopup_WhenThereIsOne()
    {
        using var rt = Runtime.CreateHeadless();
        var b = new GameObject("buttons").AddComponent<MainMenuButton>();
        // The popup is never assigned to the buttons, so the handler must look for it at each
        // click: this call finds none, the later one finds it.
        b.OnClickRateus();   // none yet: nothing happens

        var go = Ui.Holder("rate");
        var rate = go.AddComponent<RateUS_Popup>();
        rate.popUp = Ui.Panel("question", false);
        go.SetActive(true);
        b.OnClickRateus();
        Assert.True(rate.popUp.activeSelf);
    }
}
