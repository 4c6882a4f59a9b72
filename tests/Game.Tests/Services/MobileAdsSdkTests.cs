/*
 * Tests the simulated mobile ads SDK: loading, failures, request settings, full-screen shows and
 * banners. Time is simulated, but the SDK raises its events on a thread of its own, so they are
 * collected in concurrent queues. A full-screen ad goes from load to show to close, and the shared
 * AdOverlay decides when it may close. After a close the tests step the runtime before they read
 * the events.
 */
using System.Collections.Concurrent;
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Services;

public class MobileAdsSdkTests
{
    // events arrive on the SDK's thread, so the record must take them from there
    private sealed class Events
    {
        public readonly ConcurrentQueue<string> names = new();
        public readonly ConcurrentQueue<int> threads = new();

        public void Add(string name)
        {
            names.Enqueue(name);
            threads.Enqueue(Environment.CurrentManagedThreadId);
        }

        public string[] All => names.ToArray();
    }

    /// <summary>
    /// Must be attached before LoadAd, or early events would be lost. Error codes become part of
    /// the recorded text, so a comparison checks the event and its cause together.
    /// </summary>
    private static Events Watch(FullScreenAd ad)
    {
        var e = new Events();
        ad.OnAdLoaded += () => e.Add("loaded");
        ad.OnAdFailedToLoad += err => e.Add("failed:" + err.code);
        ad.OnAdOpening += () => e.Add("opening");
        ad.OnAdFailedToShow += err => e.Add("showfail:" + err.code);
        ad.OnAdClosed += () => e.Add("closed");
        // The reward event exists on rewarded ads alone, so other ads are watched without it.
        if (ad is RewardedAd r) r.OnUserEarnedReward += _ => e.Add("earned");
        return e;
    }

