namespace Hedgerow.Game.Rig;

/// <summary>
/// A semi-automatic rifle: a case flies out every shot, the last round pings the clip out; an
/// empty rifle takes a fresh clip, a part-empty one is topped up round by round.
/// </summary>
public class GarandShooter : springfield
{
    public AudioClip? firelastSound;
    public AnimationClip? firelastAnim;
    public GameObject? clip;

    protected override bool ActionsNeedFire => true;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        recoil = 5f;
    }

    protected override IEnumerator setFire()
    {
        bool last = currentammo == 1;
        if (last) Eject(clip, shellPos);
        return last ? SelfLoadingShot(sound: firelastSound ?? fireSound, anim: firelastAnim ?? fireAnim) : SelfLoadingShot();
    }

    protected override IEnumerator setreload(float waitTime)
        => currentammo <= 0 ? FullReload(waitTime, 0.5f) : base.setreload(waitTime);
}
