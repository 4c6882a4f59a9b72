#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>
/// The pump shotgun: a spread of pellets per shot, a pump after every shot that leaves shells in
/// the tube, and loading shell by shell (a different closing when it was empty).
/// </summary>
public class trenchgun : Kar98
{
    public AudioClip? pumpSound;
    public AnimationClip? pumpAnim;
    public AnimationClip? toreloadAnim;
    public AnimationClip? reloadonceAnim;
    public AudioClip? reloadonceSound;
    public AnimationClip? reloadlastAnim;
    public AnimationClip? reloadlast2Anim;
    public AudioClip? reloadlast2Sound;
    public Transform? handshell;

    public trenchgun() => speed = 1f;

    protected override void OnDraw() => Show(handshell, false);

    // The pellets leave with the shot's sound, inside the fire sequence.
    protected override void ShootNow() { }

    protected override IEnumerator setFire() => HandWorkedShot(pumpSound, pumpAnim, shootsAfterSound: true);

    protected override void StartClipShell(float waitTime) { }

    protected override IEnumerator setreload(float waitTime)
    {
        BeginReload();
        bool fromEmpty = currentammo <= 0;
        yield return OpenForLoading(toreloadAnim);
        float before = fromEmpty ? 0.4f : 0.3f;
        // the last shell goes in like the others: the tube is closed once, below
        yield return RoundByRound(reloadonceAnim, reloadonceSound, reloadonceAnim, reloadonceSound, before, handshell);
        if (fromEmpty)
        {
            PlayOnce(myAudioSource, reloadlast2Sound);
            Play(reloadlast2Anim);
            StartCoroutine(ejectshell(shellejectdelay + 0.1f));
            yield return new WaitForSeconds(Length(reloadlast2Anim));
        }
        else
        {
            Play(reloadlastAnim);
            yield return new WaitForSeconds(Length(reloadlastAnim));
        }
        EndReload();
    }
}
