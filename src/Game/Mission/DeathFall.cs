namespace Hedgerow.Game.Mission;

/// <summary>
/// The first moment of a soldier's fall, by where the killing shot hit him, before the limp body
/// is left to itself: shot in the head he drops where he stands, his knees going; in the body he
/// folds over the wound and goes back the way the bullet went; in a leg it buckles and he pitches
/// forward over it. The body is already limp and in the physics: each step its parts are steered
/// towards the fall (their speeds set to close part of the gap), so walls and the ground still
/// stop them, and the steering fades out, leaving the parts moving as the fall had them.
/// Sits on the soldier's root, switched on by <see cref="CharacterDamage"/> at his death.
/// </summary>
public class DeathFall : Behaviour
{
    /// <summary>Seconds the fall is steered.</summary>
    public float duration = 0.5f;
    /// <summary>Share of the gap to the fall's pose closed each physics step at the start.</summary>
    public float grip = 0.6f;

    private enum Way { Drop, Back, Forward }

    private struct Part
    {
        public Rigidbody body;
        public int parent;             // index of the part it hangs on; -1: the pelvis, on the model
        public Vector3 localPosition;
        public Quaternion from, to;    // local rotations at death and at the end of the fall
    }

    private Part[] _parts = Array.Empty<Part>();
    private Vector3[] _at = Array.Empty<Vector3>();
    private Quaternion[] _turn = Array.Empty<Quaternion>();
    private Transform? _model;
    private Vector3 _pelvisFrom, _pelvisTo;
    private float _began;

    /// <summary>Starts the fall for a killing shot on <paramref name="hit"/> along <paramref name="shot"/>; a man already low falls as he lies.</summary>
    public void Begin(Transform hit, Vector3 shot)
    {
        var bodies = GetComponentsInChildren<Rigidbody>();
        if (bodies.Length < 2 || bodies[0].transform.parent is not { } model) return;
        var pelvis = bodies[0].transform;
        // down on his knees or lower, there is no fall left to steer
        if (model.InverseTransformPoint(pelvis.position).Y < 0.6f) return;
        string name = hit.name;
        var way = name == "Head" ? Way.Drop : name.Contains("Leg", StringComparison.Ordinal) ? Way.Forward : Way.Back;
        float side = name.EndsWith(" L", StringComparison.Ordinal) ? -1f : 1f;
        var flat = model.InverseTransformDirection(new Vector3(shot.X, 0f, shot.Z));
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vectors.Back;

        _model = model;
        _parts = new Part[bodies.Length];
        _at = new Vector3[bodies.Length];
        _turn = new Quaternion[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            var t = bodies[i].transform;
            int parent = -1;
            for (int j = 0; j < i; j++) if (bodies[j].transform == t.parent) parent = j;
            _parts[i] = new Part
            {
                body = bodies[i], parent = parent, localPosition = t.localPosition,
                from = t.localRotation, to = End(t.name, t.localRotation, way, side, flat),
            };
        }
        _pelvisFrom = pelvis.localPosition;
        _pelvisTo = way switch
        {
            Way.Drop => new Vector3(_pelvisFrom.X, 0.5f, _pelvisFrom.Z),
            Way.Back => _pelvisFrom + flat * 0.3f + Vectors.Down * 0.3f,
            _ => _pelvisFrom + Vectors.Forward * 0.15f + Vectors.Down * 0.4f,
        };
        _began = Time.time;
        enabled = true;
    }

    // Where each part is turned at the end of the fall, in its parent's space.
    private static Quaternion End(string part, Quaternion now, Way way, float side, Vector3 flat) => (part, way) switch
    {
        ("Pelvis", Way.Drop) => Rotation.Euler(15f, 0f, 0f),
        // tipped back, its top going the bullet's way
        ("Pelvis", Way.Back) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vectors.Up, flat)), 35f * Mathf.Deg2Rad),
        ("Pelvis", _) => Rotation.Euler(25f, 0f, 12f * side),
        ("Chest", Way.Drop) => Rotation.Euler(35f, 0f, 0f),
        ("Chest", Way.Back) => Rotation.Euler(40f, 0f, 0f),
        ("Chest", _) => Rotation.Euler(30f, 0f, 0f),
        ("Head", Way.Drop) => Rotation.Euler(-20f, 0f, 0f),
        ("Head", _) => Rotation.Euler(20f, 0f, 0f),
        ("UpperLeg L" or "UpperLeg R", Way.Drop) => Rotation.Euler(-75f, 0f, part.EndsWith('L') ? -6f : 6f),
        ("LowerLeg L" or "LowerLeg R", Way.Drop) => Rotation.Euler(110f, 0f, 0f),
        ("UpperLeg L" or "UpperLeg R", Way.Back) => Rotation.Euler(-35f, 0f, 0f),
        ("LowerLeg L" or "LowerLeg R", Way.Back) => Rotation.Euler(60f, 0f, 0f),
        // the hit leg gives, the other half bends under him
        ("UpperLeg L" or "UpperLeg R", _) => Rotation.Euler(HitSide(part, side) ? -50f : -15f, 0f, 0f),
        ("LowerLeg L" or "LowerLeg R", _) => Rotation.Euler(HitSide(part, side) ? 110f : 25f, 0f, 0f),
        // the arms let go and swing loose
        ("UpperArm L", _) => Rotation.Euler(-25f, 0f, -15f),
        ("UpperArm R", _) => Rotation.Euler(-25f, 0f, 15f),
        ("LowerArm L" or "LowerArm R", _) => Rotation.Euler(-30f, 0f, 0f),
        _ => now,
    };

    private static bool HitSide(string part, float side) => part.EndsWith(side < 0f ? 'L' : 'R');

    public override void FixedUpdate()
    {
        float u = (Time.time - _began) / duration;
        if (_model is null || u >= 1f || _parts.Length == 0) { enabled = false; return; }
        float e = Mathf.SmoothStep(0f, 1f, u), k = grip * (1f - Mathf.SmoothStep(0f, 1f, (u - 0.6f) / 0.4f));
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < _parts.Length; i++)
        {
            ref var part = ref _parts[i];
            var local = Quaternion.Slerp(part.from, part.to, e);
            if (part.parent < 0)
            {
                _at[i] = _model.TransformPoint(Vector3.Lerp(_pelvisFrom, _pelvisTo, e));
                _turn[i] = _model.rotation * local;
            }
            else
            {
                _at[i] = _at[part.parent] + Vector3.Transform(part.localPosition, _turn[part.parent]);
                _turn[i] = _turn[part.parent] * local;
            }
            var body = part.body;
            if (body == null || body.isKinematic) continue;
            var t = body.transform;
            var gap = Quaternion.Normalize(_turn[i] * Quaternion.Inverse(t.rotation));
            if (gap.W < 0f) gap = -gap;
            float angle = 2f * MathF.Acos(Math.Clamp(gap.W, -1f, 1f));
            var axis = new Vector3(gap.X, gap.Y, gap.Z);
            var spin = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
            var move = (_at[i] - t.position) / dt - Vector3.Cross(spin, t.position - body.worldCenterOfMass);
            body.velocity = Vector3.Lerp(body.velocity, move, k);
            body.angularVelocity = Vector3.Lerp(body.angularVelocity, spin, k);
        }
    }
}
