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

    // What the pose keeps of one channel: its transform and rest pose, the blend of the frame so
    // far, and the current sample's values, committed with its weight at the end of the sample.
    private struct Slot
    {
        public Transform? target;
        public Vector3 restPos;
        public Quaternion restRot;
        public Vector3 posAcc;
        public Vector4 rotAcc;
        public float posW, rotW;
        public bool posAnimated, rotAnimated;
        public Vector3 samplePos;
        public Quaternion sampleRot;
        public int posStamp, rotStamp;
    }

    private Slot[] _slots = new Slot[8];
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
        if (ch == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        ref var c = ref _slots[ch];
        c.target = t;
        c.restPos = t?.localPosition ?? Vector3.Zero;
        c.restRot = t?.localRotation ?? Quaternion.Identity;
        _byPath[path] = ch;
        return ch;
    }

    /// <summary>The transform of a channel (null when its path named nothing).</summary>
    public Transform? Target(int channel) => _slots[channel].target;

    /// <summary>The local position the channel had when it was bound.</summary>
    public Vector3 RestPosition(int channel) => _slots[channel].restPos;

    /// <summary>The local rotation the channel had when it was bound.</summary>
    public Quaternion RestRotation(int channel) => _slots[channel].restRot;

    /// <summary>Sets the channel's local position in the current sample.</summary>
    public void SetLocalPosition(int channel, Vector3 localPosition)
    {
        if ((uint)channel >= (uint)_count || _slots[channel].target is null) return;
        ref var c = ref _slots[channel];
        if (c.posStamp != _sampleId) { c.posStamp = _sampleId; Touch(channel); }
        c.samplePos = localPosition;
    }

    /// <summary>Sets the channel's local rotation in the current sample.</summary>
    public void SetLocalRotation(int channel, Quaternion localRotation)
    {
        if ((uint)channel >= (uint)_count || _slots[channel].target is null) return;
        ref var c = ref _slots[channel];
        if (c.rotStamp != _sampleId) { c.rotStamp = _sampleId; Touch(channel); }
        c.sampleRot = localRotation;
    }

    /// <summary>Sets the channel's local rotation from Euler angles in degrees.</summary>
    public void SetLocalEulerAngles(int channel, Vector3 euler) => SetLocalRotation(channel, Rotation.Euler(euler));

    /// <summary>Rotates the channel from its rest rotation by Euler angles in degrees (the usual way to bend a limb).</summary>
    public void RotateFromRest(int channel, Vector3 euler)
    {
        if ((uint)channel >= (uint)_count) return;
        SetLocalRotation(channel, _slots[channel].restRot * Rotation.Euler(euler));
    }

    /// <summary>Moves the channel from its rest position by a local offset.</summary>
    public void OffsetFromRest(int channel, Vector3 offset)
    {
        if ((uint)channel >= (uint)_count) return;
        SetLocalPosition(channel, _slots[channel].restPos + offset);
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
            ref var c = ref _slots[i];
            c.posAcc = Vector3.Zero; c.rotAcc = Vector4.Zero;
            c.posW = 0f; c.rotW = 0f;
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
            ref var c = ref _slots[_touched[n]];
            if (c.posStamp == _sampleId)
            {
                c.posAcc += c.samplePos * w;
                c.posW += w;
                c.posAnimated = true;
            }
            if (c.rotStamp == _sampleId)
            {
                var q = c.sampleRot;
                var v = new Vector4(q.X, q.Y, q.Z, q.W);
                // Keep every sample in the rest rotation's hemisphere so the blend does not flip.
                var r = c.restRot;
                if (q.X * r.X + q.Y * r.Y + q.Z * r.Z + q.W * r.W < 0f) v = -v;
                c.rotAcc += v * w;
                c.rotW += w;
                c.rotAnimated = true;
            }
        }
    }

    /// <summary>Writes the blended pose to the transforms; weight short of 1 is made up from the rest pose.</summary>
    internal void Apply()
    {
        for (int ch = 0; ch < _count; ch++)
        {
            ref var c = ref _slots[ch];
            var t = c.target;
            if (t is null || t.destroyed) continue;
            if (c.posAnimated)
            {
                float w = c.posW;
                Vector3 p = w >= 1f ? c.posAcc / w : c.posAcc + c.restPos * (1f - w);
                if (t.localPosition != p) t.localPosition = p;
            }
            if (c.rotAnimated)
            {
                float w = c.rotW;
                var r = c.restRot;
                Vector4 v = w >= 1f ? c.rotAcc : c.rotAcc + new Vector4(r.X, r.Y, r.Z, r.W) * (1f - w);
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
        if (_slots[channel].posStamp == _sampleId && _slots[channel].rotStamp == _sampleId) return;
        if (_touchedCount == _touched.Length) Array.Resize(ref _touched, _touched.Length * 2);
        _touched[_touchedCount++] = channel;
    }
}
