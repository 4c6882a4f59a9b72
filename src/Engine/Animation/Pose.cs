namespace Hedgerow.Engine;

/// <summary>
/// The animated transforms under one animator or clip player, addressed as channels by path
/// ("" is the root itself, "Hips/LeftLeg" a descendant). Clips and code poses write local
/// positions and rotations into the pose; samples of several clips (a cross-fade) are blended by
/// weight, and <see cref="Apply"/> writes the result. A channel that was animated once but that no
/// sample writes in a frame returns to its rest pose (the one it had when first bound).
/// </summary>
public sealed class Pose
{
    private readonly Transform _root;
    private readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, int[]> _clipBindings = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    private Transform?[] _targets = new Transform?[8];
    private Vector3[] _restPos = new Vector3[8];
    private Quaternion[] _restRot = new Quaternion[8];
    private Vector3[] _posAcc = new Vector3[8];
    private Vector4[] _rotAcc = new Vector4[8];
    private float[] _posW = new float[8], _rotW = new float[8];
    private bool[] _posAnimated = new bool[8], _rotAnimated = new bool[8];
    // The current sample's values, committed with its weight at the end of the sample.
    private Vector3[] _samplePos = new Vector3[8];
    private Quaternion[] _sampleRot = new Quaternion[8];
    private int[] _posStamp = new int[8], _rotStamp = new int[8];
    private int[] _touched = new int[16];
    private int _touchedCount;
    private int _count;
    private int _sampleId;
    private float _sampleWeight;

    /// <summary>A pose for the transforms under <paramref name="root"/>.</summary>
    public Pose(Transform root) { _root = root; }

    /// <summary>The transform the paths start from.</summary>
    public Transform root => _root;

    /// <summary>Number of bound channels.</summary>
    public int channelCount => _count;

    /// <summary>
    /// The channel of a path, bound on first use. A path that names no transform logs a warning once
    /// and returns a channel whose writes are ignored.
    /// </summary>
    public int Channel(string path)
    {
        if (_byPath.TryGetValue(path, out int ch)) return ch;
        var t = path.Length == 0 ? _root : _root.Find(path);
        if (t is null && _warned.Add(path))
            Log.Warning($"Animation of '{_root.name}' has no child '{path}'; its keys are ignored");
        ch = _count++;
        if (ch == _targets.Length) Grow();
        _targets[ch] = t;
        _restPos[ch] = t?.localPosition ?? Vector3.Zero;
        _restRot[ch] = t?.localRotation ?? Quaternion.Identity;
        _byPath[path] = ch;
        return ch;
    }

    /// <summary>The transform of a channel (null when its path named nothing).</summary>
    public Transform? Target(int channel) => _targets[channel];

    /// <summary>The local position the channel had when it was bound.</summary>
    public Vector3 RestPosition(int channel) => _restPos[channel];

    /// <summary>The local rotation the channel had when it was bound.</summary>
    public Quaternion RestRotation(int channel) => _restRot[channel];

    /// <summary>Sets the channel's local position in the current sample.</summary>
    public void SetLocalPosition(int channel, Vector3 localPosition)
    {
        if ((uint)channel >= (uint)_count || _targets[channel] is null) return;
        if (_posStamp[channel] != _sampleId) { _posStamp[channel] = _sampleId; Touch(channel); }
        _samplePos[channel] = localPosition;
    }

    /// <summary>Sets the channel's local rotation in the current sample.</summary>
    public void SetLocalRotation(int channel, Quaternion localRotation)
    {
        if ((uint)channel >= (uint)_count || _targets[channel] is null) return;
        if (_rotStamp[channel] != _sampleId) { _rotStamp[channel] = _sampleId; Touch(channel); }
        _sampleRot[channel] = localRotation;
    }

    /// <summary>Sets the channel's local rotation from Euler angles in degrees.</summary>
    public void SetLocalEulerAngles(int channel, Vector3 euler) => SetLocalRotation(channel, Rotation.Euler(euler));

    /// <summary>Rotates the channel from its rest rotation by Euler angles in degrees (the usual way to bend a limb).</summary>
    public void RotateFromRest(int channel, Vector3 euler)
    {
        if ((uint)channel >= (uint)_count) return;
        SetLocalRotation(channel, _restRot[channel] * Rotation.Euler(euler));
    }

    /// <summary>Moves the channel from its rest position by a local offset.</summary>
    public void OffsetFromRest(int channel, Vector3 offset)
    {
        if ((uint)channel >= (uint)_count) return;
        SetLocalPosition(channel, _restPos[channel] + offset);
    }

