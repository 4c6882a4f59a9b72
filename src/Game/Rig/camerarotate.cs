#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>
/// The rig's pitch look: mouse movement into smoothed pitch, a kick-back offset that returns by
/// itself, a slow idle sway, and the recoil of shots and hits through <see cref="dorecoil"/>.
/// </summary>
public class camerarotate : KickbackLook
{
    public float sensitivityY = 6f;
    public float minimumY = -70f;
    public float maximumY = 70f;
    public float rotationY;
    public float offsetY;
    public float totalOffsetY;
    public float idleSway = 0.01f;

    public override void Update()
    {
        float dt = Time.deltaTime;
        stop = LookMath.ToggleStop(stop);
        bool aiming = Input.GetButton("Aim");
        sensitivityY = aiming ? aimSens : normalSens;
        idleSway = aiming ? 0f : 0.01f;

        float mouse = Input.GetAxis("Mouse Y") * sensitivityY;
        rotationY += mouse;

        float reset = AfterDelay(Mathf.Clamp(resetSpeed * dt, 0f, Math.Max(0f, totalOffsetY)), dt);

        if (totalOffsetY < maxKickback) totalOffsetY += offsetY;
        else
        {
            offsetY = 0f;
            resetDelay *= 0.5f;
        }

        rotationY = LookMath.ClampAngle(rotationY, minimumY, maximumY) + offsetY - reset;
        // Pulling down against a kick works the kick off.
        if (mouse < 0f) totalOffsetY += mouse;
        rotationY += MathF.Sin(Time.time) * idleSway;
        totalOffsetY = Math.Max(totalOffsetY - reset, 0f);

        tRotation = originalRotation * Rotation.AngleAxis(rotationY, Vectors.Left);
        var turned = Rotation.Slerp(transform.localRotation, tRotation, LookMath.SmoothRate(totalOffsetY, smoothFactor));
        var own = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(Rotation.ToEuler(turned).X, own.Y, own.Z);
    }

    /// <summary>Lifts the pitch by <paramref name="recoil"/> × frame time × 20 degrees (weapon kick and hits).</summary>
    public void dorecoil(float recoil) => rotationY += recoil * Time.deltaTime * 20f;
}
