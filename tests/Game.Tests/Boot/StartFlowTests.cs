/*
 * Walks through the start of the game in one headless runtime, using the scenes that GameScenes
 * registers. Passing the age and consent steps on the AdsManager leads to the boot scene, which
 * moves on to the main menu by itself. The menu then requests a rewarded video, and closing the
 * overlay after its full length pays out the cash.
 */
using Hedgerow.Game.Ads;
using Hedgerow.Game.Frontend;
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Boot;

/// <summary>The real build list from a fresh store: age gate, boot scene, main menu, a video for free cash.</summary>
public class StartFlowTests
{
    [Fact]
    public void FreshStore_AgeGateThenBootThenMainMenu_AndAWatchedFreeCashVideoPays()
    {
        using var rt = Runtime.CreateHeadless();
        // rewardType is static, so a value from another test would carry over.
        AdsManager.rewardType = "";
        GameScenes.Register(rt.SceneManager);
        rt.SceneManager.LoadImmediately(0);
        var manager = AdsManager.Instance!;
        Assert.True(manager.AgeConsent!.activeSelf);
        rt.Step(2);

        manager.AgeSlider!.value = 34f;
        manager.CheckAge();
        Assert.True(manager.adsConsentPopup!.activeSelf);
        manager.AcceptConsent();
        rt.Step(2);
        Assert.Equal(GameScenes.Boot, Hedgerow.Engine.Scenes.activeScene.name);
        Assert.Equal(3, Hedgerow.Engine.Scenes.activeScene.buildIndex);

        // Just past the boot scene's 3 s wait.
        rt.Advance(3.2f);
        Assert.Equal(GameScenes.Main, Hedgerow.Engine.Scenes.activeScene.name);
        var menu = MainUIController.Instance!;
        Assert.Same(manager, AdsManager.Instance); // the manager came along

        rt.Advance(12f); // both sources have loaded by now
        int before = PrefsManager.getTotalCash();
        menu.FreeCashYes();
        var overlay = AdOverlay.Instance;
        Assert.True(overlay.isShowing);
        Assert.Equal(AdPresentationKind.RewardedVideo, overlay.current!.kind);
        Assert.True(GameObject.Find("FullScreenAd")!.activeInHierarchy);

        // Playing beyond the video's length comes first; Close then succeeds and the reward
        // follows.
        rt.Advance(overlay.current.length + 0.5f);
        Assert.True(overlay.Close());
        rt.Step(2);

        Assert.Equal(before + 250, PrefsManager.getTotalCash());
        // Find may return null, so a missing object and an inactive one both count as closed.
        Assert.False(GameObject.Find("FullScreenAd")?.activeInHierarchy ?? false);
    }
}
