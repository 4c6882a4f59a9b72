namespace Hedgerow.Game.Rig;

/// <summary>
/// What the rig's two look controllers share: a sensitivity that drops while aiming, a kick-back
/// offset that is worked off at <see cref="resetSpeed"/> once <see cref="resetDelay"/> has run
/// down (up to <see cref="maxKickback"/> of it), and a turn that follows its target smoothly,
/// faster while a kick is being worked off. Each controller keeps its own axis.
/// </summary>
public abstract class KickbackLook : Behaviour
{
    public float aimSens = 2f;
    public float normalSens = 6f;
    public float smooth = 0.5f;
    public bool stop;
    public float resetSpeed = 1f;
    public float resetDelay;
    public float maxKickback;
    public float smoothFactor = 2f;
    public Quaternion tRotation = Quaternion.Identity;
    public Quaternion originalRotation = Quaternion.Identity;

    public override void Start() => originalRotation = transform.localRotation;

    /// <summary>How much of the offset is worked off this frame: <paramref name="reset"/>, or none while the delay after a kick runs down.</summary>
    protected float AfterDelay(float reset, float dt)
    {
        if (resetDelay <= 0f) return reset;
        resetDelay = Mathf.Clamp(resetDelay - dt, 0f, resetDelay);
        return 0f;
    }
}
