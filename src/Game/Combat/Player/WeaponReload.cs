/*
 * Moves rounds from the reserve (ammo) to the weapon (bulletsLeft) through one coroutine whose
 * handle is kept in p._reload. CheckForReload and CheckAutomaticReload decide whether to begin,
 * and both go through StartReload. Reload then either waits once and fills the magazine, or
 * inserts shells step by step until the weapon is full or the reserve is empty. CheckReloadCancel
 * breaks it off for hiding, sprinting or firing. The handle and the reloading flag are separate
 * state, so whoever ends a reload must clear both.
 */
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Reloading for <see cref="WeaponBehavior"/>: when a reload starts, the magazine or shell-by-shell
/// sequence, and what cancels or stops it.
/// </summary>
internal sealed class WeaponReload(WeaponBehavior p)
{
    /// <summary>Starts a reload if one can begin now and says so.</summary>
    internal bool CheckForReload()
    {
        bool fireHeld = p.InputComponent && p.InputComponent!.fireHold;
        if (!p.Reloading && p._reload is null && p.ammo > 0 && p.doReload && p.bulletsLeft < p.bulletsPerClip
            && p.shootStartTime + p.fireRate < Time.time && !fireHeld)
        {
            // While this is set, CheckReloadCancel gives no credit for a half-finished magazine.
            p.sprintReloadState = true;
            StartReload();
            // A shell weapon that lacks one insert fills up within StartReload and leaves no
            // handle, so a full weapon also counts as started.
            return p._reload is not null || p.bulletsLeft == p.bulletsPerClip;
        }
        return false;
    }

    /// <summary>
    /// Any earlier coroutine is stopped first, since two running together would both move rounds.
    /// </summary>
    internal void StartReload()
    {
        StopReload();
        var reload = p.StartCoroutine(Reload());
        // A reload refused on its first step has already ended: keeping its handle would block every later one.
        p._reload = reload is { finished: false } ? reload : null;
    }

    /// <summary>The reload: one timed step for a magazine, a chain of steps for shells.</summary>
    internal IEnumerator Reload()
    {
        var walker = p.FPSWalkerComponent;
        // Sprinting blocks a reload when an input axis is past 0.75, unless the sprint is being
        // cancelled or the walker has sprintReload set.
        bool sprintBlocks = walker && walker!.sprintActive
            && (Mathf.Abs(walker.inputX) > 0.75f || Mathf.Abs(walker.inputY) > 0.75f)
            && !walker.cancelSprint && !walker.sprintReload;
        if (p.meleeActive || p.Hidden || Time.timeSinceLevelLoad <= 2f || sprintBlocks || p.ammo <= 0)
        {
            p._reload = null;
            yield break;
        }
        if (p.FPSPlayerComponent) p.FPSPlayerComponent!.zoomed = false;

        if (!p.isShellWeapon)
        {
            if (p.otherfx && p.reloadSnd) { p.otherfx!.pitch = 1f; p.otherfx.PlayOneShot(p.reloadSnd!, 1f); }
            if (p.CameraAnimatorComponent)
            {
                p.CameraAnimatorComponent!.speed = 1f;
                WeaponBehavior.Trigger(p.CameraAnimatorComponent, p.PistolSprintAnim ? "CamReloadPistol"
                    : p.weaponNumber is 5 or 6 or 7 ? "CamReloadAK47" : "CamReloadMP5");
            }
            WeaponBehavior.Trigger(p.WeaponAnimatorComponent, "Reload");
        }

        SetReloading(true);
        p.reloadStartTime = Time.time;
        p.burstState = false;

        if (!p.isShellWeapon)
        {
            // Nothing moves before this wait ends, so stopping the coroutine earlier leaves both
            // counts as they were.
            yield return new WaitForSeconds(p.reloadTime);
            p.bulletsNeeded = p.bulletsPerClip - p.bulletsLeft;
            SetReloading(false);
            // The reserve limits the fill: with a clip of 30, 12 loaded and 10 in reserve, 18 are
            // needed but 10 move, leaving 22 and 0.
            int moved = Mathf.Min(p.bulletsNeeded, p.ammo);
            p.bulletsLeft += moved;
            p.ammo -= moved;
            p._reload = null;
            yield break;
        }

        bool first = true;
        while (true)
        {
            // The first shell goes in without a wait, so StartReload has already changed the
            // counts when it returns.
            if (!first) yield return new WaitForSeconds(p.reloadTime);
            first = false;
            p.bulletsNeeded = p.bulletsPerClip - p.bulletsLeft;
            if (p.bulletsNeeded < 1)
            {
                SetReloading(false);
                p.bulletsReloaded = 0;
                p._reload = null;
                yield break;
            }
            // With a clip of 8, 5 loaded, plenty in reserve and bulletsToReload 2, the steps
            // insert 2 and then 1.
            int insert = Mathf.Min(p.bulletsToReload, Mathf.Min(p.ammo, p.bulletsNeeded));
            p.bulletsLeft += insert;
            p.ammo -= insert;
            // A smaller last insert is not counted, so in that example bulletsReloaded grows by 2,
            // not 3.
            if (insert == p.bulletsToReload) p.bulletsReloaded += p.bulletsToReload;

            WeaponBehavior.Trigger(p.WeaponAnimatorComponent, "Reload");
            if (p.CameraAnimatorComponent) WeaponBehavior.Trigger(p.CameraAnimatorComponent, "CamReloadSingle");
            AudioClip? clip;
            // Worked out after the insert, so the last shell gets its own sound and ends the
            // reload in the same step, with no further wait.
            bool more = p.bulletsLeft < p.bulletsPerClip && p.ammo > 0;
            if (more) clip = p.reloadSnd;
            else
            {
                clip = p.reloadLastSnd;
                WeaponBehavior.Trigger(p.WeaponAnimatorComponent, "Neutral");
                p.reloadLastStartTime = Time.time;
                SetReloading(false);
            }
            if (p.otherfx && clip)
            {
                // Scaled by timeScale so that the sound slows with the game: at 0.5 the pitch lies
                // between 0.475 and 0.5.
                p.otherfx!.pitch = Random.Range(0.95f, 1f) * Time.timeScale;
                p.otherfx.PlayOneShot(clip!, 1f);
            }
            p.reloadEndTime = Time.time;
            if (!more)
            {
                p._reload = null;
                yield break;
            }
        }
    }

