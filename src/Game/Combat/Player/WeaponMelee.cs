/*
 * Runs the off-hand strike as a state on the shared WeaponBehavior: a request that passes the
 * checks sets meleeActive, halts any reload and goes through p.Fire, and EndStrikeWhenDue clears
 * the flag once meleeAttackTime has run out.
 */
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Melee for <see cref="WeaponBehavior"/>: the off-hand strike with any weapon and its end.
/// </summary>
internal sealed class WeaponMelee(WeaponBehavior p)
{
    internal void UpdateOffhandStrike(InputControl input)
    {
        // a knife in hand swings on the melee key as on the fire key
        if (p.IsMelee && input.meleePress) { p.Fire(); return; }
        // Needs a fresh press with both clip and reserve empty; without the _firePressedLast test,
        // holding fire would ask for strike after strike.
        bool emptyStrike = p.meleeIfNoAmmo && input.fireHold && !p._firePressedLast && p.bulletsLeft <= 0 && p.ammo <= 0;
        if (!(p.offhandMeleeAttack && input.meleePress) && !emptyStrike) { EndStrikeWhenDue(); return; }
        var walker = p.FPSWalkerComponent;
        float pitch = p.MouseLookComponent ? p.MouseLookComponent!.inputY : 0f;
        bool allowed = !p.HoldingObject && !p.Hidden && !p.CameraRotating && (pitch > -70f || p.allowDownwardMelee)
            && !p.meleeActive && p.shootStartTime + p.fireRate < Time.time && p.lastMeleeTime + p.meleeAttackTime < Time.time
            && !(p.PlayerWeaponsComponent && (p.PlayerWeaponsComponent!.offhandThrowActive || p.PlayerWeaponsComponent.pullGrenadeState))
            && !p.fireOnReleaseState && p.Ready && !(walker && walker!.proneMove) && !p.burstState;
        if (allowed)
        {
            p.meleeActive = true;
            p.lastMeleeTime = Time.time;
            p.lastFireTime = 0;
            p.nextFireTime = 0;
            // StopReload ends the coroutine but leaves the reloading flag set, so the flag is
            // cleared separately.
            p.reloader.StopReload();
            p.reloader.SetReloading(false);
            p.Fire();
        }
        // Comes after the check above, so a press in the frame where a strike runs out still finds
        // meleeActive set and is refused.
        EndStrikeWhenDue();
    }

    /// <summary>
    /// With lastMeleeTime 10 and meleeAttackTime 0.5 the strike ends at 10.5, while a new one needs
    /// a time past 10.5.
    /// </summary>
    internal void EndStrikeWhenDue()
    {
        if (p.meleeActive && p.lastMeleeTime + p.meleeAttackTime <= Time.time && (p.offhandMeleeAttack || p.meleeIfNoAmmo) && !p.IsMelee)
            p.meleeActive = false;
    }
}
