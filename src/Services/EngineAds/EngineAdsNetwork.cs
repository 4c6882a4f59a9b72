namespace Hedgerow.Services;

/// <summary>
/// The local engine ad network: placement-based full-screen video. Start-up and loads answer
/// after a delay of real time; every result is delivered on the main thread, before the
/// frame's update. A shown placement fills itself again in the background.
/// </summary>
public sealed class EngineAdsNetwork : RuntimeSystem
{
    private readonly struct Timer
    {
        public readonly double due;
        public readonly Action action;
        public Timer(double due, Action action) { this.due = due; this.action = action; }
    }

    /// <summary>Seconds from start-up to its result.</summary>
    public float initializeDelay = 0.5f;
    /// <summary>Seconds from a load request to its result.</summary>
    public float loadDelay = 2f;
    /// <summary>Share of loads that are filled (0..1).</summary>
    public float fillRate = 1f;
    /// <summary>When set, start-up fails with this error.</summary>
    public EngineAdsInitializationError? failInitializeWith;
    /// <summary>Placements the game's account has; null accepts every non-empty id.</summary>
    public HashSet<string>? knownPlacements;
    /// <summary>Length of a rewarded video (a placement whose id names "reward"), in seconds.</summary>
    public float rewardedLength = 8f;
    /// <summary>Seconds before an interstitial placement can be closed.</summary>
    public float interstitialCloseAfter = 3f;

    private readonly List<Timer> _timers = new();
    private readonly List<Timer> _due = new();
    private readonly HashSet<string> _loaded = new();
    private readonly List<(string category, string key, string value)> _metaData = new();
    private System.Random _fill = new(2);
    private bool _initializing;

    public string gameId { get; private set; } = "";
    public bool testMode { get; private set; }
    public bool isInitialized { get; private set; }

    /// <summary>Every metadata value handed over, in order (category, key, value).</summary>
    public IReadOnlyList<(string category, string key, string value)> metaDataLog => _metaData;

    /// <summary>The latest value of a metadata key, or null.</summary>
    public string? MetaDataValue(string category, string key)
    {
        for (int i = _metaData.Count - 1; i >= 0; i--)
            if (_metaData[i].category == category && _metaData[i].key == key) return _metaData[i].value;
        return null;
    }

    /// <summary>Whether a placement has content ready.</summary>
    public bool IsReady(string placementId) => _loaded.Contains(placementId);

    public void SeedFill(int seed) => _fill = new System.Random(seed);

    internal void SetMetaData(MetaData metaData)
    {
        foreach (var (k, v) in metaData.values) _metaData.Add((metaData.category, k, v));
    }

    internal void Initialize(string id, bool test, IEngineAdsInitializationListener listener)
    {
        if (isInitialized || _initializing)
        {
            Log.Warning("The engine ad network is already started");
            return;
        }
        _initializing = true;
        gameId = id ?? "";
        testMode = test;
        After(initializeDelay, () =>
        {
            _initializing = false;
            if (string.IsNullOrWhiteSpace(gameId)) listener.OnInitializationFailed(EngineAdsInitializationError.INVALID_ARGUMENT, "Game id is empty");
            else if (failInitializeWith is { } error) listener.OnInitializationFailed(error, "Start-up refused");
            else
            {
                isInitialized = true;
                listener.OnInitializationComplete();
            }
        });
    }

    internal void Load(string placementId, IEngineAdsLoadListener listener)
    {
        placementId ??= "";
        After(loadDelay, () =>
        {
            if (!isInitialized) listener.OnEngineAdsFailedToLoad(placementId, EngineAdsLoadError.INITIALIZE_FAILED, "The network has not started");
            else if (!Knows(placementId)) listener.OnEngineAdsFailedToLoad(placementId, EngineAdsLoadError.INVALID_ARGUMENT, $"Placement '{placementId}' does not exist");
            else if (_fill.NextDouble() >= fillRate) listener.OnEngineAdsFailedToLoad(placementId, EngineAdsLoadError.NO_FILL, "No fill");
            else
            {
                _loaded.Add(placementId);
                listener.OnEngineAdsAdLoaded(placementId);
            }
        });
    }

    private bool Knows(string placementId)
        => !string.IsNullOrWhiteSpace(placementId) && (knownPlacements is null || knownPlacements.Contains(placementId));

    internal void Show(string placementId, IEngineAdsShowListener listener)
    {
        placementId ??= "";
        if (!isInitialized) { listener.OnEngineAdsShowFailure(placementId, EngineAdsShowError.NOT_INITIALIZED, "The network has not started"); return; }
        if (!_loaded.Contains(placementId)) { listener.OnEngineAdsShowFailure(placementId, EngineAdsShowError.NOT_READY, $"Placement '{placementId}' is not ready"); return; }
        bool rewarded = placementId.Contains("reward", StringComparison.OrdinalIgnoreCase);
        var presentation = new AdPresentation(
            rewarded ? AdPresentationKind.RewardedVideo : AdPresentationKind.Interstitial,
            testMode ? "Test Ad" : "Ad",
            rewarded ? rewardedLength : interstitialCloseAfter,
            pauseGame: true, // the ad covers the game, which the system pauses behind it
            onCompleted: null,
            onClosed: watched => listener.OnEngineAdsShowComplete(placementId,
                watched ? EngineAdsShowCompletionState.COMPLETED : EngineAdsShowCompletionState.SKIPPED));
        if (!AdOverlay.Present(presentation))
        {
            listener.OnEngineAdsShowFailure(placementId, EngineAdsShowError.ALREADY_SHOWING, "Another ad is on screen");
            return;
        }
        _loaded.Remove(placementId);
        listener.OnEngineAdsShowStart(placementId);
        // the network prepares the next ad of the placement on its own
        After(loadDelay, () => { if (_fill.NextDouble() < fillRate) _loaded.Add(placementId); });
    }

    private void After(float seconds, Action action) => _timers.Add(new Timer(runtime.Time.unscaledTime + Math.Max(0f, seconds), action));

    public override void BeforeUpdate()
    {
        if (_timers.Count == 0) return;
        double now = runtime.Time.unscaledTime;
        for (int i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].due > now) continue;
            _due.Add(_timers[i]);
            _timers.RemoveAt(i--);
        }
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i].action(); }
            catch (Exception e) { Log.Exception(e, "an engine ad network listener"); }
        }
        _due.Clear();
    }
}
