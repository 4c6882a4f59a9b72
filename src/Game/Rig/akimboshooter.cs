/*
 * Alternates shots between two pistols that draw on one ammunition count and one hit scan. While
 * the trigger is held, RigWeapon.Update calls fire() each frame the weapon is ready. A shot takes
 * its side from fireleft, flips that flag and starts Recover, which keeps cycling set for the
 * clip's length and reloads once the count reaches zero.
 */
#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>A pistol in each hand, firing in turn: each side has its own sound, animation, flash, smoke and case port.</summary>
public class akimboshooter : Kar98
{
    public bool fireleft;
    public AudioSource? fireAudioSource1;
    public AudioSource? fireAudioSource2;
    public AnimationClip? fireAnim1;
    public AnimationClip? fireAnim2;
    public Transform? muzzleLeft;
    public Transform? muzzleRight;
    public Transform? muzzlesmokeleft;
    public Transform? muzzlesmokeright;
    public Transform? shellPos1;
    public Transform? shellPos2;

    /// <summary>
    /// Set by each shot before Recover starts, since Recover waits for its length; a null clip
    /// gives a zero wait.
    /// </summary>
    [NonSerialized] private AnimationClip? _shotAnim;

    public akimboshooter() => speed = 1f;

    /// <summary>
    /// Holds back grenade and melee while canfire is off, as when running or put away.
    /// </summary>
    protected override bool ActionsNeedFire => true;

    protected override bool CrosshairWhileAimed => true;

    protected override void Recoil()
    {
        // With recoil 5 and a 0.02 s frame the pitch rises 5 × 0.02 × 20 = 2 degrees.
        if (cameracontroller) cameracontroller!.rotationY += recoil * Time.deltaTime * 20f;
    }

    public override void fire()
    {
        if (AnimationPlaying() || cycling) return;
        // The case port is chosen by the side before this shot swaps it.
        var port = fireleft ? shellPos1 : shellPos2;
        KickBack();
        Recoil();
        if (fireleft)
        {
            StartCoroutine(Flash(muzzleRight, muzzlesmokeright));
            FireSoundAndAnimation(source: fireAudioSource2, anim: fireAnim2);
            _shotAnim = fireAnim2;
            fireleft = false;
        }
        else
        {
            StartCoroutine(Flash(muzzleLeft, muzzlesmokeleft));
            FireSoundAndAnimation(source: fireAudioSource1, anim: fireAnim1);
            _shotAnim = fireAnim1;
            fireleft = true;
        }
        weaponfirer?.fire();
        currentammo -= 1;
        StartCoroutine(ejectshell(shellejectdelay, port));
        cycling = true;
        StartCoroutine(Recover());
    }

    private IEnumerator Recover()
    {
        yield return new WaitForSeconds(Length(_shotAnim));
        cycling = false;
        if (currentammo <= 0) reload();
    }

    protected override void StartClipShell(float waitTime) { }

    protected override IEnumerator setreload(float waitTime) => FullReload(waitTime, 0.5f);
}
