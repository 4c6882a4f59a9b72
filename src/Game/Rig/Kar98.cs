namespace Hedgerow.Game.Rig;

/// <summary>
/// A bolt-action rifle with a magazine and a reserve, and the pattern of the rig's firearms:
/// one shot per fire animation plus bolt, a full reload from empty, round by round otherwise.
/// The other firearms change what they must.
/// </summary>
public class Kar98 : RigWeapon
{
    public AudioClip? reloadSound;
    public AudioClip? boltactionSound;
    public AudioClip? toReloadSound;
    public AudioClip? reloadOnceSound;
    public AudioClip? reloadLastSound;
    public AnimationClip? boltactionAnim;
    public AnimationClip? reloadAnim;
    public AnimationClip? toReloadAnim;
    public AnimationClip? reloadOnceAnim;
    public AnimationClip? reloadLastAnim;
    public int ammo = 200;
    public int currentammo = 20;
    public int clipSize = 20;
    public Transform? clipShell;

    protected override void OnFirstFrame() => clipSize = currentammo;

    protected override int LedgerReserve() => ammo;

    protected override void TakeLedgerReserve()
    {
        if (inventory && inventory!.currentWeapon < inventory.WeaponsAmmo.Count) ammo = inventory.WeaponsAmmo[inventory.currentWeapon];
    }

    protected override int ShownMagazine() => currentammo;

    protected override void OnDraw() => ShowClipShell(true);

    /// <summary>The drawn weapon's reserve after a pick-up (message "pickAmmo").</summary>
    public void pickAmmo(int inventoryAmmo) => ammo = inventoryAmmo;

    /// <summary>False for weapons that reload only when empty.</summary>
    protected virtual bool ReadsReloadButton => true;

    protected override void BeforePose()
    {
        if (ReadsReloadButton && Input.GetButton("Reload") && currentammo < clipSize && ammo > 0) reload();
    }

    protected override void AfterPose()
    {
        if (currentammo > 0) return;
        if (ammo > 0) reload();
        else DryFire();
    }

    public override void fire()
    {
        if (AnimationPlaying() || cycling) return;
        KickBack();
        Recoil();
        StartCoroutine(flashthemuzzle());
        ShootNow();
        cycling = true;
        StartCoroutine(RunFire());
        if (currentammo <= 0) reload();
    }

    /// <summary>The small shove of a shot along the weapon's z.</summary>
    protected virtual void KickBack() => Kick(-0.05f, -0.01f);

    /// <summary>The pitch kick of a shot.</summary>
    protected virtual void Recoil() => cameracontroller?.dorecoil(recoil);

    /// <summary>What leaves the barrel at the moment of the shot.</summary>
    protected virtual void ShootNow() => weaponfirer?.fire();

    private IEnumerator RunFire()
    {
        var sequence = setFire();
        while (sequence.MoveNext()) yield return sequence.Current;
        cycling = false;
    }

    /// <summary>Sound, animation and round of one shot, then the bolt.</summary>
    protected virtual IEnumerator setFire() => HandWorkedShot(boltactionSound, boltactionAnim);

    /// <summary>
    /// One shot of a hand-worked weapon: sound, animation and round; empty, a reload; otherwise the
    /// action (bolt, pump) with its sound and the spent case. A single-loader has no action to work.
    /// </summary>
    protected IEnumerator HandWorkedShot(AudioClip? actionSound, AnimationClip? actionAnim, bool worksAction = true, bool shootsAfterSound = false)
    {
        FireSoundAndAnimation();
        if (shootsAfterSound) weaponfirer?.fire();
        currentammo -= 1;
        yield return new WaitForSeconds(Length(fireAnim));
        if (currentammo <= 0)
        {
            cycling = false;
            reload();
            yield break;
        }
        if (!worksAction) yield break;
        PlayOnce(myAudioSource, actionSound);
        Play(actionAnim);
        StartCoroutine(ejectshell(shellejectdelay));
        yield return new WaitForSeconds(Length(actionAnim));
    }

    /// <summary>One shot of a self-loading weapon: sound, animation, round and the case thrown at once; empty, a reload.</summary>
    protected IEnumerator SelfLoadingShot(float pitchSpread = 0.1f, AudioClip? sound = null, AnimationClip? anim = null)
    {
        FireSoundAndAnimation(pitchSpread, sound: sound, anim: anim);
        currentammo -= 1;
        StartCoroutine(ejectshell(shellejectdelay));
        yield return new WaitForSeconds(Length(anim ?? fireAnim));
        if (currentammo <= 0)
        {
            cycling = false;
            reload();
        }
    }

