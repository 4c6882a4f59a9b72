using Hedgerow.Game.Combat.Npc;

namespace Hedgerow.Game.Mission;

/// <summary>
/// A living soldier's body reacts where it is hit, over the animator's pose after it has been
/// written, and eases back within a moment: the hit part jerks away from the shot; a head hit
/// snaps the head back and the chest after it; a hit in the body staggers the whole figure a step
/// the way the bullet went; an arm or leg jerks alone (a leg hit may also bring him to a knee, see
/// <see cref="AI.HitOn"/>).
/// </summary>
public class Flinch : Behaviour
{
    /// <summary>Largest jerk, in degrees.</summary>
    public float angle = 22f;
    /// <summary>Seconds the jerk takes to fade.</summary>
    public float duration = 0.25f;
    /// <summary>How far a hit in the body staggers the figure, in metres.</summary>
    public float stagger = 0.14f;
    /// <summary>Seconds a stagger takes to fade.</summary>
    public float staggerTime = 0.45f;

    [NonSerialized] public Transform? part;
    [NonSerialized] public float hitAt = -16f;
    private Vector3 _axis = Vectors.Right, _push;
    private float _angle, _chestShare;
    private Transform? _chest, _model;
    private bool _staggered;
    private CharacterDamage? _health;

    /// <summary>Jerks <paramref name="hit"/> away from a shot along <paramref name="direction"/> (zero: straight back).</summary>
    public void Hit(Transform hit, Vector3 direction)
    {
        part = hit;
        hitAt = Time.time;
        // the part turns about the level axis across the shot, so its far side goes with the bullet
        var dir = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : -transform.forward;
        var axis = Vector3.Cross(Vectors.Up, dir);
        _axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : transform.right;
        string name = hit.name;
        bool head = name == "Head", body = name is "Chest" or "Pelvis";
        _angle = head ? angle * 1.6f : body ? angle * 0.8f : angle * 1.3f;
        _chestShare = head ? 0.45f : 0f;
        _chest ??= transform.FindDeep("Chest");
        _model ??= GetComponent<AI>()?.objectWithAnims;
        if (body && _model is not null && _model != transform)
        {
            var flat = new Vector3(dir.X, 0f, dir.Z);
            _push = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * stagger : Vector3.Zero;
        }
        else _push = Vector3.Zero;
    }

    public override void LateUpdate()
    {
        // once he is dead the body is the physics' to move
        if ((_health ??= GetComponent<CharacterDamage>()) is { hitPoints: <= 0f })
        {
            part = null;
            _push = Vector3.Zero;
            return;
        }
        float since = Time.time - hitAt;
        if (_model is not null && (_staggered || _push != Vector3.Zero))
        {
            // out quickly and back slowly, a step that is caught
            float s = since < staggerTime ? MathF.Sin(MathF.Min(1f, since / (staggerTime * 0.25f)) * MathF.PI * 0.5f) * (1f - since / staggerTime) : 0f;
            var along = _model.parent is { } parent ? parent.InverseTransformDirection(_push) : _push;
            _model.localPosition = along * s;
            _staggered = s > 0f;
            if (!_staggered) _push = Vector3.Zero;
        }
        if (part is null) return;
        float k = 1f - since / duration;
        if (k <= 0f) { part = null; return; }
        var turn = Quaternion.CreateFromAxisAngle(_axis, _angle * k * k * Mathf.Deg2Rad);
        if (_chestShare > 0f && _chest is not null && _chest != part)
            _chest.rotation = Quaternion.CreateFromAxisAngle(_axis, _angle * _chestShare * k * k * Mathf.Deg2Rad) * _chest.rotation;
        part.rotation = turn * part.rotation;
    }
}
