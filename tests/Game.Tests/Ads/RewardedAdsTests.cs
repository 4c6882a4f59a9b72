/*
 * Follows a rewarded video from request to payout: the choice between the engine network and the
 * SDK, the load after a miss, and the grant made by Constants.RewardedAd. The manager keeps the
 * pending type and amount in static fields, and a video watched to its end pays whatever they hold
 * then. Tests with a rig drive that whole path through the ad overlay, while the dispatch tests
 * call Constants.RewardedAd directly in a bare runtime. Cash totals and Time.timeScale are the
 * main evidence, as each dispatch sets the scale to 1.
 */
using System.Collections.Concurrent;
using Hedgerow.Game.Ads;
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Ads;

public class RewardedAdsTests
{
    /// <summary>
    /// Includes the request made at start-up, so tests take a count before acting and compare
    /// against it.
    /// </summary>
    private static int RewardedRequests(AdsRig rig) => rig.sdk.requests.Count(r => r.format == AdFormat.Rewarded);

    /// <summary>Lets the ad on screen play to its end and closes it.</summary>
    private static void WatchToTheEnd(AdsRig rig)
    {
        var overlay = AdOverlay.Instance;
        Assert.True(overlay.isShowing);
        // The extra 0.2 s moves past the last moment of the video, so that closing it counts as
        // watched to the end and not as closed early.
        rig.rt.Advance(overlay.current!.length + 0.2f);
        Assert.True(overlay.Close());
        rig.rt.Step(2);
    }