    protected void FireSoundAndAnimation(float pitchSpread = 0.1f, AudioSource? source = null, AudioClip? sound = null, AnimationClip? anim = null)
    {
        var s = source ?? fireAudioSource;
        if (s is not null && s)
        {
            s.pitch = ShotPitch(pitchSpread);
            PlayOnce(s, sound ?? fireSound);
        }
        Play(anim ?? fireAnim, fireAnimSpeed);
    }

    /// <summary>Starts a reload unless an animation plays, reloading is barred or already under way.</summary>
    public void reload()
    {
        if (AnimationPlaying() || !canreload || isreloading || cycling) return;
        float waitTime = ReloadWait();
        StartCoroutine(setreload(waitTime));
        StartClipShell(waitTime);
    }

    /// <summary>The time a reload is measured by: the reload animation's length.</summary>
    protected virtual float ReloadWait() => Length(reloadAnim);

    /// <summary>A reload straight from the reserve: sound, animation, the magazine filled at <paramref name="before"/> of the wait.</summary>
    protected IEnumerator FullReload(float waitTime, float before, AnimationClip? anim = null)
    {
        BeginReload();
        PlayOnce(myAudioSource, reloadSound);
        Play(anim ?? reloadAnim);
        yield return FullLoad(waitTime, before);
        EndReload();
    }

    /// <summary>The part of a reload during which the visible cartridge is hidden (none for most weapons).</summary>
    protected virtual void StartClipShell(float waitTime) => StartCoroutine(deactivateShell(0.3f * waitTime));

    protected IEnumerator deactivateShell(float wait)
    {
        ShowClipShell(false);
        yield return new WaitForSeconds(wait);
        ShowClipShell(true);
    }

    protected void ShowClipShell(bool show)
    {
        if (clipShell) clipShell!.gameObject.SetActive(show);
    }

    /// <summary>Full from empty, else round by round.</summary>
    protected virtual IEnumerator setreload(float waitTime)
    {
        BeginReload();
        if (currentammo <= 0)
        {
            PlayOnce(myAudioSource, reloadSound);
            Play(reloadAnim);
            StartCoroutine(ejectshell(shellejectdelay));
            yield return FullLoad(waitTime, 0.5f);
        }
        else
        {
            yield return OpenForLoading(toReloadAnim);
            yield return RoundByRound(reloadOnceAnim, reloadOnceSound, reloadLastAnim, reloadLastSound, 0.4f);
        }
        EndReload();
    }

    /// <summary>Opens the weapon to load it round by round: its sound and animation, waited out; a case thrown out first when <paramref name="ejectsCase"/>.</summary>
    protected IEnumerator OpenForLoading(AnimationClip? anim, bool ejectsCase = false)
    {
        Play(anim);
        PlayOnce(myAudioSource, toReloadSound);
        if (ejectsCase) StartCoroutine(ejectshell(shellejectdelay));
        yield return new WaitForSeconds(Length(anim));
    }

    protected void BeginReload()
    {
        if (playercontrol) playercontrol!.canclimb = false;
        if (inventory) inventory!.canswitch = false;
        isreloading = true;
        canaim = false;
    }

    protected void EndReload()
    {
        isreloading = false;
        canaim = true;
        if (inventory) inventory!.canswitch = true;
        if (playercontrol) playercontrol!.canclimb = true;
    }

    /// <summary>Waits <paramref name="before"/> of the reload, fills the magazine from the reserve (what was left in it is dropped), waits the rest.</summary>
    protected IEnumerator FullLoad(float waitTime, float before)
    {
        yield return new WaitForSeconds(before * waitTime);
        int taken = Math.Min(clipSize, ammo);
        currentammo = taken;
        ammo -= taken;
        inventory?.UpdateCurrentWeaponAmmo(ammo);
        yield return new WaitForSeconds((1f - before) * waitTime);
    }

    /// <summary>
    /// Loads one round per animation until the magazine is full or the reserve empty; the round that
    /// does it plays the closing animation. A round shown
    /// <paramref name="inHand"/> is out while it is loaded.
    /// </summary>
    protected IEnumerator RoundByRound(AnimationClip? once, AudioClip? onceSound, AnimationClip? last, AudioClip? lastSound, float before, Transform? inHand = null)
    {
        while (currentammo < clipSize && ammo > 0)
        {
            bool closing = currentammo + 1 >= clipSize || ammo == 1;
            var anim = closing ? last : once;
            Show(inHand, true);
            PlayOnce(myAudioSource, closing ? lastSound : onceSound);
            Play(anim);
            yield return new WaitForSeconds(before * Length(anim));
            ammo -= 1;
            currentammo += 1;
            inventory?.UpdateCurrentWeaponAmmo(ammo);
            yield return new WaitForSeconds((1f - before) * Length(anim));
            Show(inHand, false);
            if (closing) break;
        }
    }

    protected static void Show(Transform? t, bool on)
    {
        if (t is not null && t) t.gameObject.SetActive(on);
    }
}
