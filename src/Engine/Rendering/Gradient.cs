namespace Hedgerow.Engine;

/// <summary>
/// Colour and opacity along 0..1, blended linearly between keys (a particle's colour over its
/// life). Colour and alpha have keys of their own; without keys the gradient is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    public Gradient() { }

    /// <summary>From one colour (with its alpha) to another.</summary>
    public Gradient(Color from, Color to)
    {
        SetKeys(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
                new[] { new GradientAlphaKey(from.a, 0f), new GradientAlphaKey(to.a, 1f) });
    }

    /// <summary>The colour keys in time order (a copy).</summary>
    public GradientColorKey[] colorKeys { get => (GradientColorKey[])_colorKeys.Clone(); set => SetKeys(value, _alphaKeys); }
    /// <summary>The alpha keys in time order (a copy).</summary>
    public GradientAlphaKey[] alphaKeys { get => (GradientAlphaKey[])_alphaKeys.Clone(); set => SetKeys(_colorKeys, value); }

    /// <summary>Replaces all keys; they are sorted by time.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        _colorKeys = (GradientColorKey[])(colors ?? Array.Empty<GradientColorKey>()).Clone();
        _alphaKeys = (GradientAlphaKey[])(alphas ?? Array.Empty<GradientAlphaKey>()).Clone();
        Array.Sort(_colorKeys, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(_alphaKeys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        Color c = Color.white;
        var ck = _colorKeys;
        if (ck.Length > 0)
        {
            if (time <= ck[0].time) c = ck[0].color;
            else if (time >= ck[^1].time) c = ck[^1].color;
            else
                for (int i = 1; i < ck.Length; i++)
                {
                    if (time > ck[i].time) continue;
                    float span = ck[i].time - ck[i - 1].time;
                    c = Color.Lerp(ck[i - 1].color, ck[i].color, span <= 0f ? 1f : (time - ck[i - 1].time) / span);
                    break;
                }
        }
        float a = 1f;
        var ak = _alphaKeys;
        if (ak.Length > 0)
        {
            if (time <= ak[0].time) a = ak[0].alpha;
            else if (time >= ak[^1].time) a = ak[^1].alpha;
            else
                for (int i = 1; i < ak.Length; i++)
                {
                    if (time > ak[i].time) continue;
                    float span = ak[i].time - ak[i - 1].time;
                    a = Mathf.Lerp(ak[i - 1].alpha, ak[i].alpha, span <= 0f ? 1f : (time - ak[i - 1].time) / span);
                    break;
                }
        }
        return new Color(c.r, c.g, c.b, a);
    }
}
