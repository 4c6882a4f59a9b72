using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// The first-person camera: keeps the camera root at the player's eye height (crouch, prone and
/// lean included) and lets the kicks of hits and shots settle back.
/// </summary>
public class CameraControl : Behaviour
{
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public GameObject? gun;
    public bool thirdPersonActive;
    public bool rotating;
    public bool raycastCrosshair;
    public float zoomDistance, currentDistance;
    public float camSmoothSpeed = 0.1f;
    public float kickReturnSpeed = 8f;
    public Vector3 CameraAnglesAnim;
    /// <summary>Extra roll (degrees) from weapon kick; settles back to zero.</summary>
    public float rollKick;
    public WeaponPivot? WeaponPivotComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;

    private float _eyeHeight;
    private float _eyeVelocity;

    public override void Start()
    {
        if (weaponObj)
        {
            PlayerWeaponsComponent = weaponObj!.GetComponent<PlayerWeapons>();
            WeaponPivotComponent ??= weaponObj.GetComponentInParent<WeaponPivot>();
        }
        if (playerObj) FPSWalkerComponent = playerObj!.GetComponent<FPSRigidBodyWalker>();
        _eyeHeight = FPSWalkerComponent ? FPSWalkerComponent!.midPos : 0.89f;
    }

    public override void LateUpdate()
    {
        var root = transform.parent;
        if (root && playerObj)
        {
            var walker = FPSWalkerComponent;
            float target = walker ? walker!.midPos : 0.89f;
            _eyeHeight = Mathf.SmoothDamp(_eyeHeight, target, ref _eyeVelocity, walker ? Mathf.Max(0.02f, walker!.cameraSmoothSpeedAmt) : 0.1f, Time.deltaTime);
            float lean = walker ? walker!.leanPos : 0f;
            var p = playerObj!.transform.position + Vectors.Up * _eyeHeight;
            root!.position = p + root.right * lean;
        }
        // Kicks from hits and shots turn the camera inside its root; ease them back.
        float k = 1f - MathF.Exp(-kickReturnSpeed * Time.deltaTime);
        rollKick = Mathf.Lerp(rollKick, 0f, k);
        var settled = Rotation.Euler(CameraAnglesAnim.X, CameraAnglesAnim.Y, CameraAnglesAnim.Z + rollKick * 0.2f);
        transform.localRotation = Rotation.Slerp(transform.localRotation, settled, k);
    }
}
