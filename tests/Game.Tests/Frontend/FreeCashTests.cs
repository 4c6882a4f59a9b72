/*
 * Checks the popup that offers cash for a rewarded video: it opens on its question, claims nothing
 * while the video runs, and then shows either the reward or the question again. Each test creates
 * the headless runtime first, then a Popup whose constructor wires and activates the component.
 * Results are read from the shown panels, the cash label and the stored total.
 */
using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Tests.Frontend;

public class FreeCashTests
{
    private sealed class Popup
    {
        public readonly FreeCash f;
        /// <summary>
        /// These panels start opposite to the state expected after opening, so the first test
        /// passes only if enabling hides two and shows the third.
        /// </summary>
        public readonly GameObject getReward = Ui.Panel("get", true);
        public readonly GameObject notAvailable = Ui.Panel("none", true);
        public readonly GameObject confirm = Ui.Panel("ask", false);
        public readonly Text cash = Ui.Label("cash", "?");

        public Popup(int reward)
        {
            var go = Ui.Holder("free cash");
            f = go.AddComponent<FreeCash>();
            f.reward = reward;
            f.popupGetReward = getReward;
            f.popupRewardNotAvailble = notAvailable;
            f.popupViewAddsConfirmation = confirm;
            f.cash = cash;
            go.SetActive(true);
        }
    }

    [Fact]
    public void Opening_AsksFirst()
    {
        using var rt = Runtime.CreateHeadless();
        var p = new Popup(300);
        Assert.Equal(new[] { "ask" }, Ui.Shown(p.getReward, p.notAvailable, p.confirm));
    }

    [Fact]
    public void WithoutAnAdManager_ShowsNotAvailable_AndCreditsNothing()
    {
        using var rt = Runtime.CreateHeadless();
        AdsService.locator = null;
        var p = new Popup(300);
        p.f.btnViewAdd();
        Assert.Equal(new[] { "none" }, Ui.Shown(p.getReward, p.notAvailable, p.confirm));
        Assert.Equal("?", p.cash.text);
        Assert.Equal(0, PrefsManager.getTotalCash());
        p.f.btnClosePopup();
        Assert.False(p.f.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(9f, 300, new[] { "get" })]
    [InlineData(2f, 0, new[] { "ask" })]   // closed early: no reward, and the popup asks again
    public void TheRewardIsAnnounced_OnlyForAVideoWatchedToTheEnd(float watched, int credited, string[] shownAfter)
    {
        using var rt = Runtime.CreateHeadless();
        AdsRig.WithRewardedVideo(rt);
        var p = new Popup(300);
        p.f.btnViewAdd();
        // While the video runs the popup claims nothing.
        Assert.Empty(Ui.Shown(p.getReward, p.notAvailable, p.confirm));
        Assert.Equal("?", p.cash.text);

        AdsRig.Watch(rt, watched);
        // Going just past the grace period lets a late reward settle before the checks: 9 seconds
        // watched credits 300, 2 seconds credits 0.
        rt.Advance(FreeCash.RewardGrace + 0.2f);
        Assert.Equal(credited, PrefsManager.getTotalCash());
        Assert.Equal(shownAfter, Ui.Shown(p.getReward, p.notAvailable, p.confirm));
        Assert.Equal(credited > 0 ? "300" : "?", p.cash.text);
    }
}
