/*
 * Runs the simulated engine ad network through start, load and show, and compares the callbacks
 * with the expected list in exact order. Started gives the tests a network that has already
 * answered its start request. Loads then need further time to pass, while a refused show and the
 * end of an ad are reported inside the call itself. All callbacks arrive on the thread that
 * advances the runtime.
 */
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Services;

public class EngineAdsNetworkTests
{
    /// <summary>
    /// Takes all three listener roles, so one list shows the order across start, load and show.
    /// Plain lists are enough because the callbacks come on the test's own thread, which the
    /// recorded thread ids confirm.
    /// </summary>
    private sealed class Listener : IEngineAdsInitializationListener, IEngineAdsLoadListener, IEngineAdsShowListener
    {
        public readonly List<string> calls = new();
        public readonly List<int> threads = new();

        private void Add(string s)
        {
            calls.Add(s);
            threads.Add(Environment.CurrentManagedThreadId);
        }

        public void OnInitializationComplete() => Add("init");
        public void OnInitializationFailed(EngineAdsInitializationError error, string message) => Add("initfail:" + error);
        public void OnEngineAdsAdLoaded(string placementId) => Add("loaded:" + placementId);
        public void OnEngineAdsFailedToLoad(string placementId, EngineAdsLoadError error, string message) => Add($"loadfail:{placementId}:{error}");
        public void OnEngineAdsShowFailure(string placementId, EngineAdsShowError error, string message) => Add($"showfail:{placementId}:{error}");
        public void OnEngineAdsShowStart(string placementId) => Add("start:" + placementId);
        public void OnEngineAdsShowClick(string placementId) => Add("click:" + placementId);
        public void OnEngineAdsShowComplete(string placementId, EngineAdsShowCompletionState state) => Add($"complete:{placementId}:{state}");
    }

    /// <summary>
    /// Waits just past the start delay, so the returned listener already holds "init", or
    /// "initfail" if the game id was refused. Expected lists therefore begin with that entry.
    /// </summary>
    private static Listener Started(Runtime rt, string gameId = "game")
    {
        var l = new Listener();
        EngineAds.Initialize(gameId, true, l);
        rt.Advance(EngineAds.Network.initializeDelay + 0.1f);
        return l;
    }

    [Fact]
    public void StartAndLoad_AnswerAfterTheirDelays_OnTheMainThread()
    {
        using var rt = Runtime.CreateHeadless();
        var l = Started(rt);
        EngineAds.Load("Rewarded_Desktop", l);
        // Stops half a second short of the answer; the 0.7 s below then goes 0.2 s past it.
        rt.Advance(EngineAds.Network.loadDelay - 0.5f);
        Assert.Equal(new[] { "init" }, l.calls);
        rt.Advance(0.7f);
        Assert.Equal(new[] { "init", "loaded:Rewarded_Desktop" }, l.calls);
        Assert.All(l.threads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
    }

    [Fact]
    public void EmptyGameId_FailsToStart_AndLoadsThenFail()
    {
        using var rt = Runtime.CreateHeadless();
        var l = Started(rt, gameId: "");
        EngineAds.Load("Interstitial_Desktop", l);
        // A load after a failed start is still answered after its delay, with an error instead of
        // silence.
        rt.Advance(EngineAds.Network.loadDelay + 0.1f);
        Assert.Equal(new[] { "initfail:INVALID_ARGUMENT", "loadfail:Interstitial_Desktop:INITIALIZE_FAILED" }, l.calls);
    }

    /// <summary>
    /// Both rows close the ad and both get a completion call; the state passed with it tells
    /// whether the video ran its full length.
    /// </summary>
    [Theory]
    [InlineData(true, "complete:Rewarded_Desktop:COMPLETED")]
    [InlineData(false, "complete:Rewarded_Desktop:SKIPPED")]
    public void RewardedShow_ReportsCompletedOnlyWhenWatchedToTheEnd(bool watch, string expected)
    {
        using var rt = Runtime.CreateHeadless();
        var l = Started(rt);
        EngineAds.Load("Rewarded_Desktop", l);
        rt.Advance(EngineAds.Network.loadDelay + 0.1f);
        EngineAds.Show("Rewarded_Desktop", l);
        rt.Advance(watch ? EngineAds.Network.rewardedLength + 0.2f : 1f);
        AdOverlay.Instance.Close();
        // Read without another step, so Close must report the completion before it returns.
        Assert.Equal(new[] { "init", "loaded:Rewarded_Desktop", "start:Rewarded_Desktop", expected }, l.calls);
    }

    [Fact]
    public void Show_OfAnUnloadedPlacement_Fails()
    {
        using var rt = Runtime.CreateHeadless();
        var l = Started(rt);
        EngineAds.Show("Interstitial_Desktop", l);
        // No time has passed since Show, so the refusal comes at once, and no overlay opens.
        Assert.Equal("showfail:Interstitial_Desktop:NOT_READY", l.calls[^1]);
        Assert.False(AdOverlay.Instance.isShowing);
    }

    [Fact]
    public void MetaData_IsKeptInTheOrderHandedOver()
    {
        using var rt = Runtime.CreateHeadless();
        var gdpr = new MetaData("gdpr");
        gdpr.Set("consent", "false");
        EngineAds.SetMetaData(gdpr);
        var privacy = new MetaData("privacy");
        privacy.Set("consent", "false");
        EngineAds.SetMetaData(privacy);
        // The log has one entry per key and value, each with its category, so the order of the two
        // calls can be compared directly.
        Assert.Equal(new[] { ("gdpr", "consent", "false"), ("privacy", "consent", "false") }, EngineAds.Network.metaDataLog);
    }
}
