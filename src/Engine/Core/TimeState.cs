namespace Hedgerow.Engine;

/// <summary>The runtime's clocks: game time (scaled), real time, frames and the fixed-step accumulator.</summary>
public sealed class TimeState
{
    /// <summary>The longest real step a frame may take; longer pauses do not leap the game ahead.</summary>
    public const float MaximumDeltaTime = 0.1f;
    /// <summary>At most this many physics steps a frame.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    internal double timeD, unscaledTimeD, realtimeD, levelStartD, fixedTimeD;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    internal double accumulator;
    private bool _sceneSwitched;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public int frameCount { get; private set; }
    internal bool inFixedStep;

    public float time => inFixedStep ? (float)fixedTimeD : (float)timeD;
    public float unscaledTime => (float)unscaledTimeD;
    public float realtimeSinceStartup => (float)realtimeD;
    public float timeSinceLevelLoad => (float)(timeD - levelStartD);
    public float fixedTime => (float)fixedTimeD;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) { Log.Error($"Time scale {value} refused: it must be 0 or more"); return; }
            _timeScale = value;
        }
    }

    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0.0001f)) { Log.Error($"Fixed step {value} refused"); return; }
            _fixedDeltaTime = value;
        }
    }

    /// <summary>How far the game is between the last physics step and the next, 0..1, for drawing interpolated bodies.</summary>
    public float fixedAlpha => (float)Math.Clamp(accumulator / _fixedDeltaTime, 0.0, 1.0);

    /// <summary>Advances the clocks by one frame of <paramref name="realDelta"/> seconds.</summary>
    internal void Advance(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        frameCount++;
        realtimeD += realDelta;
        // The frame that switched scenes was long with building the new one, which is no lag for
        // it to catch up on: its first frame takes one physics step, not a burst of them.
        float clamped = Math.Min(realDelta, _sceneSwitched ? _fixedDeltaTime : MaximumDeltaTime);
        _sceneSwitched = false;
        unscaledDeltaTime = clamped;
        unscaledTimeD += clamped;
        deltaTime = clamped * _timeScale;
        timeD += deltaTime;
        accumulator += deltaTime;
    }

    /// <summary>Takes one fixed step from the accumulator if there is one.</summary>
    internal bool TakeFixedStep()
    {
        if (accumulator < _fixedDeltaTime - 1e-9) return false;
        accumulator -= _fixedDeltaTime;
        fixedTimeD += _fixedDeltaTime;
        return true;
    }

    internal void DropBacklog()
    {
        if (accumulator > _fixedDeltaTime) accumulator = _fixedDeltaTime * 0.999;
    }

    internal void ResetLevelTime() => levelStartD = timeD;

    /// <summary>A new scene went live this frame: the next frame starts its physics afresh.</summary>
    internal void SceneSwitched()
    {
        _sceneSwitched = true;
        accumulator = 0.0;
    }
}
