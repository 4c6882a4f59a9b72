namespace Hedgerow.Engine;

/// <summary>
/// A float over time given by keys, evaluated with smooth (Hermite), linear or constant steps.
/// Outside the keys the curve holds its end values unless a wrap mode says otherwise.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    // Kept by copies: a curve on a cloned object (a particle system's size over lifetime) is its own.
    [SerializeField] private Keyframe[] _keys;
    [SerializeField] private bool _tangentsDirty = true;

    /// <summary>Interpolation between keys.</summary>
    public CurveInterpolation interpolation = CurveInterpolation.Smooth;
    /// <summary>Before the first key: <see cref="WrapMode.Loop"/>, <see cref="WrapMode.PingPong"/> or clamp (anything else).</summary>
    public WrapMode preWrapMode = WrapMode.ClampForever;
    /// <summary>After the last key: <see cref="WrapMode.Loop"/>, <see cref="WrapMode.PingPong"/> or clamp (anything else).</summary>
    public WrapMode postWrapMode = WrapMode.ClampForever;

    /// <summary>A curve through the given keys (sorted by time here).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A copy of the keys.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set { _keys = (Keyframe[])value.Clone(); Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time)); _tangentsDirty = true; }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Time of the last key minus time of the first (0 for fewer than two keys).</summary>
    public float duration => _keys.Length < 2 ? 0f : _keys[^1].time - _keys[0].time;

    /// <summary>Adds a key with automatic slopes; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order; a key at the same time is replaced. Returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < _keys.Length && _keys[i].time < key.time) i++;
        if (i < _keys.Length && _keys[i].time == key.time) { _keys[i] = key; _tangentsDirty = true; return i; }
        var grown = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, grown, i);
        grown[i] = key;
        Array.Copy(_keys, i, grown, i + 1, _keys.Length - i);
        _keys = grown;
        _tangentsDirty = true;
        return i;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd)) { interpolation = CurveInterpolation.Linear };

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    /// <summary>One value from t0 to t1.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value, 0f, 0f), new Keyframe(timeEnd, value, 0f, 0f));

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1) return k[0].value;
        if (_tangentsDirty) ComputeAutoTangents();
        float start = k[0].time, end = k[^1].time, span = end - start;
        if (time < start) time = Wrap(time, start, span, preWrapMode);
        else if (time > end) time = Wrap(time, start, span, postWrapMode);
        if (time <= start) return k[0].value;
        if (time >= end) return k[^1].value;

        // Binary search for the segment holding the time.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref k[lo];
        ref readonly var b = ref k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float u = (time - a.time) / dt;
        switch (interpolation)
        {
            case CurveInterpolation.Constant: return a.value;
            case CurveInterpolation.Linear: return a.value + (b.value - a.value) * u;
            default:
                float u2 = u * u, u3 = u2 * u;
                float h00 = 2f * u3 - 3f * u2 + 1f, h10 = u3 - 2f * u2 + u, h01 = -2f * u3 + 3f * u2, h11 = u3 - u2;
                return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
        }
    }

    private static float Wrap(float time, float start, float span, WrapMode mode)
    {
        if (span <= 0f) return start;
        return mode switch
        {
            WrapMode.Loop => start + Mathf.Repeat(time - start, span),
            WrapMode.PingPong => start + Mathf.PingPong(time - start, span),
            _ => time,
        };
    }

    private void ComputeAutoTangents()
    {
        var k = _keys;
        for (int i = 0; i < k.Length; i++)
        {
            if (!k[i].autoTangents) continue;
            float slope = 0f;
            // Interior keys take the slope through their neighbours; the ends stay flat.
            if (i > 0 && i < k.Length - 1)
            {
                float dt = k[i + 1].time - k[i - 1].time;
                if (dt > 0f) slope = (k[i + 1].value - k[i - 1].value) / dt;
            }
            k[i].inTangent = k[i].outTangent = slope;
        }
        _tangentsDirty = false;
    }
}
