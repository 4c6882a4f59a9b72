/*
 * Gathers mouse travel and kick into one yaw angle, rotationX, measured from originalRotation, and
 * eases the local rotation towards it each frame. totalOffsetX tracks the kick still to be taken
 * back. While climbing, ladderforward sets the heading instead.
 */
#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>
/// The rig's yaw look on the player object: mouse movement into smoothed yaw with a kick-back
/// offset; on a ladder it faces the ladder instead.
/// </summary>
public class playerrotate : KickbackLook
{
    public float sensitivityX = 6f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float rotationX;
    public bool climbing;
    public float offsetX;
    public float totalOffsetX;
    public Vector3 ladderforward;
    public Quaternion ladderrotation = Quaternion.Identity;

    public override void Update()
    {
        float dt = Time.deltaTime;
        stop = LookMath.ToggleStop(stop);
        sensitivityX = Input.GetButton("Aim") ? aimSens : normalSens;

        float mouse = Input.GetAxis("Mouse X") * sensitivityX;
        rotationX += mouse;

        // Clamping against totalOffsetX keeps the return from overshooting: with 0.3 left and a
        // step of 0.5, it gives back 0.3.
        float reset = AfterDelay(totalOffsetX > 0f
            ? Mathf.Clamp(resetSpeed * dt, 0f, totalOffsetX)
            : Mathf.Clamp(-resetSpeed * dt, totalOffsetX, 0f), dt);

        // The sideways kick goes either way at random.
        if (Random.value < 0.5f) offsetX = -offsetX;
        if ((totalOffsetX >= 0f && totalOffsetX < maxKickback) || (totalOffsetX > -maxKickback && totalOffsetX <= 0f)) totalOffsetX += offsetX;
        else resetDelay *= 0.5f;

        rotationX = LookMath.ClampAngle(rotationX, minimumX, maximumX) + offsetX - reset;
        if (mouse < 0f) totalOffsetX += mouse;
        totalOffsetX = Math.Max(totalOffsetX - reset, 0f);

        // A near-zero forward gives no direction to face, so the mouse look stays in force.
        if (climbing && ladderforward.LengthSquared() > 1e-8f)
        {
            ladderrotation = Rotation.LookRotation(ladderforward, Vectors.Up);
            // Rebasing originalRotation and zeroing the angle lets the look carry on from the
            // ladder's heading after the climb, without swinging back.
            tRotation = originalRotation = ladderrotation;
            rotationX = 0f;
        }
        else tRotation = originalRotation * Rotation.AngleAxis(rotationX, Vectors.Up);

        transform.localRotation = Rotation.Slerp(transform.localRotation, tRotation, LookMath.SmoothRate(totalOffsetX, smoothFactor));
    }
}
