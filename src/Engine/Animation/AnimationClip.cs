namespace Hedgerow.Engine;

/// <summary>
/// A named piece of animation of a known length: keyframed local position and rotation curves for
/// transforms by path below the animated object, and/or a code pose. Clips are assets: shared
/// between the objects cloned from one template.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<(string path, AnimationClipProperty property, AnimationCurve curve)> _curves = new();
    private float _length;
    private bool _lengthSet;

    /// <summary>What the clip does past its end when played (Default counts as Once).</summary>
    public WrapMode wrapMode = WrapMode.Default;

    /// <summary>A code pose sampled after the curves (may be null).</summary>
    public PoseCallback? pose;

    /// <summary>Frames per second the clip was authored at (informational).</summary>
    public float frameRate = 60f;

    public AnimationClip() { }

    /// <summary>A clip of a given name and length; add curves with <see cref="SetCurve"/> or the key helpers.</summary>
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default, PoseCallback? pose = null)
    {
        this.name = name;
        this.length = length;
        this.wrapMode = wrapMode;
        this.pose = pose;
    }

    /// <summary>
    /// Length in seconds: as set, else the time of the last key of any curve. Things timed by the clip
    /// (a reload's wait) read this.
    /// </summary>
    public float length
    {
        get
        {
            if (_lengthSet) return _length;
            float end = 0f;
            foreach (var c in _curves)
                if (c.curve.length > 0) end = MathF.Max(end, c.curve[c.curve.length - 1].time);
            return end;
        }
        set
        {
            if (float.IsNaN(value) || value < 0f) { Log.Error($"Clip '{name}' length {value} refused"); return; }
            _length = value;
            _lengthSet = true;
        }
    }

    /// <summary>True when the clip plays in a loop by itself.</summary>
    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    internal int curveCount => _curves.Count;
    internal string CurvePath(int i) => _curves[i].path;

    /// <summary>Sets (or replaces) the curve of one property of the transform at <paramref name="path"/>.</summary>
    public void SetCurve(string path, AnimationClipProperty property, AnimationCurve curve)
    {
        for (int i = 0; i < _curves.Count; i++)
            if (_curves[i].path == path && _curves[i].property == property) { _curves[i] = (path, property, curve); return; }
        Insert(path, property, curve);
    }

    /// <summary>Adds a local position key for the transform at <paramref name="path"/> (all three axes).</summary>
    public void AddPositionKey(string path, float time, Vector3 localPosition)
    {
        Key(path, AnimationClipProperty.LocalPositionX, time, localPosition.X);
        Key(path, AnimationClipProperty.LocalPositionY, time, localPosition.Y);
        Key(path, AnimationClipProperty.LocalPositionZ, time, localPosition.Z);
    }

    /// <summary>Adds a local rotation key in Euler degrees for the transform at <paramref name="path"/>.</summary>
    public void AddRotationKey(string path, float time, Vector3 localEuler)
    {
        Key(path, AnimationClipProperty.LocalEulerX, time, localEuler.X);
        Key(path, AnimationClipProperty.LocalEulerY, time, localEuler.Y);
        Key(path, AnimationClipProperty.LocalEulerZ, time, localEuler.Z);
    }

    /// <summary>Removes every curve.</summary>
    public void ClearCurves() => _curves.Clear();

    private void Key(string path, AnimationClipProperty property, float time, float value)
    {
        for (int i = 0; i < _curves.Count; i++)
            if (_curves[i].path == path && _curves[i].property == property) { _curves[i].curve.AddKey(time, value); return; }
        var curve = new AnimationCurve();
        curve.AddKey(time, value);
        Insert(path, property, curve);
    }

    // Curves of one path stay together so a sample gathers them into one write per channel.
    private void Insert(string path, AnimationClipProperty property, AnimationCurve curve)
    {
        int at = _curves.Count;
        for (int i = _curves.Count - 1; i >= 0; i--)
            if (_curves[i].path == path) { at = i + 1; break; }
        _curves.Insert(at, (path, property, curve));
    }

    /// <summary>The time within the clip for a play time, after the wrap mode.</summary>
    public float WrapTime(float time, WrapMode mode)
    {
        float len = length;
        if (len <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, len),
            WrapMode.PingPong => Mathf.PingPong(time, len),
            _ => Mathf.Clamp(time, 0f, len),
        };
    }

    /// <summary>Writes the clip at <paramref name="time"/> (seconds, already wrapped) into the current sample of a pose.</summary>
    internal void Sample(Pose pose, float time, Animator? animator, Animation? animation)
    {
        if (_curves.Count > 0)
        {
            var channels = pose.BindingsOf(this);
            // Curves of one path are usually next to each other; gather them per channel.
            int i = 0;
            while (i < _curves.Count)
            {
                int ch = channels[i];
                string path = _curves[i].path;
                var target = pose.Target(ch);
                Vector3 pos = target is null ? Vector3.Zero : pose.RestPosition(ch);
                Vector3 euler = target is null ? Vector3.Zero : Rotation.ToEuler(pose.RestRotation(ch));
                bool hasPos = false, hasRot = false;
                int j = i;
                for (; j < _curves.Count && _curves[j].path == path; j++)
                {
                    float v = _curves[j].curve.Evaluate(time);
                    switch (_curves[j].property)
                    {
                        case AnimationClipProperty.LocalPositionX: pos.X = v; hasPos = true; break;
                        case AnimationClipProperty.LocalPositionY: pos.Y = v; hasPos = true; break;
                        case AnimationClipProperty.LocalPositionZ: pos.Z = v; hasPos = true; break;
                        case AnimationClipProperty.LocalEulerX: euler.X = v; hasRot = true; break;
                        case AnimationClipProperty.LocalEulerY: euler.Y = v; hasRot = true; break;
                        case AnimationClipProperty.LocalEulerZ: euler.Z = v; hasRot = true; break;
                    }
                }
                if (hasPos) pose.SetLocalPosition(ch, pos);
                if (hasRot) pose.SetLocalRotation(ch, Rotation.Euler(euler));
                i = j;
            }
        }
        this.pose?.Invoke(pose, new PoseContext(time, length, animator, animation));
    }
}
