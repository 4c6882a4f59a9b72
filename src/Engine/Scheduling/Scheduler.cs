/*
 * Keeps two lists, delayed calls and timed sequences, which move on only when the Run and Resume
 * methods are called. RunDueCalls works through the delayed calls. A sequence runs in Step until
 * it yields; Step records what it waits for, and ResumeSequences, or one of the two list-based
 * resumes for fixed steps and frame ends, later calls Step again. Cancelling or ending an entry
 * just marks it and sets a dirty flag, and removal follows after a pass, so indices stay valid
 * while user code runs in the middle of a loop.
 */
namespace Hedgerow.Engine;

/// <summary>
/// Delayed calls by method name and timed sequences. Game-time waits follow <c>Time.time</c>, so
/// they stand still at time scale 0; real-time waits follow the real clock. Every wait ends on a
/// later frame than the one it began in, at the first frame at or after its due time.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// One pending call or one pending destruction: either target, name and call are set, or
    /// destroyTarget alone. Entries are pooled and reused.
    /// </summary>
    private sealed class Delayed
    {
        public Behaviour? target;
        public EngineObject? destroyTarget;
        public string name = "";
        public TypeInfoCache.Invoker? call;
        public double due;
        public float repeat;
        public bool cancelled;

        public void Reset()
        {
            // Drops the references so a spare entry doesn't keep objects alive. The due time and
            // repeat are left as they are, since both places that rent an entry write them.
            target = null; destroyTarget = null; name = ""; call = null; cancelled = false;
        }
    }

    /// <summary>Frame times are sums of floats; a wait due within this of now is due.</summary>
    private const double DueSlack = 1e-5;

    private readonly Runtime _rt;
    private readonly List<Delayed> _delayed = new();
    private readonly Stack<Delayed> _spare = new();
    private readonly List<Coroutine> _routines = new();
    /// <summary>
    /// Sequences waiting for a fixed step or the end of a frame are listed here as well as in
    /// _routines; ResumeSequences passes over them.
    /// </summary>
    private readonly List<Coroutine> _fixedWaiting = new();
    private readonly List<Coroutine> _endOfFrameWaiting = new();
    private readonly List<Coroutine> _resumeBuffer = new();
    private bool _routinesDirty;
    private bool _delayedDirty;

    private static readonly Predicate<Coroutine> IsFinished = static c => c.finished;

    internal Scheduler(Runtime rt) { _rt = rt; }

    /// <summary>Delayed calls still pending, for tests and diagnostics.</summary>
    public int PendingCalls
    {
        get
        {
            int n = 0;
            // Cancelled entries stay in the list until RunDueCalls compacts it, so they have to be
            // left out of the count.
            for (int i = 0; i < _delayed.Count; i++) if (!_delayed[i].cancelled) n++;
            return n;
        }
    }

    /// <summary>Timed sequences still running.</summary>
    public int RunningSequences
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _routines.Count; i++) if (!_routines[i].finished) n++;
            return n;
        }
    }

    // ---- delayed calls ------------------------------------------------------------------------

    internal void Invoke(Behaviour target, string methodName, float delay, float repeatRate)
    {
        // The method is looked up now, so a wrong name is logged at the call and not when the
        // delay is over.
        if (target.destroyed) return;
        var call = methodName is null ? null : TypeInfoCache.ParameterlessInvoker(target.GetType(), methodName);
        if (call is null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called (no method without parameters of that name) on '{target.name}'");
            return;
        }
        if (repeatRate == 0f)
        {
            Log.Error($"InvokeRepeating {target.GetType().Name}.{methodName}: a repeat rate of 0 would call it forever; called once instead");
            // A negative repeat marks a call that runs once; RunDueCalls reschedules only values
            // above 0.
            repeatRate = -1f;
        }
        var d = Rent();
        d.target = target;
        d.name = methodName!;
        d.call = call;
        // A negative delay counts as 0, which makes the call due at the next RunDueCalls to begin.
        d.due = _rt.Time.timeD + Math.Max(0f, delay);
        d.repeat = repeatRate;
        _delayed.Add(d);
    }

    internal void DestroyLater(EngineObject obj, float delay)
    {
        var d = Rent();
        d.destroyTarget = obj;
        d.due = _rt.Time.timeD + delay;
        d.repeat = -1f;
        _delayed.Add(d);
    }

    private Delayed Rent() => _spare.Count > 0 ? _spare.Pop() : new Delayed();

    /// <summary>
    /// A null name cancels all calls of the target. Pending destructions have no target, so they
    /// are never matched here.
    /// </summary>
    internal void CancelInvoke(Behaviour target, string? methodName)
    {
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (ReferenceEquals(d.target, target) && (methodName is null || d.name == methodName)) Cancel(d);
        }
    }

    private void Cancel(Delayed d)
    {
        d.cancelled = true;
        _delayedDirty = true;
    }

    internal bool IsInvoking(Behaviour target, string? methodName)
    {
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (!d.cancelled && ReferenceEquals(d.target, target) && (methodName is null || d.name == methodName)) return true;
        }
        return false;
    }

    /// <summary>Runs every delayed call whose time has come, in order of scheduling; calls scheduled now wait for a later frame.</summary>
    internal void RunDueCalls()
    {
        // The slack makes up for rounding: a call due at 2.0 runs when the clock reads 1.999995,
        // because 2.000005 is compared.
        double now = _rt.Time.timeD + DueSlack;
        // The count is taken before the loop; calls scheduled by the methods run here land beyond
        // it and are left for the next pass.
        int count = _delayed.Count;
        for (int i = 0; i < count; i++)
        {
            var d = _delayed[i];
            if (d.cancelled || d.due > now) continue;
            if (d.destroyTarget is not null)
            {
                Cancel(d);
                EngineObject.Destroy(d.destroyTarget);
                continue;
            }
            var target = d.target!;
            if (target.destroyed) { Cancel(d); continue; }
            // The next time is counted from the due time and not from now, so a repeating call
            // doesn't drift. An entry runs at most once a pass: due at 1.0 with repeat 0.1, at
            // time 1.35 it runs once, moves to 1.1 and catches up over the following passes. A
            // single call is cancelled before it runs, so inside the method it no longer counts as
            // pending, and an exception can't leave it to run again.
            if (d.repeat > 0f) d.due += d.repeat;
            else Cancel(d);
            try { d.call!.Call(target); }
            catch (Exception e) { Log.Exception(e, $"{target.GetType().Name}.{d.name} on '{target.name}'"); }
        }
        if (!_delayedDirty) return;
        _delayedDirty = false;
        // Moves the kept entries down in their order and returns the cancelled ones to the pool.
        // From A, B (cancelled), C it makes A, C with w = 2, and then cuts off the last slot.
        // Doing this only after the loop keeps an entry from being reused while it is still being
        // visited.
        int w = 0;
        for (int r = 0; r < _delayed.Count; r++)
        {
            var d = _delayed[r];
            if (d.cancelled) { d.Reset(); _spare.Push(d); }
            else _delayed[w++] = d;
        }
        _delayed.RemoveRange(w, _delayed.Count - w);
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
        // Listed before its first step, so the sequence can already be found and stopped by its
        // own code. That step runs inside this call, and the returned sequence may therefore
        // already be finished.
        _routines.Add(c);
        Step(c);
        return c;
    }

    /// <summary>Runs a sequence up to its next wait (through nested sequences that end at once).</summary>
    private void Step(Coroutine c)
    {
        while (true)
        {
            if (c.finished) return;
            // The previous wait is wiped first, so nothing from it is left to be tested or stopped
            // once the sequence has moved on.
            c.wait = Coroutine.Wait.None;
            c.operation = null;
            c.waitingOn = null;
            c.custom = null;
            c.nestedChild = null;
            bool more;
            try { more = c.routine.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"sequence {c.methodName ?? c.routine.GetType().Name} on '{c.owner.name}'");
                // A sequence that throws is treated as one that ran to its end, so a parent
                // waiting on it still goes on.
                more = false;
            }
            // The sequence's own code may have stopped it or destroyed its owner during MoveNext;
            // whatever it yielded is then ignored.
            if (!more || c.owner.destroyed || c.finished) { Finish(c, naturalEnd: true); return; }
            // ResumeSequences won't touch the sequence before this frame, even when its wait is
            // already over. The fixed-step and end-of-frame lists don't check it.
            int next = _rt.Time.frameCount + 1;
            c.resumeFrame = next;
            switch (c.routine.Current)
            {
                case null:
                    c.wait = Coroutine.Wait.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.wait = Coroutine.Wait.GameTime;
                    c.due = _rt.Time.timeD + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.wait = Coroutine.Wait.RealTime;
                    c.due = _rt.Time.realtimeD + r.seconds;
                    return;
                case WaitForFixedUpdate:
                    c.wait = Coroutine.Wait.Fixed;
                    _fixedWaiting.Add(c);
                    return;
                case WaitForEndOfFrame:
                    c.wait = Coroutine.Wait.EndOfFrame;
                    _endOfFrameWaiting.Add(c);
                    return;
                case AsyncOperation op:
                    c.wait = Coroutine.Wait.Async;
                    c.operation = op;
                    return;
                case Coroutine other:
                    // Waiting for a sequence that has already ended costs no frame; the loop asks
                    // for the next step at once.
                    if (other.finished) continue;
                    c.wait = Coroutine.Wait.Routine;
                    c.waitingOn = other;
                    return;
                case IEnumerator nested:
                    var child = new Coroutine(c.owner, nested, null);
                    _routines.Add(child);
                    Step(child);
                    if (child.finished) continue; // ran to its end without waiting: go on at once
                    // The parent is linked only after the child's first step. Were it set earlier,
                    // a child ending in that step would have Finish step the parent while the
                    // parent's own Step is still running; instead the loop above carries on.
                    child.parent = c;
                    c.wait = Coroutine.Wait.Routine;
                    c.waitingOn = child;
                    c.nestedChild = child;
                    return;
                case CustomYieldInstruction custom:
                    // A condition that is already met still costs one frame, unlike a finished
                    // sequence.
                    if (!SafeKeepWaiting(c, custom)) { c.wait = Coroutine.Wait.NextFrame; return; }
                    c.wait = Coroutine.Wait.Custom;
                    c.custom = custom;
                    return;
                // A yielded value of another type, such as a number, waits one frame just as null
                // does.
                default:
                    c.wait = Coroutine.Wait.NextFrame;
                    return;
            }
        }
    }

    /// <summary>Ends a sequence; a nested child ends with it, and a parent waiting on it goes on at once.</summary>
    private void Finish(Coroutine c, bool naturalEnd)
    {
        if (c.finished && !naturalEnd) return;
        bool wasRunning = !c.finished;
        c.finished = true;
        _routinesDirty = true;
        // The child is ended as a stop, so it can't wake the sequence that is being ended.
        if (c.nestedChild is { finished: false } child) Finish(child, naturalEnd: false);
        // Already marked finished, as when a sequence stopped itself during its step: the parent
        // must not be resumed a second time.
        if (!wasRunning) return;
        var parent = c.parent;
        c.parent = null;
        if (naturalEnd && parent is { finished: false, wait: Coroutine.Wait.Routine } && ReferenceEquals(parent.waitingOn, c))
            Step(parent);
    }

    /// <summary>Resumes the sequences whose frame, time, operation or awaited sequence has come.</summary>
    internal void ResumeSequences()
    {
        // Sequences started during the pass lie beyond this count. One waiting on another resumes
        // in the same pass if it stands later in the list, otherwise in the next: if A at 0 waits
        // for B at 1 and B ends now, A goes on a pass later.
        int count = _routines.Count;
        int frame = _rt.Time.frameCount;
        double now = _rt.Time.timeD + DueSlack, real = _rt.Time.realtimeD + DueSlack;
        for (int i = 0; i < count; i++)
        {
            var c = _routines[i];
            if (c.finished || frame < c.resumeFrame) continue;
            bool ready = c.wait switch
            {
                Coroutine.Wait.NextFrame => true,
                Coroutine.Wait.GameTime => now >= c.due,
                Coroutine.Wait.RealTime => real >= c.due,
                Coroutine.Wait.Async => c.operation!.isDone,
                Coroutine.Wait.Routine => c.waitingOn is null || c.waitingOn.finished,
                Coroutine.Wait.Custom => !SafeKeepWaiting(c, c.custom!),
                _ => false,
            };
            if (ready) Step(c);
        }
        Compact();
    }

    private static bool SafeKeepWaiting(Coroutine c, CustomYieldInstruction custom)
    {
        // A condition that throws counts as met, so the sequence goes on instead of failing again
        // each frame.
        try { return custom.keepWaiting; }
        catch (Exception e) { Log.Exception(e, $"a wait of '{c.owner.name}'"); return false; }
    }

    internal void ResumeAfterFixedStep() => ResumeList(_fixedWaiting, Coroutine.Wait.Fixed);

    internal void ResumeAtEndOfFrame() => ResumeList(_endOfFrameWaiting, Coroutine.Wait.EndOfFrame);

    private void ResumeList(List<Coroutine> waiting, Coroutine.Wait kind)
    {
        if (waiting.Count == 0) return;
        // The waiting list is copied and emptied before anything runs, because a sequence that
        // yields the same wait again adds itself back and must be left for the next call. The
        // buffer serves both lists, so one resume must not be started from within another.
        _resumeBuffer.Clear();
        _resumeBuffer.AddRange(waiting);
        waiting.Clear();
        for (int i = 0; i < _resumeBuffer.Count; i++)
        {
            var c = _resumeBuffer[i];
            // Sequences stopped while they waited are still listed and are skipped here.
            if (!c.finished && c.wait == kind) Step(c);
        }
        _resumeBuffer.Clear();
        Compact();
    }

    private void Compact()
    {
        if (!_routinesDirty) return;
        _routinesDirty = false;
        _routines.RemoveAll(IsFinished);
    }

    internal void StopCoroutine(Behaviour owner, Coroutine routine)
    {
        // A sequence belonging to another behaviour is left running, without a log line.
        if (ReferenceEquals(routine.owner, owner)) Finish(routine, naturalEnd: false);
    }

    internal void StopCoroutine(Behaviour owner, IEnumerator routine)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            // Matches the very enumerator object that was started; a second enumerator from the
            // same method is a different sequence. Stopping only marks entries, so the list keeps
            // its length during the loop.
            if (ReferenceEquals(c.owner, owner) && ReferenceEquals(c.routine, routine)) Finish(c, naturalEnd: false);
        }
    }

    internal void StopCoroutine(Behaviour owner, string methodName)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            // Stops all of the owner's sequences started under this name. Nested children carry no
            // name, but they end along with their parent.
            if (ReferenceEquals(c.owner, owner) && c.methodName == methodName) Finish(c, naturalEnd: false);
        }
    }

    internal void StopAllCoroutines(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (ReferenceEquals(c.owner, owner)) Finish(c, naturalEnd: false);
        }
    }

    /// <summary>Everything of a destroyed behaviour ends.</summary>
    internal void Forget(Behaviour owner)
    {
        StopAllCoroutines(owner);
        // Pending calls are only marked here and leave the list in the next RunDueCalls. A delayed
        // destruction is kept, as it has no target to match.
        for (int i = 0; i < _delayed.Count; i++)
            if (ReferenceEquals(_delayed[i].target, owner)) Cancel(_delayed[i]);
    }
}
