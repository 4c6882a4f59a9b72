namespace Hedgerow.Engine;

/// <summary>
/// One running animation of a value over time, made by <see cref="Tweens"/>. It waits
/// <see cref="delay"/>, reads its start value, then runs <see cref="duration"/> seconds along its
/// easing curve, as many rounds as <see cref="SetLoops"/> asks, and calls its completion action after
/// the last. It runs on game time unless told to ignore the time scale, holds still while its
/// target object is inactive, and ends quietly when its target is destroyed. The setters return the
/// tween so a tween reads as one expression.
/// </summary>
public sealed class Tween
{
    private readonly Action _begin;
    private readonly Action<float> _apply;
    private float _elapsed;
    private int _leg;
    private bool _begun;
    internal int createdFrame;

    internal Tween(EngineObject? target, float duration, Action begin, Action<float> apply)
    {
        this.target = target;
        this.duration = MathF.Max(0f, duration);
        _begin = begin;
        _apply = apply;
    }

    /// <summary>The object the tween animates; its destruction ends the tween.</summary>
    public EngineObject? target { get; }
    /// <summary>Seconds per round.</summary>
    public float duration { get; }
    /// <summary>Seconds before the first round starts.</summary>
    public float delay { get; private set; }
    public EaseType ease { get; private set; } = EaseType.linear;
    public LoopType loopType { get; private set; } = LoopType.none;
    /// <summary>Rounds to run; -1 runs without end.</summary>
    public int loops { get; private set; } = 1;
    /// <summary>Runs on real time, so it moves while the game is paused.</summary>
    public bool ignoreTimeScale { get; private set; }
    /// <summary>True until it completes or is cancelled.</summary>
    public bool isActive { get; private set; } = true;
    /// <summary>True once the last round ended.</summary>
    public bool isComplete { get; private set; }

    private Action? _onComplete;
    private Action? _onLoop;

    /// <summary>Waits before starting; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        delay = MathF.Max(0f, seconds);
        // Set right after the tween was made and showed its start: read the start again after the wait.
        if (delay > 0f && _elapsed == 0f) _begun = false;
        return this;
    }
    public Tween SetEase(EaseType curve) { ease = curve; return this; }

    /// <summary>Repeats: <paramref name="count"/> rounds in all (-1 for no end), each a fresh run or a leg back and forth.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.loop)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true) { ignoreTimeScale = ignore; return this; }

    /// <summary>Called once after the last round (never for a tween without end, nor after a cancel).</summary>
    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    /// <summary>Called at the end of each round but the last.</summary>
    public Tween OnLoop(Action action) { _onLoop = action; return this; }

    /// <summary>Stops where it is; no completion call.</summary>
    public void Cancel() => isActive = false;

    /// <summary>Jumps to the end of the last round and makes the completion call (a tween without end stops at the end of its current round).</summary>
    public void Complete()
    {
        if (!isActive) return;
        if (!_begun) { _begun = true; Guard(_begin); }
        int lastLeg = loops < 0 ? _leg : loops - 1;
        Apply(lastLeg, 1f);
        Finish();
    }

    /// <summary>Called when it is registered: a tween without delay shows its start at once.</summary>
    internal void Prime()
    {
        if (delay > 0f) return;
        _begun = true;
        Guard(_begin);
        Apply(0, 0f);
    }

    /// <summary>Advances by this frame's time; false once it is over.</summary>
    internal bool Step(float scaledDt, float unscaledDt)
    {
        if (!isActive) return false;
        _elapsed += ignoreTimeScale ? unscaledDt : scaledDt;
        if (_elapsed < delay) return true;
        if (!_begun) { _begun = true; Guard(_begin); }
        float t = _elapsed - delay;
        if (duration <= 0f)
        {
            Apply(loops < 0 ? 0 : loops - 1, 1f);
            if (loops < 0) return true;
            Finish();
            return false;
        }
        // Whole rounds that have gone by; a long frame can finish several.
        while (t >= duration && isActive)
        {
            if (loops >= 0 && _leg >= loops - 1)
            {
                Apply(_leg, 1f);
                Finish();
                return false;
            }
            Apply(_leg, 1f);
            _leg++;
            _elapsed -= duration;
            t -= duration;
            if (_onLoop is not null) Guard(_onLoop);
        }
        if (!isActive) return false;
        Apply(_leg, t / duration);
        return true;
    }

    /// <summary>Puts the value at fraction <paramref name="t"/> of round <paramref name="leg"/>.</summary>
    private void Apply(int leg, float t)
    {
        bool backwards = loopType == LoopType.pingPong && (leg & 1) == 1;
        float k = Easing.Evaluate(ease, backwards ? 1f - t : t);
        try { _apply(k); }
        catch (Exception e)
        {
            isActive = false;
            Log.Exception(e, $"tween of '{(target is null ? "?" : target.name)}'");
        }
    }

    private void Finish()
    {
        isActive = false;
        isComplete = true;
        if (_onComplete is not null) Guard(_onComplete);
    }

    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"tween of '{(target is null ? "?" : target.name)}'"); }
    }
}
