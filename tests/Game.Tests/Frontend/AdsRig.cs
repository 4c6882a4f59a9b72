using Hedgerow.Game.Ads;
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Frontend;

/// <summary>The game's ad manager over the local ad network, with a rewarded video loaded.</summary>
internal static class AdsRig
{
    public static AdsManager WithRewardedVideo(Runtime rt)
    {
        var go = Ui.Holder("AdsManager");
        var m = go.AddComponent<AdsManager>();
        m.EngineAdsGameID = "menu-tests";
        m.RewardedPlacementID = "Rewarded_Desktop";
        m.InterstitialPlacementID = "Interstitial_Desktop";
        m.ShowDebugLogs = false;
        go.SetActive(true);
        m.InitializeAds();
        rt.Advance(1f);
        m.LoadAdRewarded();
        rt.Advance(3f);
        Assert.True(m.IsRewardedAd());
        return m;
    }

    /// <summary>Lets the video on screen run for <paramref name="seconds"/>, then closes it.</summary>
    public static void Watch(Runtime rt, float seconds)
    {
        Assert.True(AdOverlay.Instance.isShowing);
        rt.Advance(seconds);
        Assert.True(AdOverlay.Instance.Close());
        rt.Step(1);
    }
}
