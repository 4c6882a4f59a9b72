using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Extras;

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
            gun!.localPosition = Vector3.Lerp(gun.localPosition, pos, k);
            // Shots leave along the weapon, so it points straight ahead whenever it can fire.
            gun.localRotation = Rotation.Slerp(gun.localRotation, sprinting ? Rotation.Euler(sprintAngles) : Quaternion.Identity, k);
        }
        if (_camera)
        {
            float zoomFov = w ? w!.zoomFOV : defaultFov;
            _camera!.fieldOfView = Mathf.Lerp(defaultFov, zoomFov, _aim);
        }
    }
}