    /// <summary>
    /// The flag is stored on IronsightsComponent; without that component the call does nothing.
    /// </summary>
    internal void SetReloading(bool value)
    {
        if (p.IronsightsComponent) p.IronsightsComponent!.reloading = value;
    }

    internal void CheckReloadCancel(InputControl? input)
    {
        if (!p.Reloading) return;
        var walker = p.FPSWalkerComponent;
        bool sprintStart = walker && walker!.canRun && walker.moving && !walker.sprintReload;
        // Firing may interrupt shells after two full inserts: with bulletsToReload 1,
        // bulletsReloaded must have reached 2.
        bool shellFire = p.isShellWeapon && input is not null && input.fireHold && p.bulletsReloaded >= p.bulletsToReload * 2
            && p.ShellPauseOver;
        if (p.Hidden || sprintStart || shellFire)
        {
            // Must be read before CancelReload, which overwrites reloadStartTime. With a start at
            // 10 and reloadTime 2, a sprint at 11.3 earns the magazine and one at 10.8 does not.
            bool creditMagazine = !p.isShellWeapon && p.reloadStartTime + p.reloadTime * 0.5f < Time.time && !p.sprintReloadState && !shellFire;
            CancelReload();
            // Hiding the weapon without a sprint start cancels with no credit, however far the
            // reload had got.
            if (creditMagazine && sprintStart)
            {
                // Most of the magazine change was done: let it count.
                int moved = Mathf.Min(p.bulletsPerClip - p.bulletsLeft, p.ammo);
                p.bulletsLeft += moved;
                p.ammo -= moved;
                p.sprintReloadState = true;
            }
        }
    }

    /// <summary>Stops a reload in progress and resets the shell counters.</summary>
    internal void CancelReload()
    {
        SetReloading(false);
        StopReload();
        p.bulletsReloaded = 0;
        p.reloadStartTime = p.reloadEndTime = p.reloadLastStartTime = -16f;
        if (p.CameraAnimatorComponent)
        {
            p.CameraAnimatorComponent!.speed = 1f;
            WeaponBehavior.Trigger(p.CameraAnimatorComponent, "CamIdle");
        }
    }

    /// <summary>
    /// Ends just the coroutine. The reloading flag, counters and times stay as they are;
    /// CancelReload resets those too.
    /// </summary>
    internal void StopReload()
    {
        if (p._reload is not null) p.StopCoroutine(p._reload);
        p._reload = null;
    }

    /// <summary>
    /// Handles the empty weapon, and unlike CheckForReload does not look at the fire input.
    /// </summary>
    internal void CheckAutomaticReload()
    {
        var walker = p.FPSWalkerComponent;
        bool mayReload = p.canShoot || (walker && walker!.sprintReload);
        // The _reload test matters when this is called repeatedly: restarting a running reload
        // would begin its wait again each time, and the magazine would never fill.
        if (p.bulletsLeft <= 0 && p.shootStartTime + p.fireRate < Time.time && mayReload && p.ammo > 0
            && !p.Reloading && p._reload is null && !p.Switching && !p.Hidden && p.Ready)
        {
            StartReload();
        }
    }
}
