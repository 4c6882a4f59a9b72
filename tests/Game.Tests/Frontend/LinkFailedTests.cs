/*
 * Clicks through the menu to a page link while the URL opener launches a command, and checks
 * whether the LinkFailed popup comes up. What UrlOpener.command names decides the outcome, so
 * launch and command must be set before the link is clicked. The first test follows the popup from
 * its address to the clipboard and back to the menu; the second expects silence from a command
 * that succeeds.
 */
namespace Hedgerow.Game.Tests.Frontend;

/// <summary>A page that no browser opens is told to the player, with its address to copy.</summary>
public class LinkFailedTests
{
    [Theory]
    // an opener that is not there, and one that runs and finds no browser (exits 1)
    [InlineData("/nonexistent/xdg-open")]
    [InlineData("false")]
    public void APageThatDoesNotOpen_IsShownWithItsAddress_AndTheAddressCanBeCopied(string opener)
    {
        using var p = new MenuPlayer();
        AdsRig.WithRewardedVideo(p.rt);
        var log = new List<string>();
        p.rt.Logger.lineLogged += line => { lock (log) log.Add(line.text); };
        p.rt.UrlOpener.launch = true;
        p.rt.UrlOpener.command = opener;
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Privacy");
        p.Click("PrivacyPopup/Card/Yes");
        // The launched command reports back in its own time, so the popup is waited for rather
        // than expected on the next frame.
        p.WaitUntil(() => p.Shown("LinkFailed:LinkFailedPopup"), "the player was not told that the page did not open: " + string.Join(" | ", log), seconds: 20);
        p.rt.Step(20);
        string url = Hedgerow.Game.Boot.OutboundLinks.PrivacyPageUrl;
        Assert.Equal(url, p.At("LinkFailed:LinkFailedPopup/Card/Address").GetComponent<Text>()!.text);

        p.Click("LinkFailed:LinkFailedPopup/Card/Yes");
        Assert.Equal(url, p.rt.Clipboard.text);
        Assert.Equal("The address is on the clipboard.", p.At("LinkFailed:LinkFailedPopup/Card/Copied").GetComponent<Text>()!.text);
        p.Click("LinkFailed:LinkFailedPopup/Card/No");
        Assert.False(p.Shown("LinkFailed:LinkFailedPopup"));
        Assert.True(p.Shown("MainMenu"));
    }

    [Fact]
    public void APageThatOpens_SaysNothing()
    {
        using var p = new MenuPlayer();
        AdsRig.WithRewardedVideo(p.rt);
        p.rt.UrlOpener.launch = true;
        p.rt.UrlOpener.command = "true";
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Social");
        p.Click("FacebookPopup/Card/Yes");
        // Sixty steps with 5 ms sleeps give the command about 300 ms of real time to end; checking
        // at once could pass before a failure had been noticed.
        for (int i = 0; i < 60; i++) { p.rt.Step(1); Thread.Sleep(5); }
        Assert.False(p.Shown("LinkFailed:LinkFailedPopup"));
    }
}
