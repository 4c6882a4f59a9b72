namespace Hedgerow.Services;

/// <summary>
/// The local mobile ads SDK. It keeps its own worker thread: loads are answered there after a
/// delay, with the configured fill rate, and every ad event is raised on that thread, so a game
/// handler that touches game state must hop to the main thread through
/// <see cref="MobileAdsEventExecutor"/>. The worker's clock is the runtime's real time, handed
/// over once per frame before the frame's update, so loads behave the same in a test and in the game.
/// </summary>
public sealed class MobileAdsSdk : RuntimeSystem
{
    private sealed class Timer
    {
        public double due;
        public Action action = null!;
    }

    /// <summary>Seconds from a load request to its answer.</summary>
    public float loadDelay = 1.5f;
    /// <summary>Seconds from <see cref="MobileAds.Initialize"/> to its completion handler.</summary>
    public float initializeDelay = 0.5f;
    /// <summary>Share of load requests that are filled (0..1).</summary>
    public float fillRate = 1f;
    /// <summary>When set, every load fails with this error code (a network outage, a bad unit).</summary>
    public int? failLoadsWith;
    /// <summary>When set, the SDK never reports that it has started.</summary>
    public bool neverCompleteInitialize;
    /// <summary>Test ads are labelled as such and always come from the local inventory.</summary>
    public bool testMode = true;
    /// <summary>Length of a rewarded video, in seconds.</summary>
    public float rewardedLength = 8f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float interstitialCloseAfter = 3f;
    /// <summary>What a rewarded unit grants.</summary>
    public Reward unitReward = new("coins", 10);

    private readonly object _gate = new();
    private readonly Queue<Action> _jobs = new();
    private readonly List<Timer> _timers = new(); // worker thread only
    private readonly List<AdRequestRecord> _requests = new();
    private Thread? _worker;
    private int _pendingTimers;
    private int _outstandingJobs;
    private double _clock; // worker thread only
    private int _workerThreadId;
    private System.Random _fill = new(1);
    private RequestConfiguration _configuration = new();
    private bool _initializeStarted;
    private volatile bool _initialized;
    private volatile BannerView? _banner;
    private MainThreadQueue? _executor;

    /// <summary>Whether the SDK should pause the game while a full-screen ad covers it.</summary>
    public bool pauseAppWhileFullScreen { get; internal set; }

    /// <summary>Whether the SDK has reported that it has started.</summary>
    public bool isInitialized => _initialized;

    /// <summary>The request configuration in force (a copy).</summary>
    public RequestConfiguration requestConfiguration
    {
        get { lock (_gate) return _configuration.Copy(); }
    }

    /// <summary>Every load request made so far, oldest first (for diagnostics and tests).</summary>
    public AdRequestRecord[] requests
    {
        get { lock (_gate) return _requests.ToArray(); }
    }

    /// <summary>The banner that is on screen, if one has loaded and was not destroyed.</summary>
    public BannerView? visibleBanner => _banner is { isDestroyed: false, isLoadedFlag: true } b ? b : null;

    /// <summary>True on the SDK's own thread.</summary>
    public bool isWorkerThread => Environment.CurrentManagedThreadId == Volatile.Read(ref _workerThreadId);

    /// <summary>
    /// The SDK's main-thread executor: actions queued here from any thread run on the main thread
    /// during the next frame's update, in the order queued.
    /// </summary>
    public MainThreadQueue executor
    {
        get
        {
            if (_executor is not null) return _executor;
            lock (_gate)
            {
                if (_executor is null)
                {
                    var q = new MainThreadQueue("ads SDK executor");
                    runtime.GetSystem<MainThreadDispatch>().Attach(q);
                    _executor = q;
                }
            }
            return _executor;
        }
    }

    /// <summary>Seeds the fill decisions, for repeatable runs.</summary>
    public void SeedFill(int seed) => _fill = new System.Random(seed);

    // ---- calls from the game (main thread) ----------------------------------------------------

    internal void SetRequestConfiguration(RequestConfiguration configuration)
    {
        lock (_gate) _configuration = configuration.Copy();
    }

    internal void Initialize(Action<InitializationStatus>? onComplete)
    {
        _ = executor; // made here, on the main thread, before any handler needs it
        if (_initializeStarted && _initialized)
        {
            // a second start only repeats the completion report
            Post(() => onComplete?.Invoke(Status()));
            return;
        }
        _initializeStarted = true;
        if (neverCompleteInitialize) return;
        After(initializeDelay, () =>
        {
            _initialized = true;
            onComplete?.Invoke(Status());
        });
    }

