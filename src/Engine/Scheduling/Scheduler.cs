namespace Hedgerow.Engine;

/// <summary>
/// Delayed calls by method name and timed sequences. Game-time waits follow <c>Time.time</c>, so
/// they stand still at time scale 0; real-time waits follow the real clock.
/// </summary>
public sealed class Scheduler
{
    private sealed class Delayed
    {
        public Behaviour? target;
        public EngineObject? destroyTarget;
        public string name = "";
        public Action? call;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    private readonly Runtime _rt;
    private readonly List<Delayed> _delayed = new();
    private readonly List<Coroutine> _routines = new();
    private readonly List<Coroutine> _fixedWaiting = new();
    private readonly List<Coroutine> _endOfFrameWaiting = new();
    private bool _routinesDirty;

    internal Scheduler(Runtime rt) { _rt = rt; }

    /// <summary>Delayed calls still pending, for tests and diagnostics.</summary>
    public int PendingCalls => _delayed.Count;

    /// <summary>Timed sequences still running.</summary>
    public int RunningSequences => _routines.Count;

    // ---- delayed calls ------------------------------------------------------------------------

    internal void Invoke(Behaviour target, string methodName, float delay, float repeatRate)
    {
        if (target.destroyed) return;
        var method = Messages.Pick(target.GetType(), methodName, null);
        if (method is null || method.GetParameters().Length != 0)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called (no method without parameters of that name) on '{target.name}'");
            return;
        }
        if (repeatRate == 0f)
        {
            Log.Error($"InvokeRepeating {target.GetType().Name}.{methodName}: a repeat rate of 0 would call it forever; called once instead");
            repeatRate = -1f;
        }
        _delayed.Add(new Delayed
        {
            target = target,
            name = methodName,
            call = method.CreateDelegate<Action>(target),
            due = _rt.Time.timeD + Math.Max(0f, delay),
            repeat = repeatRate,
        });
    }

    internal void DestroyLater(EngineObject obj, float delay)
    {
        _delayed.Add(new Delayed { destroyTarget = obj, due = _rt.Time.timeD + delay, repeat = -1f });
    }

    internal void CancelInvoke(Behaviour target, string? methodName)
    {
        foreach (var d in _delayed)
            if (d.target == target && (methodName is null || d.name == methodName)) d.cancelled = true;
    }

    internal bool IsInvoking(Behaviour target, string? methodName)
    {
        foreach (var d in _delayed)
            if (!d.cancelled && ReferenceEquals(d.target, target) && (methodName is null || d.name == methodName)) return true;
        return false;
    }