    [Fact]
    public void Load_AnswersAfterItsDelay_OnTheSdksOwnThread()
    {
        using var rt = Runtime.CreateHeadless();
        MobileAds.Sdk.loadDelay = 1f;
        var ad = new InterstitialAd("unit-1");
        var events = Watch(ad);
        ad.LoadAd(new AdRequest());
        // With a delay of 1 s, nothing may have happened at 0.8 s; the next advance reaches 1.2 s.
        rt.Advance(0.8f);
        Assert.Empty(events.All);
        Assert.False(ad.IsLoaded());
        rt.Advance(0.4f);
        Assert.Equal(new[] { "loaded" }, events.All);
        Assert.True(ad.IsLoaded());
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, events.threads);
    }

    /// <summary>
    /// Each row has a single cause: an empty unit, a forced outage, or a fill rate of 0. The fill
    /// rate of 1 in the first two rows keeps a missing fill from being the reason.
    /// </summary>
    [Theory]
    [InlineData("", null, 1f, AdError.InvalidRequest)]
    [InlineData("unit-1", AdError.NetworkError, 1f, AdError.NetworkError)]
    [InlineData("unit-1", null, 0f, AdError.NoFill)]
    public void Load_Fails_ForBadUnitOutageOrNoFill(string unit, int? outage, float fill, int expected)
    {
        using var rt = Runtime.CreateHeadless();
        var sdk = MobileAds.Sdk;
        sdk.failLoadsWith = outage;
        sdk.fillRate = fill;
        var ad = new RewardedAd(unit);
        var events = Watch(ad);
        ad.LoadAd(new AdRequest());
        rt.Advance(sdk.loadDelay + 0.1f);
        Assert.Equal(new[] { "failed:" + expected }, events.All);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void DestroyedAd_NeverReportsItsLoad()
    {
        using var rt = Runtime.CreateHeadless();
        var ad = new InterstitialAd("unit-1");
        var events = Watch(ad);
        ad.LoadAd(new AdRequest());
        // Destroyed while the load is still pending. The advance below goes past the delay to show
        // that the late answer is dropped.
        ad.Destroy();
        rt.Advance(MobileAds.Sdk.loadDelay + 0.5f);
        Assert.Empty(events.All);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void Requests_CarryTheConfigurationInForce_AndTheNonPersonalisedMarker()
    {
        using var rt = Runtime.CreateHeadless();
        MobileAds.SetRequestConfiguration(new RequestConfiguration { tagForChildDirectedTreatment = TagForChildDirectedTreatment.True });
        new BannerView("b", AdSize.SmartBanner, AdPosition.Bottom).LoadAd(new AdRequest().AddKeyword("k").AddExtra(AdRequest.NonPersonalizedExtra, "1"));
        // The configuration is replaced between the two loads. The first request must still show
        // the child-directed tag, so each request keeps the settings in force when it was made.
        MobileAds.SetRequestConfiguration(new RequestConfiguration());
        new InterstitialAd("i").LoadAd(new AdRequest().AddKeyword("k"));
        var r = MobileAds.Sdk.requests;
        // No time has passed, so requests are recorded when LoadAd is called and not when they are
        // answered.
        Assert.Equal(2, r.Length);
        Assert.Equal((AdFormat.Banner, TagForChildDirectedTreatment.True, true), (r[0].format, r[0].childDirected, r[0].nonPersonalized));
        Assert.Equal((AdFormat.Interstitial, TagForChildDirectedTreatment.Unspecified, false), (r[1].format, r[1].childDirected, r[1].nonPersonalized));
        Assert.Equal(new[] { "k" }, r[1].keywords);
    }

    [Fact]
    public void Initialize_ReportsOnItsThread_UnlessTheSdkNeverStarts()
    {
        using var rt = Runtime.CreateHeadless();
        // Starts at -1 so that a callback that never came can be told from one on the wrong
        // thread.
        int thread = -1;
        MobileAds.Initialize(_ => thread = Environment.CurrentManagedThreadId);
        rt.Advance(MobileAds.Sdk.initializeDelay + 0.1f);
        Assert.True(MobileAds.Sdk.isInitialized);
        Assert.NotEqual(-1, thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);

        using var rt2 = Runtime.CreateHeadless();
        // Set after the second runtime is created, because MobileAds.Sdk then refers to that
        // runtime's SDK, and before Initialize, which the flag has to stop.
        MobileAds.Sdk.neverCompleteInitialize = true;
        bool called = false;
        MobileAds.Initialize(_ => called = true);
        rt2.Advance(5f);
        Assert.False(called);
    }

    /// <summary>
    /// Returns an ad that is ready to show. Its events already contain "loaded", which is why the
    /// expected lists start with it.
    /// </summary>
    private static RewardedAd LoadedRewarded(Runtime rt, out Events events)
    {
        var ad = new RewardedAd("r");
        events = Watch(ad);
        ad.LoadAd(new AdRequest());
        rt.Advance(MobileAds.Sdk.loadDelay + 0.1f);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    [Fact]
    public void RewardedVideo_WatchedToTheEnd_EarnsBeforeItCloses()
    {
        using var rt = Runtime.CreateHeadless();
        var ad = LoadedRewarded(rt, out var events);
        ad.Show();
        // Showing uses the ad up: it no longer counts as loaded, even while it is on screen.
        Assert.False(ad.IsLoaded());
        var overlay = AdOverlay.Instance;
        Assert.True(overlay.isShowing);
        // Goes just past the full length, which is what earns the reward; closing alone does not.
        rt.Advance(MobileAds.Sdk.rewardedLength + 0.2f);
        Assert.True(overlay.Close());
        // Gives the events from the SDK's thread time to arrive before they are compared.
        rt.Step(2);
        Assert.Equal(new[] { "loaded", "opening", "earned", "closed" }, events.All);
    }

    [Fact]
    public void RewardedVideo_ClosedEarly_EarnsNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var ad = LoadedRewarded(rt, out var events);
        ad.Show();
        rt.Advance(1f);
        // A rewarded video may be closed after 1 s, before its end, and the price is the missing
        // "earned" event.
        Assert.True(AdOverlay.Instance.canClose);
        AdOverlay.Instance.Close();
        rt.Step(2);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, events.All);
    }

    [Fact]
    public void Show_OfAnAdThatHasNotLoaded_FailsAndShowsNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var ad = new RewardedAd("r");
        var events = Watch(ad);
        ad.Show();
        rt.Step(1);
        Assert.Equal(new[] { "showfail:" + AdError.NotReady }, events.All);
        Assert.False(AdOverlay.Instance.isShowing);
    }

    [Fact]
    public void Interstitial_CanOnlyBeClosedAfterItsWait_AndPausesTheGameWhileUp()
    {
        using var rt = Runtime.CreateHeadless();
        var sdk = MobileAds.Sdk;
        MobileAds.SetAppPauseWhileFullScreen(true);
        var ad = new InterstitialAd("i");
        var events = Watch(ad);
        ad.LoadAd(new AdRequest());
        rt.Advance(sdk.loadDelay + 0.1f);
        // A value other than 1 shows that closing restores the earlier time scale and does not
        // simply reset it to normal speed.
        Time.timeScale = 0.5f;
        ad.Show();
        Assert.Equal(0f, Time.timeScale);
        // The time scale is 0 here, so the wait has to run on time that the pause does not stop.
        // This ends 1 s early, and the next advance goes 0.2 s past the limit.
        rt.Advance(sdk.interstitialCloseAfter - 1f);
        Assert.False(AdOverlay.Instance.Close());
        rt.Advance(1.2f);
        Assert.True(AdOverlay.Instance.Close());
        Assert.Equal(0.5f, Time.timeScale);
        rt.Step(2);
        Assert.Equal(new[] { "loaded", "opening", "closed" }, events.All);
    }

    [Fact]
    public void Banner_IsOnScreenOnceLoaded_AndGoneWhenDestroyed()
    {
        using var rt = Runtime.CreateHeadless();
        var banner = new BannerView("b", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        // A banner has no Show call in this test: it appears by itself when the load is answered,
        // and not before.
        Assert.Null(MobileAds.Sdk.visibleBanner);
        rt.Advance(MobileAds.Sdk.loadDelay + 0.1f);
        Assert.Same(banner, MobileAds.Sdk.visibleBanner);
        Assert.Equal(50, banner.size.HeightOn(720));
        banner.Destroy();
        Assert.Null(MobileAds.Sdk.visibleBanner);
    }
}