    private static InitializationStatus Status()
        => new(new Dictionary<string, string> { ["local"] = "Ready" });

    internal void Load(AdUnit unit, AdRequest request, int generation)
    {
        _ = executor;
        AdRequestRecord record;
        lock (_gate)
        {
            record = new AdRequestRecord(unit.format, unit.unitId, request.keywords.ToArray(), request.isNonPersonalized, _configuration.tagForChildDirectedTreatment);
            _requests.Add(record);
        }
        AdError? refusal = string.IsNullOrWhiteSpace(unit.unitId) ? new AdError(AdError.InvalidRequest, "Invalid ad unit id") : null;
        int? forcedFailure = failLoadsWith;
        After(loadDelay, () =>
        {
            if (unit.isDestroyed || unit.generation != generation) return;
            AdError? error = refusal;
            if (error is null && forcedFailure is int code) error = new AdError(code, code == AdError.NoFill ? "No fill" : "Request failed");
            if (error is null && _fill.NextDouble() >= fillRate) error = new AdError(AdError.NoFill, "No fill");
            if (error is null) unit.CompleteLoad(null);
            else unit.CompleteLoad(error);
        });
    }

    internal void ShowBanner(BannerView banner) => _banner = banner;

    internal void ForgetBanner(BannerView banner)
    {
        if (ReferenceEquals(_banner, banner)) _banner = null;
    }

    /// <summary>Runs <paramref name="action"/> on the SDK's thread.</summary>
    internal void Post(Action action)
    {
        Interlocked.Increment(ref _outstandingJobs);
        lock (_gate)
        {
            _jobs.Enqueue(action);
            EnsureWorker();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Runs <paramref name="action"/> on the SDK's thread once <paramref name="seconds"/> of real time have passed.</summary>
    internal void After(float seconds, Action action)
    {
        Interlocked.Increment(ref _pendingTimers);
        Post(() => _timers.Add(new Timer { due = _clock + Math.Max(0f, seconds), action = action }));
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>
    /// Hands the worker the frame's clock and waits until it has fired what is due, so that events
    /// it raises reach the main-thread executor before this frame's update.
    /// </summary>
    public override void SampleInput()
    {
        bool busy = Volatile.Read(ref _outstandingJobs) > 0 || Volatile.Read(ref _pendingTimers) > 0;
        if (!busy) return;
        double now = runtime.Time.unscaledTime;
        using var done = new ManualResetEventSlim(false);
        Post(() =>
        {
            _clock = now;
            FireDueTimers();
            done.Set();
        });
        if (!done.Wait(TimeSpan.FromSeconds(2))) Log.Warning("The ads SDK did not answer within 2 seconds");
    }

    private void FireDueTimers()
    {
        for (int i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.due > _clock) continue;
            _timers.RemoveAt(i--);
            Interlocked.Decrement(ref _pendingTimers);
            Run(t.action);
        }
    }

    private void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "an ads SDK event handler"); }
    }

    // ---- the worker thread --------------------------------------------------------------------

    private void EnsureWorker()
    {
        if (_worker is not null) return;
        _worker = new Thread(WorkerLoop) { IsBackground = true, Name = "ads-sdk" };
        _worker.Start();
    }

    private void WorkerLoop()
    {
        Volatile.Write(ref _workerThreadId, Environment.CurrentManagedThreadId);
        runtime.MakeCurrent();
        while (true)
        {
            Action job;
            lock (_gate)
            {
                while (_jobs.Count == 0)
                {
                    // an idle worker with nothing timed ends; the next post starts a new one
                    if (!Monitor.Wait(_gate, TimeSpan.FromSeconds(2)) && _jobs.Count == 0 && _timers.Count == 0)
                    {
                        _worker = null;
                        return;
                    }
                }
                job = _jobs.Dequeue();
            }
            Run(job);
            Interlocked.Decrement(ref _outstandingJobs);
        }
    }

    /// <summary>A banner that has arrived needs the overlay to draw it; the overlay is made here, on the main thread.</summary>
    public override void BeforeUpdate()
    {
        if (visibleBanner is not null) _ = AdOverlay.Instance;
    }

    public override void Shutdown()
    {
        lock (_gate)
        {
            _jobs.Clear();
            Monitor.PulseAll(_gate);
        }
    }
}
