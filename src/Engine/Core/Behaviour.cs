namespace Hedgerow.Engine;

/// <summary>
/// A component with an enabled flag and life calls. Game scripts derive from this and override the
/// calls they need; the runtime only schedules the calls a type overrides.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (attached) Runtime.Current.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledCalled;

    /// <summary>Called once, when the object is first active.</summary>
    public virtual void Awake() { }
    /// <summary>Called after Awake and every time the behaviour becomes enabled and active.</summary>
    public virtual void OnEnable() { }
    /// <summary>Called once before the first Update.</summary>
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    /// <summary>Called when the application quits (before the store is flushed).</summary>
    public virtual void OnApplicationQuit() { }

    // ---- delayed calls by method name ---------------------------------------------------------

    public void Invoke(string methodName, float delay) => Runtime.Current.Scheduler.Invoke(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Runtime.Current.Scheduler.Invoke(this, methodName, delay, repeatRate);
    public void CancelInvoke() => Runtime.Current.Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => Runtime.Current.Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking() => Runtime.Current.Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Runtime.Current.Scheduler.IsInvoking(this, methodName);

    // ---- timed sequences ----------------------------------------------------------------------

    public Coroutine? StartCoroutine(IEnumerator routine) => Runtime.Current.Scheduler.StartCoroutine(this, routine, null);

    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        var routine = Messages.CreateRoutine(this, methodName, value);
        if (routine is null)
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started: no such sequence on {GetType().Name} of '{name}'");
            return null;
        }
        return Runtime.Current.Scheduler.StartCoroutine(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) Runtime.Current.Scheduler.StopCoroutine(this, routine); }
    public void StopCoroutine(IEnumerator? routine) { if (routine is not null) Runtime.Current.Scheduler.StopCoroutine(this, routine); }
    public void StopCoroutine(string methodName) => Runtime.Current.Scheduler.StopCoroutine(this, methodName);
    public void StopAllCoroutines() => Runtime.Current.Scheduler.StopAllCoroutines(this);
}
