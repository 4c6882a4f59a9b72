namespace Hedgerow.Engine;

/// <summary>
/// One running game: objects, clocks, scheduling, scenes, the store, the log and the frame
/// systems. The static facades (Time, Prefs, Scenes, Log ...) speak to <see cref="Current"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _threadCurrent;
    private static Runtime? _global;

    /// <summary>The runtime of this thread (tests) or of the program.</summary>
    public static Runtime Current => _threadCurrent ?? _global ?? throw new InvalidOperationException("No runtime: create one with Runtime.Create or Runtime.CreateHeadless");

    internal static Runtime? CurrentOrNull => _threadCurrent ?? _global;

    public RuntimeOptions Options { get; }
    public TimeState Time { get; } = new();
    public Scheduler Scheduler { get; }
    public SceneManager SceneManager { get; }
    public SettingsStore Settings { get; }
    public Logger Logger { get; } = new();
    public UrlOpener UrlOpener { get; } = new();
    public Clipboard Clipboard { get; } = new();

    /// <summary>The run's services and what is made once per run, found by type.</summary>
    public ServiceLocator Locator { get; } = new();

    /// <summary>Time spent in each phase of the frame and in each system, for the frame-time log.</summary>
    public FrameProfile Profile { get; }

    internal System.Random random;
    internal DateTime? fixedNow;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    /// <summary>How the window takes the screen; the host carries out changes.</summary>
    public FullScreenMode WindowMode { get; set; }
    /// <summary>True in either full-screen mode; setting true from a window picks <see cref="FullScreenMode.FullScreen"/>.</summary>
    public bool FullScreen
    {
        get => WindowMode != FullScreenMode.Windowed;
        set
        {
            if (value == FullScreen) return;
            WindowMode = value ? FullScreenMode.FullScreen : FullScreenMode.Windowed;
        }
    }
    internal bool resolutionChanged;
    /// <summary>The sizes the monitor offers, largest first; the host fills them in.</summary>
    public Resolution[] Resolutions { get; set; } = Array.Empty<Resolution>();
    /// <summary>Frames per second the host holds the loop to; 0 for no cap.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>1 to wait for the monitor's refresh between frames, 0 not to.</summary>
    public int VSyncCount { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Called in the frame's render phase; the desktop host draws here.</summary>
    public Action? RenderCallback { get; set; }

    internal readonly Scene TemplateSpace = new("Templates", -1) { isTemplateSpace = true };
    internal readonly Scene PersistentScene = new("DontDestroyOnLoad", -1) { isLoaded = true, isPersistent = true };
    internal Scene? creationOverride;
    internal Scene CreationScene => creationOverride ?? SceneManager.ActiveScene;
    internal readonly Dictionary<GameObject, Scene?> templateOwners = new(ReferenceEqualityComparer.Instance);

    private readonly List<RuntimeSystem> _systems = new();
    private readonly BehaviourList _updates = new(BehaviourList.Kind.Update);
    private readonly BehaviourList _fixedUpdates = new(BehaviourList.Kind.Fixed);
    private readonly BehaviourList _lateUpdates = new(BehaviourList.Kind.Late);
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _startBuffer = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<EngineObject> _destroyBuffer = new();

    private Runtime(RuntimeOptions options)
    {
        Options = options;
        Logger.toConsole = options.LogToConsole;
        UrlOpener.launch = options.LaunchUrls;
        UrlOpener.post = a => GetSystem<MainThreadDispatch>().Enqueue(a);
        random = new System.Random(options.Seed);
        _threadCurrent = this;
        _global = this;
        if (options.DataDir is not null)
        {
            Directory.CreateDirectory(options.DataDir);
            Logger.OpenFile(Path.Combine(options.DataDir, "log.txt"), options.Limits.maxLogBytes, options.Limits.keptLogFiles);
        }
        Profile = new FrameProfile(_systems);
        // Workers (web requests, packages, the ads SDK) reach the main thread through the
        // dispatch: made now, it is never added to the systems from their threads while a frame
        // walks the list.
        GetSystem<MainThreadDispatch>();
        Scheduler = new Scheduler(this);
        SceneManager = new SceneManager(this);
        Settings = options.DataDir is null ? new SettingsStore() : new SettingsStore(options.DataDir);
    }

    /// <summary>A runtime for the program; it becomes current for the process.</summary>
    public static Runtime Create(RuntimeOptions options) => new(options);

    /// <summary>A runtime for tests: current on this thread, fixed seed, store in memory unless a folder is given.</summary>
    public static Runtime CreateHeadless(string? dataDir = null, int seed = 12345, bool logToConsole = false, EngineLimits? limits = null, bool repeatable = false)
        => new(new RuntimeOptions { DataDir = dataDir, Seed = seed, LogToConsole = logToConsole, Development = true, Limits = limits ?? EngineLimits.Default, Repeatable = repeatable });

    /// <summary>Makes this runtime current on the calling thread (a test that hops threads).</summary>
    public void MakeCurrent() => _threadCurrent = this;

    // ---- systems ------------------------------------------------------------------------------

    /// <summary>The system of a type, created on first use.</summary>
    public T GetSystem<T>() where T : RuntimeSystem, new()
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T found) return found;
        var s = new T { runtime = this };
        AddSystem(s);
        return s;
    }

    /// <summary>The system of a type if one exists.</summary>
    public T? FindSystem<T>() where T : RuntimeSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T found) return found;
        return null;
    }

    /// <summary>The systems in the order their hooks run.</summary>
    public IReadOnlyList<RuntimeSystem> Systems => _systems;

    /// <summary>
    /// The engine's systems in the order their hooks run at every moment of the frame. Systems of
    /// the layers above the engine (the outside services) take the place of
    /// <see cref="RuntimeSystem"/>, among themselves by type name, so no order depends on which
    /// system was asked for first.
    /// </summary>
    private static readonly Type[] SystemOrder =
    {
        typeof(InputSystem),        // devices are read before anything else
        typeof(MainThreadDispatch), // work from other threads is visible to every Update
        typeof(PhysicsSystem),      // bodies' blended poses, before agents and UI read them
        typeof(UISystem),           // pointer events, before behaviours that read the pointer
        typeof(AudioSystem),        // the audio clock, then sound positions after LateUpdate
        typeof(NavMeshSystem),      // agents move on this frame's poses
        typeof(RuntimeSystem),      // the outside services
        typeof(TweenSystem),        // tweens, before animation poses over them
        typeof(ParticleSimulation),
        typeof(RenderWorld),
        typeof(ContentPackages),
        typeof(AnimationSystem),    // poses last, over what Update and tweens set
    };

    private static int RankOf(Type t)
    {
        int i = Array.IndexOf(SystemOrder, t);
        return i >= 0 ? i : Array.IndexOf(SystemOrder, typeof(RuntimeSystem));
    }

    private static bool RunsBefore(RuntimeSystem a, RuntimeSystem b)
        => a.rank != b.rank ? a.rank < b.rank : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName) < 0;

    public void AddSystem(RuntimeSystem s)
    {
        s.runtime = this;
        s.rank = RankOf(s.GetType());
        int i = 0;
        while (i < _systems.Count && !RunsBefore(s, _systems[i])) i++;
        _systems.Insert(i, s);
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        MakeCurrent();
        long t = Profile.BeginFrame();
        SampleInput();                      t = Profile.Mark(FramePhase.Input, t);
        Time.Advance(realDelta);
        RunFixedSteps();                    t = Profile.Mark(FramePhase.FixedSteps, t);
        StartNewComponents();               t = Profile.Mark(FramePhase.Start, t);
        RunUpdates();                       t = Profile.Mark(FramePhase.Update, t);
        RunDueSchedules();                  t = Profile.Mark(FramePhase.Schedules, t);
        RunLateUpdates();                   t = Profile.Mark(FramePhase.LateUpdate, t);
        ApplySceneChangesAndDestruction();  t = Profile.Mark(FramePhase.SceneChanges, t);
        Render();                           t = Profile.Mark(FramePhase.Render, t);
        EndFrame();                         Profile.Mark(FramePhase.EndOfFrame, t);
        Profile.EndFrame();
    }

    private void SampleInput()
    {
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.SampleInput());
    }

    private void RunFixedSteps()
    {
        int steps = 0;
        while (steps < TimeState.MaxFixedStepsPerFrame && Time.TakeFixedStep())
        {
            steps++;
            float dt = Time.fixedDeltaTime;
            Time.inFixedStep = true;
            try
            {
                for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], dt, static (s, dt) => s.BeforeFixedStep(dt), ".BeforeFixedStep");
                Walk(_fixedUpdates, static b => b.FixedUpdate(), "FixedUpdate");
                for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], dt, static (s, dt) => s.FixedStep(dt), ".FixedStep");
                Scheduler.ResumeAfterFixedStep();
            }
            finally { Time.inFixedStep = false; }
        }
        Profile.lastFixedSteps = steps;
        if (steps == TimeState.MaxFixedStepsPerFrame) Time.DropBacklog();
    }

    private void StartNewComponents()
    {
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBuffer) = (_startBuffer, _pendingStart);
            for (int i = 0; i < _startBuffer.Count; i++)
            {
                var b = _startBuffer[i];
                b.startQueued = false;
                if (b.destroyed || b.started || !b.enabledCalled) continue;
                b.started = true;
                try { b.Start(); } catch (Exception e) { LogFailure(e, b, "Start"); }
            }
            _startBuffer.Clear();
        }
    }

    private void RunUpdates()
    {
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.BeforeUpdate());
        Walk(_updates, static b => b.Update(), "Update");
    }

    private void RunDueSchedules()
    {
        Scheduler.RunDueCalls();
        Scheduler.ResumeSequences();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.AfterUpdate());
    }

    private void RunLateUpdates()
    {
        Walk(_lateUpdates, static b => b.LateUpdate(), "LateUpdate");
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.AfterLateUpdate());
    }

    private void ApplySceneChangesAndDestruction()
    {
        SceneManager.Process();
        // An OnDestroy may destroy more; those go in the same frame, within reason.
        for (int round = 0; round < 8 && _pendingDestroy.Count > 0; round++)
        {
            _destroyBuffer.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            for (int i = 0; i < _destroyBuffer.Count; i++) DestroyNow(_destroyBuffer[i]);
            _destroyBuffer.Clear();
        }
    }

    private void Render()
    {
        try { RenderCallback?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "drawing the frame"); }
    }

    private void EndFrame()
    {
        Scheduler.ResumeAtEndOfFrame();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.EndFrame());
    }

    // One update step on every started, enabled behaviour of a list; one that throws is logged with
    // its object and the rest still run. The list holds what is added or removed during the walk.
    private static void Walk(BehaviourList list, Action<Behaviour> step, string name)
    {
        list.BeginWalk();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is null || !b.started || !b.enabledCalled) continue;
            try { step(b); } catch (Exception e) { LogFailure(e, b, name); }
        }
        list.EndWalk();
    }

    private static void Guard(RuntimeSystem s, Action<RuntimeSystem> call)
    {
        long start = FrameProfile.Now();
        try { call(s); }
        catch (Exception e) { Log.Exception(e, s.GetType().Name); }
        long spent = FrameProfile.Now() - start;
        s.elapsedTicks += spent;
        s.frameTicks += spent;
    }

    private static void Guard(RuntimeSystem s, float dt, Action<RuntimeSystem, float> call, string hook)
    {
        long start = FrameProfile.Now();
        try { call(s, dt); }
        catch (Exception e) { Log.Exception(e, s.GetType().Name + hook); }
        long spent = FrameProfile.Now() - start;
        s.elapsedTicks += spent;
        s.frameTicks += spent;
    }

    private static void LogFailure(Exception e, Component c, string call)
        => Log.Exception(e, $"{c.GetType().Name}.{call} of '{(c.attached ? c.gameObject.name : "?")}'");

    // ---- test driving -------------------------------------------------------------------------

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        Step(Math.Max(1, frames), dt);
    }

    // ---- quitting -----------------------------------------------------------------------------

    internal void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
    }

    /// <summary>Tells behaviours the program is ending, flushes the store and stops the systems.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        foreach (var b in AllBehaviours())
        {
            try { b.OnApplicationQuit(); } catch (Exception e) { LogFailure(e, b, "OnApplicationQuit"); }
        }
        Settings.Save();
        foreach (var s in _systems)
        {
            try { s.Shutdown(); } catch (Exception e) { Log.Exception(e, s.GetType().Name + ".Shutdown"); }
        }
    }

    public void Dispose()
    {
        ForgetObjects();
        Locator.Clear();
        Logger.Dispose();
        if (_threadCurrent == this) _threadCurrent = null;
        if (_global == this) _global = null;
    }
}