    [Fact]
    public void BothSourcesReady_TheEngineNetworksVideoIsShown_AndTheSdkVideoStaysLoaded()
    {
        using var rig = AdsRig.LaunchWithConsent(1);
        rig.SettleStartUp();
        Assert.True(rig.manager.EngineRewardedAdsReady && rig.manager.rewardedAd!.IsLoaded());

        rig.network.fillRate = 0f; // the placement won't fill again after this show
        Assert.True(rig.manager.ShowRewardedAd("Cash", 0));
        Assert.False(rig.network.IsReady(rig.manager.RewardedPlacementID)); // taken by the show
        WatchToTheEnd(rig);

        // The amount passed was 0, yet 250 arrives: for "Cash" the payout is fixed by the type and
        // the argument is ignored.
        Assert.Equal(250, PrefsManager.getTotalCash());
        Assert.True(rig.manager.rewardedAd!.IsLoaded());
        Assert.True(rig.rt.Logger.Contains("Reward Area"));
        Assert.True(rig.manager.EngineRewardedAdsReady); // a show leaves the flag set

        // so the next request goes to the engine network again, ready or not, and no reward follows
        Assert.True(rig.manager.ShowRewardedAd("Cash", 0));
        // Ten seconds gives a wrongly started video time to run and pay, so an unchanged total
        // means that none did.
        rig.rt.Advance(10f);
        Assert.Equal(250, PrefsManager.getTotalCash());
        Assert.True(rig.rt.Logger.Contains("Error showing Ad Unit Rewarded_Desktop: NOT_READY"));
        Assert.True(rig.manager.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void NeitherSourceReady_ReturnsFalse_LoadsAnSdkVideo_AndStillOverwritesThePendingReward()
    {
        // The fill rate is lowered in the configure step, which runs before the scene loads, so
        // the start-up request fails too and no SDK video is left over.
        using var rig = AdsRig.Launch(configure: r => r.sdk.fillRate = 0f);
        rig.SettleStartUp();
        int before = RewardedRequests(rig);

        Assert.False(rig.manager.ShowRewardedAd("Levels", 7));

        // The pair is written even though the call returned false, so a video shown later by
        // another route pays this reward.
        Assert.Equal(("Levels", 7), (AdsManager.rewardType, AdsManager.reward));
        Assert.Equal(before + 1, RewardedRequests(rig));
        Assert.True(rig.rt.Logger.Contains("rewarded Ad not available"));
        Assert.False(rig.manager.IsRewardedAd());
        Assert.True(rig.rt.Logger.Contains("No RewardedVideo Available"));
        Assert.False(AdOverlay.Instance.isShowing);
    }

    [Fact]
    public void AfterAnSdkVideo_TheNextRequestMissesAndLoads_AndTheOneAfterSucceeds()
    {
        using var rig = AdsRig.Launch();
        rig.SettleStartUp();
        Assert.True(rig.manager.ShowRewardedAd("Cash", 0));
        WatchToTheEnd(rig);
        Assert.Equal(250, PrefsManager.getTotalCash());
        int before = RewardedRequests(rig);

        Assert.False(rig.manager.ShowRewardedAd("Cash", 0)); // nothing reloads after a show
        Assert.Equal(before + 1, RewardedRequests(rig));
        // The miss started a load; waiting just over the SDK's own delay makes the new video
        // ready.
        rig.rt.Advance(rig.sdk.loadDelay + 0.2f);
        Assert.True(rig.manager.IsRewardedAd());
        Assert.True(rig.manager.ShowRewardedAd("Cash", 0));
        WatchToTheEnd(rig);
        Assert.Equal(500, PrefsManager.getTotalCash());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VideoClosedEarly_GrantsNothing_OnEitherSource(bool engine)
    {
        // The launch selects the source. With stored consent the engine network is ready and is
        // preferred; on a first launch it has not started, so the SDK's video plays.
        using var rig = engine ? AdsRig.LaunchWithConsent(1) : AdsRig.Launch();
        rig.SettleStartUp();
        // Half speed differs from both the 0 set during an ad and the 1 set by the dispatch, so
        // getting 0.5 back shows that the old scale was restored and no dispatch ran.
        Time.timeScale = 0.5f;
        Assert.True(rig.manager.ShowRewardedAd("Cash", 0));
        rig.rt.Advance(2f);
        Assert.True(AdOverlay.Instance.Close());
        rig.rt.Advance(1f);

        Assert.Equal(0, PrefsManager.getTotalCash());
        Assert.Equal(0.5f, Time.timeScale); // no dispatch, so the time scale is the caller's
    }

    /// <summary>
    /// Columns are the type, the cash expected when 1000 is passed, and the log line, or null where
    /// no "Video Complete" line may appear. Types are case-sensitive: "Cash" pays its fixed 250,
    /// while "cash" pays the 1000 it was given.
    /// </summary>
    public static TheoryData<string, int, string?> Dispatch => new()
    {
        { "Cash", 250, null },
        { "Levels", 0, "Video CompleteLevels" },
        { "Continue", 0, "Video CompleteContinue" },
        { "SecondaryTwo", 0, "Video CompleteSecondaryTwo" },
        { "CashRewardStart", 0, null }, // no main menu loaded: only the time scale
        { "cash", 1000, null }, // the free-cash popup pays the amount it showed
        { "", 0, null },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void RewardDispatch_GrantsByType_AndAlwaysResetsTheTimeScale(string type, int cash, string? line)
    {
        using var rt = Runtime.CreateHeadless();
        // Starting from a stopped clock makes the reset visible for each type, including the empty
        // one that grants nothing.
        Time.timeScale = 0f;
        Constants.RewardedAd(type, 1000);
        Assert.Equal(cash, PrefsManager.getTotalCash());
        Assert.Equal(1f, Time.timeScale);
        if (line is not null) Assert.True(rt.Logger.Contains(line));
        // Fails when a completion line was logged for a row that expects none; rows with a line
        // pass here and are checked just above.
        Assert.False(rt.Logger.Contains("Video Complete") && line is null);
    }

    [Fact]
    public void CashRewardStart_StartsTheMainMenusCountUp_WhichCreditsItsOwn500()
    {
        using var rt = Runtime.CreateHeadless();
        var menu = new GameObject("MainMenu").AddComponent<Hedgerow.Game.Frontend.MainUIController>();
        // The baseline has to be read after these credits, or they would be mistaken for the
        // reward.
        rt.Advance(3f); // the menu's own first-start credits
        int before = PrefsManager.getTotalCash();
        Time.timeScale = 0f;
        Constants.RewardedAd("CashRewardStart", 0);
        // The scale is back at 1 as soon as the call returns, before the count-up has had any
        // frames to run.
        Assert.Equal(1f, Time.timeScale);
        rt.Advance(3f);
        Assert.Equal(before + 500, PrefsManager.getTotalCash());
        Assert.True(menu != null);
    }

    [Fact]
    public void SdkReward_ArrivesOnTheSdksThread_AndReachesTheStoreOnlyThroughTheExecutor()
    {
        using var rig = AdsRig.Launch();
        rig.SettleStartUp();
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new ConcurrentQueue<(int thread, int queued)>();
        // The extra handler is attached before the show, so it sees the same reward event as the
        // manager's handler.
        var ad = rig.manager.rewardedAd!;
        // runs right after the manager's own handler, on the same thread
        ad.OnUserEarnedReward += _ => seen.Enqueue((Environment.CurrentManagedThreadId, rig.sdk.executor.Count));

        Assert.True(rig.manager.ShowRewardedAd("Cash", 0));
        var overlay = AdOverlay.Instance;
        while (!overlay.completed) rig.rt.Step(1);
        // the video has ended; its event is on the SDK's thread, the store is untouched so far
        Assert.Equal(0, PrefsManager.getTotalCash());
        // One more frame delivers the event and runs the queued dispatch, which is when the cash
        // changes on the main thread.
        rig.rt.Step(1);

        Assert.Single(seen);
        var (thread, queued) = seen.Single();
        Assert.NotEqual(mainThread, thread);
        Assert.Equal(1, queued); // the dispatch waited in the executor
        Assert.Equal(250, PrefsManager.getTotalCash());
    }

    [Fact]
    public void SdkVideoFromAPausedScreen_LeavesTheGameRunning_AsTheDispatchSetsTimeScale1()
    {
        using var rig = AdsRig.Launch();
        rig.SettleStartUp();
        Time.timeScale = 0f; // an end screen has stopped the clock
        // A closed ad puts back the scale it found, as the early-close test shows with 0.5. Here
        // that would be 0 and the game would stay frozen, so the 1 must come from the dispatch.
        Assert.True(rig.manager.ShowRewardedAd("Continue", 0));
        WatchToTheEnd(rig);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.rt.Logger.Contains("Video CompleteContinue"));
    }

    [Fact]
    public void IsRewardedAd_ThenShowInTheSameFrame_AlwaysStartsAShow()
    {
        using var rig = AdsRig.Launch();
        rig.SettleStartUp();
        // The check must not use up the ad or change its state, because callers test it and show
        // the video in the same frame.
        Assert.True(rig.manager.IsRewardedAd());
        Assert.True(rig.manager.ShowRewardedAd("CashRewardStart", 0));
        Assert.True(AdOverlay.Instance.isShowing);
    }

    [Fact]
    public void ShowWithoutArguments_PlaysTheSdkVideo_AndGrantsTheLatestPendingType()
    {
        using var rig = AdsRig.Launch(configure: r => r.sdk.fillRate = 0f);
        rig.SettleStartUp();
        Assert.False(rig.manager.ShowRewardedAd("Cash", 0)); // remembered though nothing played
        rig.sdk.fillRate = 1f;
        // Raising the fill rate does not revive the failed loads, so a new request is needed, and
        // two seconds let it fill.
        rig.manager.RequestAndLoadRewardedAd();
        rig.rt.Advance(2f);

        // This overload takes no reward, so the pending "Cash" from the refused call is what gets
        // paid.
        rig.manager.ShowRewardedAd();
        WatchToTheEnd(rig);

        Assert.Equal(250, PrefsManager.getTotalCash());
    }

    [Fact]
    public void RewardedInterstitial_IsKeptUntilDismissed_AndGrantsNothing()
    {
        using var rig = AdsRig.Launch();
        rig.SettleStartUp();
        // A pending "Cash" would add 250 if this format were dispatched, so a total of 0 shows
        // that it grants nothing.
        AdsManager.rewardType = "Cash";
        rig.manager.RequestAndLoadRewardedInterstitialAd();
        rig.rt.Advance(2f);
        Assert.NotNull(rig.manager.rewardedInterstitialAd);
        Assert.Equal(RewardedInterstitialAd.SampleUnitId, rig.sdk.requests.Last().unitId);

        rig.manager.ShowRewardedInterstitialAd();
        WatchToTheEnd(rig);

        // The manager drops its reference on dismissal, so another show needs a new request first.
        Assert.Null(rig.manager.rewardedInterstitialAd);
        Assert.Equal(0, PrefsManager.getTotalCash());
        Assert.Equal("Cash", AdsManager.rewardType);
    }
}
