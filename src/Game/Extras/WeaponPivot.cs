namespace Hedgerow.Game.Extras;

/// <summary>
/// Holds the weapons in front of the camera: sways them against the look motion and bobs them
/// on jumps and landings.
/// </summary>
public class WeaponPivot : Behaviour
{
    public bool deadzoneZooming;
    public bool deadzoneLooking;
    public bool swayLeadingMode;
    public float swayAmount = 0.015f;
    public float swayReturn = 6f;

    private Quaternion _lastRoot = Quaternion.Identity;
    private Vector3 _sway;
    private float _bob;
    private float _kick, _kickVelocity;
    private float _bobVelocity;
    private Vector3 _rest;

    public override void Start()
    {
        _rest = transform.localPosition;
        if (transform.parent) _lastRoot = transform.parent!.rotation;
    }

    public void JumpAnim() => _bobVelocity = -0.6f;

    /// <summary>Pushes the weapon back towards the shoulder for one shot; a spring returns it.</summary>
    public void ShotKick(float amount) => _kickVelocity -= amount;
    public void LandAnim() => _bobVelocity = -1.2f;

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (transform.parent)
        {
            var rot = transform.parent!.rotation;
            var delta = Quaternion.Inverse(_lastRoot) * rot;
            var e = Rotation.ToEuler(delta);
            float yaw = Mathf.DeltaAngle(0f, e.Y), pitch = Mathf.DeltaAngle(0f, e.X);
            _sway += new Vector3(-yaw, pitch, 0f) * swayAmount * 0.1f;
            _sway = Vectors.ClampMagnitude(_sway, 0.05f);
            _lastRoot = rot;
        }
        _sway = Vector3.Lerp(_sway, Vector3.Zero, 1f - MathF.Exp(-swayReturn * dt));
        // A spring pulls the jump and landing dip back to rest.
        _bobVelocity += (-_bob * 60f - _bobVelocity * 10f) * dt;
        _bob += _bobVelocity * dt;
        _kickVelocity += (-_kick * 400f - _kickVelocity * 30f) * dt;
        _kick = Mathf.Clamp(_kick + _kickVelocity * dt, -0.08f, 0.02f);
        transform.localPosition = _rest + _sway + Vectors.Up * _bob * 0.05f + Vectors.Forward * _kick;
    }
}
