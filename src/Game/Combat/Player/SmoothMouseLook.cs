
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Mouse and stick look on the camera root: yaw and pitch from the look input, smoothed, with
/// the weapons' recoil climb added on top.
/// </summary>
public class SmoothMouseLook : Behaviour
{
    public float sensitivity = 4f;
    public float minimumY = -85f, maximumY = 85f;
    public float smoothSpeed = 30f;
    public bool dzAiming;
    public InputControl? InputComponent;

    /// <summary>Yaw and pitch in degrees; pitch is positive looking up.</summary>
    public float inputX, inputY;
    /// <summary>Aim climb added by recoil, in degrees (horizontal, vertical).</summary>
    public float recoilX, recoilY;

    private float _yaw, _pitch;
    private int _frames;
    private const int SettleFrames = 3;
    private const float MaxTurnPerFrame = 90f;

    public override void Start()
    {
        InputComponent ??= FindObjectOfType<InputControl>();
        var e = transform.eulerAngles;
        inputX = _yaw = e.Y;
        inputY = _pitch = -Mathf.DeltaAngle(0f, e.X);
    }

    public override void Update()
    {
        if (Time.timeScale <= 0f) return;
        var input = InputComponent;
        // The first frames after the cursor is captured report its jump to the window centre,
        // not a hand on the mouse; and no real hand turns more than a quarter turn in a frame.
        if (input is not null && ++_frames > SettleFrames)
        {
            inputX += Mathf.Clamp(input.lookX * sensitivity, -MaxTurnPerFrame, MaxTurnPerFrame);
            inputY += Mathf.Clamp(input.lookY * sensitivity, -MaxTurnPerFrame, MaxTurnPerFrame);
        }
        // Recoil climbs the aim for good: fold it into the look angles.
        inputX += recoilX;
        inputY += recoilY;
        recoilX = recoilY = 0f;
        inputY = Mathf.Clamp(inputY, minimumY, maximumY);
        float k = 1f - MathF.Exp(-smoothSpeed * Time.unscaledDeltaTime);
        _yaw = Mathf.LerpAngle(_yaw, inputX, k);
        _pitch = Mathf.Lerp(_pitch, inputY, k);
        transform.rotation = Rotation.Euler(-_pitch, _yaw, 0f);
    }

    /// <summary>Turns the view at once (spawn points, tests).</summary>
    public void SetLook(float yaw, float pitch)
    {
        inputX = _yaw = yaw;
        inputY = _pitch = pitch;
        transform.rotation = Rotation.Euler(-pitch, yaw, 0f);
    }
}
