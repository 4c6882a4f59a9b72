
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Aiming down the sights: brings the held weapon to its sight position and narrows the view;
/// also lowers the weapon during switches and sprints.
/// </summary>
public class Ironsights : Behaviour
{
    public enum zoomType { hold, toggle, both }

    public zoomType zoomMode = zoomType.both;
    public bool reloading;
    public float switchMove;
    public Transform? gun;
    public GameObject? gunObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public float defaultFov = 70f;
    public float aimSpeed = 10f;
    public Vector3 hipPosition = new(0.2f, -0.25f, 0.32f);
    /// <summary>How the weapon is turned down and across the chest while sprinting (no shot leaves then).</summary>
    public Vector3 sprintAngles = new(10f, -25f, 0f);
    public Vector3 sprintOffset = new(0.05f, -0.12f, -0.05f);
    /// <summary>How far a magazine change lowers the weapon.</summary>
    public Vector3 reloadOffset = new(-0.03f, -0.09f, -0.02f);

    /// <summary>Where a butt strike drives the gun at its height (towards the middle, forward and up).</summary>
    public Vector3 strikeOffset = new(-0.13f, 0.07f, 0.24f);
    /// <summary>How far a strike rolls the gun over, in degrees.</summary>
    public float strikeRoll = 38f;
    /// <summary>A knife's swing across the view (its side flips with each swing).</summary>
    public Vector3 swingOffset = new(0.16f, 0.05f, 0.16f);

    private Vector3 _strikePos;
    private Quaternion _strikeRot = Quaternion.Identity;
    private FPSPlayer? _player;
    private FPSRigidBodyWalker? _walker;
    private Camera? _camera;
    private float _switchOffset;
    private float _aim;

    public override void Start()
    {
        _player = GetComponent<FPSPlayer>();
        _walker = GetComponent<FPSRigidBodyWalker>();
        _camera = Camera.main;
        if (_camera) _camera!.fieldOfView = defaultFov;
    }

    /// <summary>How far the weapon is towards its sight position, 0 to 1.</summary>
    public float aimAmount => _aim;

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var w = WeaponBehaviorComponent;
        bool aiming = _player && _player!.zoomed && w && w!.canZoom && !w.zoomIsBlock;
        float k = 1f - MathF.Exp(-aimSpeed * dt);
        _aim = Mathf.Lerp(_aim, aiming ? 1f : 0f, k);
        _switchOffset = Mathf.Lerp(_switchOffset, switchMove, 1f - MathF.Exp(-14f * dt));
        if (gun && w)
        {
            bool sprinting = _walker && _walker!.canRun;
            var pos = Vector3.Lerp(hipPosition, w!.zoomPosition, _aim) + Vectors.Up * _switchOffset * 0.5f;
            if (sprinting) pos += sprintOffset;
            if (reloading && !w.isShellWeapon) pos += reloadOffset;
            // the strike of the last frame is taken off before the pose follows its target
            var basePos = gun!.localPosition - _strikePos;
            var baseRot = gun.localRotation * Quaternion.Inverse(_strikeRot);
            basePos = Vector3.Lerp(basePos, pos, k);
            // Shots leave along the weapon, so it points straight ahead whenever it can fire.
            baseRot = Rotation.Slerp(baseRot, sprinting ? Rotation.Euler(sprintAngles) : Quaternion.Identity, k);
            Strike(w, out _strikePos, out _strikeRot);
            gun.localPosition = basePos + _strikePos;
            gun.localRotation = baseRot * _strikeRot;
        }
        if (_camera)
        {
            float zoomFov = w ? w!.zoomFOV : defaultFov;
            _camera!.fieldOfView = Mathf.Lerp(defaultFov, zoomFov, _aim);
        }
    }

    // A strike or a knife swing, as a curve that rises and falls over the strike's length. The gun
    // rolls about its own length only, so what the strike hits still lies straight ahead.
    private void Strike(WeaponBehavior w, out Vector3 offset, out Quaternion roll)
    {
        offset = Vector3.Zero;
        roll = Quaternion.Identity;
        float start = w.meleeActive && !w.IsMelee ? w.lastMeleeTime : w.IsMelee ? w.shootStartTime : float.NegativeInfinity;
        float length = w.IsMelee ? Mathf.Max(0.2f, w.fireRate * 0.8f) : w.meleeAttackTime;
        float t = (Time.time - start) / length;
        if (t < 0f || t >= 1f || length <= 0f) return;
        float s = MathF.Sin(t * MathF.PI);
        if (w.IsMelee)
        {
            // the side the last swing went to
            float side = w.swingSide ? 1f : -1f;
            offset = new Vector3(swingOffset.X * side, swingOffset.Y, swingOffset.Z) * s;
            roll = Rotation.Euler(0f, 0f, strikeRoll * side * s);
        }
        else
        {
            offset = strikeOffset * s;
            roll = Rotation.Euler(0f, 0f, strikeRoll * s);
        }
    }
}
