/*
 * Works out which entry of the player's weaponOrder to bring up and carries the change out,
 * keeping no state of its own: everything is read from and written to the PlayerWeapons it is
 * given. FindNext and FindPrevious only return an index, filtered through IsCandidate, while
 * CanSelect applies a looser test inside Select. Select is an iterator to be run as a coroutine,
 * because it may pause between lowering the old weapon and activating the new one.
 * ResetAnimationState puts the animators and camera of the current entry back to rest without
 * changing the selection.
 */
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Choosing the weapon in hand for <see cref="PlayerWeapons"/>: the next and previous carried
/// weapon, whether one can come up now, and the switch itself, which lowers the old weapon and brings
/// up the new one with the sights, the camera and the animators.
/// </summary>
internal sealed class WeaponSwitch(PlayerWeapons p)
{
    /// <summary>
    /// An empty slot, an entry not carried, one left out of cycling and the weapon already in hand
    /// are all refused. The backup weapon is refused only when skipBackup is set.
    /// </summary>
    internal bool IsCandidate(int i, bool skipBackup)
    {
        var w = p.Weapon(i);
        if (!w || !w!.haveWeapon || !w.cycleSelect || i == p.currentWeapon) return false;
        return !(skipBackup && i == p.backupWeapon);
    }

    /// <summary>The next carried, cyclable entry after the current one, wrapping; -1 when none.</summary>
    internal int FindNext()
    {
        int count = p.weaponOrder.Count;
        for (int i = p.currentWeapon + 1; i < count; i++)
            if (IsCandidate(i, p.dropWeapon)) return i;
        // The wrap scans the whole list again, which is harmless: the current entry is refused by
        // IsCandidate. With 5 entries and entry 3 in hand, the order tried is 4, then 0, 1, 2, 3,
        // 4.
        for (int i = 0; i < count; i++)
            if (IsCandidate(i, p.dropWeapon)) return i;
        return -1;
    }

    /// <summary>The previous carried, cyclable entry before the current one, wrapping; -1 when none.</summary>
    internal int FindPrevious()
    {
        int count = p.weaponOrder.Count;
        // Nothing lies before entry 0, so the search goes straight to the end of the list and
        // stops at 1.
        if (p.currentWeapon == 0)
        {
            for (int i = count - 1; i >= 1; i--)
                if (IsCandidate(i, false)) return i;
            return -1;
        }
        for (int i = p.currentWeapon - 1; i >= 0; i--)
            if (IsCandidate(i, false)) return i;
        // With 4 entries and entry 2 in hand, 1 and 0 are tried first, then this pass starts at 3.
        for (int i = count - 1; i >= 0; i--)
            if (IsCandidate(i, false)) return i;
        return -1;
    }

    internal void ResetAnimationState()
    {
        // Looked up afresh from currentWeapon, because the loop in Select moves this field along
        // with each entry it visits. An index past the end of the list yields a lookup on null
        // instead of an exception.
        p.CurWeaponObjAnimatorComponent = PlayerWeapons.AnimatorOf(p.currentWeapon < p.weaponOrder.Count ? p.weaponOrder[p.currentWeapon] : null);
        WeaponBehavior.Trigger(p.CurWeaponObjAnimatorComponent, "IdleForward");
        var w = p.CurrentWeaponBehaviorComponent;
        if (w)
        {
            w!.gunAnglesTarget = Vector3.Zero;
            // With bulletsToReload at 1 and a weaponNumber of 3 the trigger is sent; at 2 or more,
            // or for weaponNumber 0, it is not.
            if (w.bulletsToReload < 2 && w.weaponNumber != 0) WeaponBehavior.Trigger(w.WeaponAnimatorComponent, "Neutral");
            if (w.CameraAnimatorComponent)
            {
                w.CameraAnimatorComponent!.speed = 1f;
                WeaponBehavior.Trigger(w.CameraAnimatorComponent, "CamIdle");
            }
        }
        if (p.CameraControlComponent) p.CameraControlComponent!.CameraAnglesAnim = Vector3.Zero;
        p.cameraToggleState = false;
    }

    /// <summary>Whether entry <paramref name="index"/> can be brought up now.</summary>
    internal bool CanSelect(int index, bool isOffhandThrow)
    {
        var target = p.Weapon(index);
        bool hidden = p.FPSWalkerComponent && p.FPSWalkerComponent!.hideWeapon;
        // Entry 0 may come up without being carried, but still has to be cyclable. An off-hand
        // throw lifts only the cycleSelect condition, so a carried entry outside the cycle is
        // accepted for a throw and refused otherwise.
        return target && (target!.haveWeapon || index == 0) && (target.cycleSelect || isOffhandThrow) && !hidden && !p.pullGrenadeState;
    }

