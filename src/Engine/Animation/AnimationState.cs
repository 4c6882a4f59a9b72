namespace Hedgerow.Engine;

/// <summary>
/// The playing state of one clip in an <see cref="Animation"/>: its time, speed and blend weight.
/// Time runs with game time, so a clip played once ends exactly when length ÷ speed seconds
/// of game time have passed, however frames fall.
/// </summary>
public sealed class AnimationState
{
    private double _time;     // clip time at _stamp
    private double _stamp;    // game time when _time was taken
    private float _speed = 1f;
    internal bool playing;
    internal float fadeTarget = 1f;
    internal float fadeSpeed;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    /// <summary>The name the clip is played by.</summary>
    public string name { get; }

    /// <summary>The clip.</summary>
    public AnimationClip clip { get; }

    /// <summary>Blend weight (0..1); cross-fades move it.</summary>
    public float weight { get; set; } = 1f;

    /// <summary>Wrap mode for this state; Default uses the clip's (and Once when the clip has none).</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    /// <summary>The clip's length in seconds.</summary>
    public float length => clip.length;

    /// <summary>Playback speed: 1 normal, 2 twice as fast, negative backwards.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            if (float.IsNaN(value)) return;
            Fold();
            _speed = value;
        }
    }

    /// <summary>Seconds into the clip (not wrapped).</summary>
    public float time
    {
        get => (float)CurrentTime();
        set { _time = value; _stamp = Now; }
    }

    /// <summary>Time as a fraction of the length.</summary>
    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    /// <summary>True from Play until a clip that plays once has run to its end (or until stopped).</summary>
    public bool enabled => playing;

    internal WrapMode EffectiveWrap(WrapMode componentMode)
    {
        if (wrapMode != WrapMode.Default) return wrapMode;
        if (clip.wrapMode != WrapMode.Default) return clip.wrapMode;
        return componentMode != WrapMode.Default ? componentMode : WrapMode.Once;
    }

    internal bool Ended(WrapMode componentMode)
    {
        if (!playing) return true;
        var mode = EffectiveWrap(componentMode);
        if (mode is WrapMode.Loop or WrapMode.PingPong or WrapMode.ClampForever) return false;
        double t = CurrentTime();
        return _speed >= 0f ? t >= clip.length : t <= 0.0;
    }

    internal void Start()
    {
        _time = _speed >= 0f ? 0.0 : clip.length;
        _stamp = Now;
        playing = true;
    }

    internal void Halt()
    {
        playing = false;
        _time = 0.0;
        _stamp = Now;
        weight = 0f;
        fadeSpeed = 0f;
    }

    private double CurrentTime() => playing ? _time + (Now - _stamp) * _speed : _time;

    private void Fold()
    {
        _time = CurrentTime();
        _stamp = Now;
    }

    private static double Now => Runtime.Current.Time.timeD;
}
