namespace Hedgerow.Game.Mission;

/// <summary>
/// A living soldier's body part jerks back when it is hit and eases back into the animated pose
/// within a quarter of a second; applied over the animator's pose after it has been written.
/// </summary>
public class Flinch : Behaviour
{
    /// <summary>Largest jerk, in degrees.</summary>
    public float angle = 22f;
    /// <summary>Seconds the jerk takes to fade.</summary>
    public float duration = 0.25f;

    [NonSerialized] public Transform? part;
    [NonSerialized] public float hitAt = -16f;
    private Vector3 _axis = Vectors.Right;

    /// <summary>Jerks <paramref name="hit"/> away from a shot along <paramref name="direction"/> (zero: straight back).</summary>
    public void Hit(Transform hit, Vector3 direction)
    {
        part = hit;
        hitAt = Time.time;
        // the part turns about the level axis across the shot, so its far side goes with the bullet
        var dir = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : -transform.forward;
        var axis = Vector3.Cross(Vectors.Up, dir);
        _axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : transform.right;
    }

    public override void LateUpdate()
    {
        if (part is null) return;
        float k = 1f - (Time.time - hitAt) / duration;
        if (k <= 0f) { part = null; return; }
        part.rotation = Quaternion.CreateFromAxisAngle(_axis, angle * k * k * Mathf.Deg2Rad) * part.rotation;
    }
}