    public void SetLocalPosition(string path, Vector3 localPosition) => SetLocalPosition(Channel(path), localPosition);
    public void SetLocalRotation(string path, Quaternion localRotation) => SetLocalRotation(Channel(path), localRotation);
    public void RotateFromRest(string path, Vector3 euler) => RotateFromRest(Channel(path), euler);
    public void OffsetFromRest(string path, Vector3 offset) => OffsetFromRest(Channel(path), offset);

    // ---- frame: begin, samples, apply ----------------------------------------------------------

    /// <summary>Starts a frame: clears the blend of the previous one.</summary>
    internal void BeginFrame()
    {
        for (int i = 0; i < _count; i++)
        {
            _posAcc[i] = Vector3.Zero; _rotAcc[i] = Vector4.Zero;
            _posW[i] = 0f; _rotW[i] = 0f;
        }
    }

    /// <summary>Starts a sample that will count with <paramref name="weight"/>.</summary>
    internal void BeginSample(float weight)
    {
        _sampleId++;
        _sampleWeight = weight;
        _touchedCount = 0;
    }

    /// <summary>Adds the current sample's values to the blend.</summary>
    internal void EndSample()
    {
        float w = _sampleWeight;
        for (int n = 0; n < _touchedCount; n++)
        {
            int ch = _touched[n];
            if (_posStamp[ch] == _sampleId)
            {
                _posAcc[ch] += _samplePos[ch] * w;
                _posW[ch] += w;
                _posAnimated[ch] = true;
            }
            if (_rotStamp[ch] == _sampleId)
            {
                var q = _sampleRot[ch];
                var v = new Vector4(q.X, q.Y, q.Z, q.W);
                // Keep every sample in the rest rotation's hemisphere so the blend does not flip.
                var r = _restRot[ch];
                if (q.X * r.X + q.Y * r.Y + q.Z * r.Z + q.W * r.W < 0f) v = -v;
                _rotAcc[ch] += v * w;
                _rotW[ch] += w;
                _rotAnimated[ch] = true;
            }
        }
    }

    /// <summary>Writes the blended pose to the transforms; weight short of 1 is made up from the rest pose.</summary>
    internal void Apply()
    {
        for (int ch = 0; ch < _count; ch++)
        {
            var t = _targets[ch];
            if (t is null || t.destroyed) continue;
            if (_posAnimated[ch])
            {
                float w = _posW[ch];
                Vector3 p = w >= 1f ? _posAcc[ch] / w : _posAcc[ch] + _restPos[ch] * (1f - w);
                if (t.localPosition != p) t.localPosition = p;
            }
            if (_rotAnimated[ch])
            {
                float w = _rotW[ch];
                var r = _restRot[ch];
                Vector4 v = w >= 1f ? _rotAcc[ch] : _rotAcc[ch] + new Vector4(r.X, r.Y, r.Z, r.W) * (1f - w);
                float len = v.Length();
                var q = len > 1e-6f ? new Quaternion(v.X / len, v.Y / len, v.Z / len, v.W / len) : r;
                if (t.localRotation != q) t.localRotation = q;
            }
        }
    }

    /// <summary>The channel of each curve of a clip, bound once per clip.</summary>
    internal int[] BindingsOf(AnimationClip clip)
    {
        if (_clipBindings.TryGetValue(clip, out var map) && map.Length == clip.curveCount) return map;
        map = new int[clip.curveCount];
        for (int i = 0; i < map.Length; i++) map[i] = Channel(clip.CurvePath(i));
        _clipBindings[clip] = map;
        return map;
    }

    private void Touch(int channel)
    {
        // Position and rotation of one channel share a slot in the touched list.
        if (_posStamp[channel] == _sampleId && _rotStamp[channel] == _sampleId) return;
        if (_touchedCount == _touched.Length) Array.Resize(ref _touched, _touched.Length * 2);
        _touched[_touchedCount++] = channel;
    }

    private void Grow()
    {
        int n = _targets.Length * 2;
        Array.Resize(ref _targets, n);
        Array.Resize(ref _restPos, n);
        Array.Resize(ref _restRot, n);
        Array.Resize(ref _posAcc, n);
        Array.Resize(ref _rotAcc, n);
        Array.Resize(ref _posW, n);
        Array.Resize(ref _rotW, n);
        Array.Resize(ref _posAnimated, n);
        Array.Resize(ref _rotAnimated, n);
        Array.Resize(ref _samplePos, n);
        Array.Resize(ref _sampleRot, n);
        Array.Resize(ref _posStamp, n);
        Array.Resize(ref _rotStamp, n);
    }
}