    /// <summary>The selection sequence: lower the old weapon, then bring up entry <paramref name="index"/>.</summary>
    internal IEnumerator Select(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        p.CameraAnimatorComponent = p.mainCamTransform ? p.mainCamTransform!.GetComponent<Animator>() : null;
        p.WeaponObjAnimatorComponent = PlayerWeapons.AnimatorOf(p.currentWeapon < p.weaponOrder.Count ? p.weaponOrder[p.currentWeapon] : null);
        // Cleared even if the selection is then refused. FindNext reads this flag to skip the
        // backup weapon, so its index has to be worked out before this runs.
        p.dropWeapon = false;

        if (!CanSelect(index, isOffhandThrow)) yield break;

        if (index != 0)
        {
            // Taking up any other entry marks entry 0 as not carried, which keeps IsCandidate from
            // offering it; CanSelect still lets it be chosen directly.
            var holster = p.Weapon(0);
            if (holster) holster!.haveWeapon = false;
        }
        if (p.FPSPlayerComponent) p.FPSPlayerComponent!.zoomed = false;

        var leaving = p.CurrentWeaponBehaviorComponent;
        if (leaving && leaving!.useLight)
        {
            if (leaving.lightConeMesh) leaving.lightConeMesh!.enabled = false;
            if (leaving.spot) leaving.spot!.enabled = false;
            if (leaving.point) leaving.point!.enabled = false;
        }
        bool sightsReloading = p.IronsightsComponent && p.IronsightsComponent!.reloading;
        // An interrupted shell reload drops its running count. This must come before the sights'
        // reloading flag is cleared below.
        if (leaving && leaving!.isShellWeapon && sightsReloading)
        {
            WeaponBehavior.Trigger(leaving.WeaponAnimatorComponent, "Neutral");
            leaving.bulletsReloaded = 0;
        }
        if (p.IronsightsComponent) p.IronsightsComponent!.reloading = false;
        leaving?.StopReloadSequence();

        p.switchTime = Time.time;
        // Read once, so both sides of the pause agree. At 1.5 seconds after loading, the sound and
        // camera move can play, but the weapon changes without a pause.
        bool settled = Time.timeSinceLevelLoad > 2f;
        if (Time.timeSinceLevelLoad > 1f)
        {
            if (!p.offhandThrowActive && !p.displayingGrenade && p.aSource && p.changesnd) p.aSource!.PlayOneShot(p.changesnd!, 1f);
            if (p.CameraAnimatorComponent)
            {
                p.CameraAnimatorComponent!.speed = 1f;
                WeaponBehavior.Trigger(p.CameraAnimatorComponent, "CamSwitch");
            }
        }
        // Also kept across the pause, so raising matches lowering: SprintBack with SprintBack, or
        // Switch with SwitchReverse, even if the player's movement changes meanwhile.
        bool runOrCrawl = p.FPSWalkerComponent && (p.FPSWalkerComponent!.canRun || p.FPSWalkerComponent.proneMove);
        if (p.WeaponObjAnimatorComponent && p.WeaponObjAnimatorComponent!.gameObject.activeInHierarchy)
        {
            if (runOrCrawl)
            {
                WeaponBehavior.Trigger(p.WeaponObjAnimatorComponent, "SprintBack");
                if (leaving) leaving!.sprintAnimState = true;
            }
            else WeaponBehavior.Trigger(p.WeaponObjAnimatorComponent, "Switch");
        }
        if (settled)
        {
            if (p.IronsightsComponent)
                p.IronsightsComponent!.switchMove = leaving && leaving!.verticalWeapon && !isOffhandThrow ? -1.2f : -0.4f;
            // During this wait currentWeapon and CurrentWeaponBehaviorComponent still refer to the
            // old weapon. CanSelect is not asked again afterwards.
            yield return new WaitForSeconds(0.2f);
        }

        for (int i = 0; i < p.weaponOrder.Count; i++)
        {
            var entry = p.weaponOrder[i];
            if (!entry) continue;
            p.CurWeaponObjAnimatorComponent = PlayerWeapons.AnimatorOf(entry);
            var w = entry.GetComponent<WeaponBehavior>();
            if (i == index)
            {
                if (p.IronsightsComponent)
                {
                    p.IronsightsComponent!.gun = entry.transform;
                    p.IronsightsComponent.gunObj = entry;
                    p.IronsightsComponent.WeaponBehaviorComponent = w;
                }
                if (p.FPSPlayerComponent) p.FPSPlayerComponent!.WeaponBehaviorComponent = w;
                p.CurrentWeaponBehaviorComponent = w;
                if (p.CameraControlComponent) p.CameraControlComponent!.gun = entry;
                entry.SetActive(true);
                if (w)
                {
                    if (endOffhandThrow)
                    {
                        w!.isOffhandThrow = true;
                        // Backdates the switch, so time measured from switchTime already reads 0.5
                        // seconds at this moment.
                        p.switchTime = Time.time - 0.5f;
                    }
                    w!.InitializeWeapon();
                }
                p.currentWeapon = index;
                if (settled)
                {
                    // The new weapon starts low and the sights bring it up; at the start of a
                    // mission it is simply in hand.
                    var lp = entry.transform.localPosition;
                    entry.transform.localPosition = lp + new Vector3(0f, lp.Y - 0.3f, 0f);
                }
                if (settled)
                {
                    if (p.IronsightsComponent) p.IronsightsComponent!.switchMove = 0f;
                    if (runOrCrawl)
                    {
                        WeaponBehavior.Trigger(p.CurWeaponObjAnimatorComponent, "SprintBack");
                        if (w) w!.sprintAnimState = true;
                    }
                    else WeaponBehavior.Trigger(p.CurWeaponObjAnimatorComponent, "SwitchReverse");
                }
                else WeaponBehavior.Trigger(p.CurWeaponObjAnimatorComponent, "IdleForward");
            }
            else
            {
                entry.transform.position = p.transform.position;
                // The trigger goes out before the entry is switched off below; afterwards the
                // activeInHierarchy test would fail.
                if (p.CurWeaponObjAnimatorComponent && p.CurWeaponObjAnimatorComponent!.gameObject.activeInHierarchy)
                {
                    WeaponBehavior.Trigger(p.CurWeaponObjAnimatorComponent, "SprintBack");
                    if (p.CurrentWeaponBehaviorComponent) p.CurrentWeaponBehaviorComponent!.sprintAnimState = true;
                }
                if (w) w!.sprintState = true;
                entry.SetActive(false);
            }
        }
    }
}
