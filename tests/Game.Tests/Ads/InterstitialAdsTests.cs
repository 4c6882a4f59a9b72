/*
 * Exercises the manager's interstitial and banner handling: which source ShowAds picks, what a
 * miss does, and how consent shapes the requests. The rig's SDK records its requests, so tests
 * count them by format and compare ad objects to see when one was replaced. A typical test settles
 * start-up, calls ShowAds, lets the overlay run out, closes it and reads the analytics events and
 * log. The last test covers the AdsTest panel with and without a manager.
 */
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Ads;

public class InterstitialAdsTests
{
    /// <summary>
    /// Counts from the launch of the rig, so the requests made at start-up are included in the
    /// totals.
    /// </summary>
    private static int Requests(AdsRig rig, AdFormat format) => rig.sdk.requests.Count(r => r.format == format);

    /// <summary>
    /// Needs an ad on screen, since it reads the length of the current one. The extra 0.2 s carries
    /// the clock past the end of the ad, and the two frames let the effects of closing land before
    /// the caller asserts.
    /// </summary>
    private static void CloseAfterTheWait(AdsRig rig)
    {
        var overlay = AdOverlay.Instance;
        rig.rt.Advance(overlay.current!.length + 0.2f);
        Assert.True(overlay.Close());
        rig.rt.Step(2);
    }

    [Fact]
    public void OnlyTheSdkInterstitial_TheFirstCallShowsIt_TheSecondMissesAndLoadsTheNext()
    {
        using var rig = AdsRig.Launch();
        rig.SettleStartUp();
        // Kept so that the later NotSame check can prove that the miss put a new ad object in
        // place.
        var first = rig.manager.interstitialAd!;
        Assert.True(first.IsLoaded());

        rig.manager.ShowAds();
        Assert.True(AdOverlay.Instance.isShowing);
        Assert.Equal(0f, Time.timeScale); // the SDK pauses the game under a full-screen ad
        CloseAfterTheWait(rig);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain("Add_Miss_ShowAd", rig.Events);

        rig.manager.ShowAds();

        Assert.NotSame(first, rig.manager.interstitialAd);
        // One request comes from start-up and one from the miss; the first, successful show adds
        // none.
        Assert.Equal(2, Requests(rig, AdFormat.Interstitial));
        Assert.True(rig.rt.Logger.Contains("Interstitial is not ready yet."));
        Assert.Equal(1, rig.Events.Count(e => e == "Add_Miss_ShowAd"));
    }

    [Fact]
    public void BothReady_TheEngineNetworksInterstitialIsShown_AndTheSdksStaysLoaded()
    {
        using var rig = AdsRig.LaunchWithConsent(1);
        rig.SettleStartUp();
        Assert.True(rig.manager.EngineInterAdsReady);

        rig.manager.ShowAds();

        Assert.True(AdOverlay.Instance.isShowing);
        Assert.True(rig.manager.interstitialAd!.IsLoaded());
        // Showing uses up the fill, which tells us that the overlay holds the engine network's ad
        // and not the SDK's.
        Assert.False(rig.network.IsReady(rig.manager.InterstitialPlacementID));
        CloseAfterTheWait(rig);
        Assert.Equal(0, PrefsManager.getTotalCash()); // an interstitial grants nothing
        Assert.True(rig.manager.EngineInterAdsReady);
    }

    [Fact]
    public void BeforeAnythingIsReady_EveryCallIsAMiss_ThatReplacesTheLoadingInterstitial()
    {
        using var rig = AdsRig.Launch();
        rig.rt.Step(1);
        rig.manager.ShowAds(); // the SDK has not even started
        var replaced = rig.manager.interstitialAd!;
        rig.manager.ShowAds();
        rig.manager.ShowAds();

        Assert.Equal(3, rig.Events.Count(e => e == "Add_Miss_ShowAd"));
        // After a single frame start-up has asked for nothing yet, so the three requests are
        // exactly those of the three missed calls.
        Assert.Equal(3, Requests(rig, AdFormat.Interstitial));
        Assert.NotSame(replaced, rig.manager.interstitialAd);
        rig.rt.Advance(1f); // the SDK starts and asks for its own
        Assert.False(replaced.IsLoaded()); // destroyed, so its answer never lands
    }

    [Fact]
    public void Banner_IsRequestedOnceAfterTheSdkStarts_AndDrawnAtTheBottom()
    {
        using var rig = AdsRig.Launch();
        rig.rt.Step(1);
        // The banner waits for the SDK to start, so the first frame must not have requested it.
        Assert.Equal(0, Requests(rig, AdFormat.Banner));
        rig.SettleStartUp();
        rig.manager.ShowAds();
        rig.manager.ShowAds();
        rig.rt.Step(2);

        Assert.Equal(1, Requests(rig, AdFormat.Banner));
        Assert.NotNull(rig.sdk.visibleBanner);
        var strip = GameObject.Find("Banner");
        Assert.NotNull(strip);
        Assert.True(strip!.activeInHierarchy);
        // An anchor minimum of (0, 0) ties the strip to the lower edge of its parent.
        Assert.Equal(new Vector2(0f, 0f), strip.GetComponent<RectTransform>()!.anchorMin);
    }

    [Fact]
    public void Requests_AreNonPersonalised_UntilThePlayerAccepts()
    {
        // No consent is stored in this run, and that counts as not accepted: each request must be
        // non-personalised.
        using (var rig = AdsRig.Launch())
        {
            rig.SettleStartUp();
            Assert.All(rig.sdk.requests, r => Assert.True(r.nonPersonalized));
            Assert.All(rig.sdk.requests, r => Assert.Equal(new[] { "ww2-shooter-game" }, r.keywords));
        }
        using (var rig = AdsRig.LaunchWithConsent(1))
        {
            rig.SettleStartUp();
            Assert.All(rig.sdk.requests, r => Assert.False(r.nonPersonalized));
        }
    }

    [Fact]
    public void TestPanel_WithoutAManager_SaysSo_AndWithOneShowsTheSdkVideoAsItIs()
    {
        // This runtime has no manager, so both calls must end in a log line and not in an
        // exception.
        using (var rt = Runtime.CreateHeadless())
        {
            var panel = new GameObject("Panel").AddComponent<Hedgerow.Game.Ads.AdsTest>();
            panel.ShowInterstitial();
            panel.ShowRewardedOne();
            Assert.True(rt.Logger.Contains("AdsManager instance not found"));
        }
        using var rig = AdsRig.Launch();
        rig.SettleStartUp();
        var test = rig.manager.GetComponent<Hedgerow.Game.Ads.AdsTest>() ?? rig.manager.gameObject.AddComponent<Hedgerow.Game.Ads.AdsTest>();
        // The pending type is static and is set by hand here, so that the finished video has
        // something to pay: "Cash" is worth 250.
        Hedgerow.Game.Ads.AdsManager.rewardType = "Cash";
        test.ShowRewardedTwo();
        Assert.True(AdOverlay.Instance.isShowing);
        rig.rt.Advance(AdOverlay.Instance.current!.length + 0.2f);
        AdOverlay.Instance.Close();
        rig.rt.Step(2);
        Assert.Equal(250, PrefsManager.getTotalCash()); // the pending reward of the latest request
    }
}
