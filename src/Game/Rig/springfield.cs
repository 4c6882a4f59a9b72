/*
 * Loads rounds one at a time in a single coroutine, from BeginReload through an opening clip, one
 * loop pass per round and a closing clip to EndReload; the draw and clip-shell hooks are
 * overridden to do nothing.
 */
#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>A bolt-action rifle loaded round by round whatever is left in it, closing with its own animation.</summary>
public class springfield : Kar98
{
    protected override void OnDraw() { }

    protected override void StartClipShell(float waitTime) { }

    protected override IEnumerator setreload(float waitTime)
    {
        BeginReload();
        bool wasEmpty = currentammo <= 0;
        Play(toReloadAnim);
        PlayOnce(myAudioSource, toReloadSound);
        if (wasEmpty) StartCoroutine(ejectshell(shellejectdelay));
        yield return new WaitForSeconds(Length(toReloadAnim));
        // Ends at a full magazine or an empty reserve: with 3 of 5 loaded and 1 in reserve it runs
        // once, leaving 4 and 0.
        while (currentammo < clipSize && ammo > 0)
        {
            PlayOnce(myAudioSource, reloadOnceSound);
            Play(reloadOnceAnim);
            yield return new WaitForSeconds(0.4f * Length(reloadOnceAnim));
            ammo -= 1;
            currentammo += 1;
            inventory?.UpdateCurrentWeaponAmmo(ammo);
            yield return new WaitForSeconds(0.6f * Length(reloadOnceAnim));
        }
        PlayOnce(myAudioSource, reloadLastSound);
        Play(reloadLastAnim);
        yield return new WaitForSeconds(Length(reloadLastAnim));
        EndReload();
    }
}