    /// <summary>Runs every delayed call whose time has come, in order of scheduling.</summary>
    internal void RunDueCalls()
    {
        double now = _rt.Time.timeD;
        bool any = false;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (d.cancelled) { any = true; continue; }
            if (d.due > now) continue;
            if (d.destroyTarget is not null)
            {
                d.cancelled = true; any = true;
                EngineObject.Destroy(d.destroyTarget);
                continue;
            }
            var target = d.target!;
            if (target.destroyed) { d.cancelled = true; any = true; continue; }
            if (d.repeat > 0f) d.due += d.repeat;
            else { d.cancelled = true; any = true; }
            try { d.call!(); }
            catch (Exception e) { Log.Exception(e, $"{target.GetType().Name}.{d.name} on '{target.name}'"); }
        }
        if (any) _delayed.RemoveAll(static d => d.cancelled);
    }

    // ---- timed sequences ----------------------------------------------------------------------

    internal Coroutine? StartCoroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        if (owner.destroyed) return null;
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.name}' is inactive");
            return null;
        }
        var c = new Coroutine(owner, routine, methodName);
        _routines.Add(c);
        Step(c);
        return c;
    }

    private void Step(Coroutine c)
    {
        if (c.finished) return;
        c.wait = Coroutine.Wait.None;
        bool more;
        try { more = c.routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, $"sequence {c.methodName ?? c.routine.GetType().Name} on '{c.owner.name}'");
            more = false;
        }
        if (!more || c.owner.destroyed) { Finish(c); return; }
        switch (c.routine.Current)
        {
            case null:
                c.wait = Coroutine.Wait.NextFrame;
                c.resumeFrame = _rt.Time.frameCount + 1;
                break;
            case WaitForSeconds w:
                c.wait = Coroutine.Wait.GameTime;
                c.due = _rt.Time.timeD + w.seconds;
                break;
            case WaitForSecondsRealtime r:
                c.wait = Coroutine.Wait.RealTime;
                c.due = _rt.Time.realtimeD + r.seconds;
                break;
            case WaitForFixedUpdate:
                c.wait = Coroutine.Wait.Fixed;
                _fixedWaiting.Add(c);
                break;
            case WaitForEndOfFrame:
                c.wait = Coroutine.Wait.EndOfFrame;
                _endOfFrameWaiting.Add(c);
                break;
            case AsyncOperation op:
                c.wait = Coroutine.Wait.Async;
                c.operation = op;
                break;
            case Coroutine other:
                c.wait = Coroutine.Wait.Routine;
                c.waitingOn = other;
                break;
            case IEnumerator nested:
                c.wait = Coroutine.Wait.Routine;
                var child = StartCoroutine(c.owner, nested, null);
                c.waitingOn = child;
                c.nestedChild = child;
                break;
            case CustomYieldInstruction custom:
                c.wait = Coroutine.Wait.Custom;
                c.custom = custom;
                break;
            default:
                c.wait = Coroutine.Wait.NextFrame;
                c.resumeFrame = _rt.Time.frameCount + 1;
                break;
        }
    }

    private void Finish(Coroutine c)
    {
        if (c.finished) return;
        c.finished = true;
        _routinesDirty = true;
        if (c.nestedChild is { finished: false } child) Finish(child);
    }

    /// <summary>Resumes the sequences whose frame, time, operation or awaited sequence has come.</summary>
    internal void ResumeSequences()
    {
        int count = _routines.Count;
        int frame = _rt.Time.frameCount;
        double now = _rt.Time.timeD, real = _rt.Time.realtimeD;
        for (int i = 0; i < count; i++)
        {
            var c = _routines[i];
            if (c.finished) continue;
            bool ready = c.wait switch
            {
                Coroutine.Wait.NextFrame => frame >= c.resumeFrame,
                Coroutine.Wait.GameTime => now >= c.due,
                Coroutine.Wait.RealTime => real >= c.due,
                Coroutine.Wait.Async => c.operation!.isDone,
                Coroutine.Wait.Routine => c.waitingOn is null || c.waitingOn.finished,
                Coroutine.Wait.Custom => !SafeKeepWaiting(c),
                _ => false,
            };
            if (ready) Step(c);
        }
        Compact();
    }

    private static bool SafeKeepWaiting(Coroutine c)
    {
        try { return c.custom!.keepWaiting; }
        catch (Exception e) { Log.Exception(e, $"a wait of '{c.owner.name}'"); return false; }
    }

    internal void ResumeAfterFixedStep() => ResumeList(_fixedWaiting, Coroutine.Wait.Fixed);

    internal void ResumeAtEndOfFrame() => ResumeList(_endOfFrameWaiting, Coroutine.Wait.EndOfFrame);

    private readonly List<Coroutine> _resumeBuffer = new();

    private void ResumeList(List<Coroutine> waiting, Coroutine.Wait kind)
    {
        if (waiting.Count == 0) return;
        _resumeBuffer.Clear();
        _resumeBuffer.AddRange(waiting);
        waiting.Clear();
        foreach (var c in _resumeBuffer)
            if (!c.finished && c.wait == kind) Step(c);
        _resumeBuffer.Clear();
        Compact();
    }

    private void Compact()
    {
        if (!_routinesDirty) return;
        _routinesDirty = false;
        _routines.RemoveAll(static c => c.finished);
    }

    internal void StopCoroutine(Behaviour owner, Coroutine routine)
    {
        if (routine.owner == owner) Finish(routine);
    }

    internal void StopCoroutine(Behaviour owner, IEnumerator routine)
    {
        foreach (var c in _routines)
            if (c.owner == owner && ReferenceEquals(c.routine, routine)) Finish(c);
    }

    internal void StopCoroutine(Behaviour owner, string methodName)
    {
        foreach (var c in _routines)
            if (c.owner == owner && c.methodName == methodName) Finish(c);
    }

    internal void StopAllCoroutines(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (ReferenceEquals(c.owner, owner)) Finish(c);
        }
    }

    /// <summary>Everything of a destroyed behaviour ends.</summary>
    internal void Forget(Behaviour owner)
    {
        StopAllCoroutines(owner);
        foreach (var d in _delayed) if (ReferenceEquals(d.target, owner)) d.cancelled = true;
    }
}
