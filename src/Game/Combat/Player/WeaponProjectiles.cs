/*
 * Drives a throw as a chain of states kept on the shared WeaponBehavior. UpdatePullAndRelease
 * starts the pull, builds up fireHoldMult while the input is held, waits for pullTime after
 * letting go, then runs the release timer and raises doReleaseFire. LaunchProjectile turns the
 * stored hold into impulse and fuse length. CancelWeaponPull can break the chain at any stage by
 * clearing its flags and timers together.
 */
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Projectiles for <see cref="WeaponBehavior"/>: the pull and release of a thrown weapon, the launch
/// of what it throws, and cancelling a pull.
/// </summary>
internal sealed class WeaponProjectiles(WeaponBehavior p)
{
    internal void LaunchProjectile(Transform cam)
    {
        float forward = p.DzAiming ? 0.5f : p.projSpawnForward;
        var obj = ObjectPool.Spawn(p.projectilePoolIndex, cam.position + cam.forward * forward, cam.rotation);
        if (!obj) return;
        var col = obj!.GetComponent<Collider>();
        // Keeps the projectile from colliding with p.capsule, close to which it may appear.
        if (col && p.capsule) Physics.IgnoreCollision(col!, p.capsule!);
        var body = obj.GetComponent<Rigidbody>();
        // Normalized so that the added direction turns the throw without changing its strength.
        var aim = p.lookDirection.LengthSquared() > 0f ? (cam.forward + p.direction).Normalized() : cam.forward;
        if (body)
        {
            // A pooled body can still carry the motion of its last use, which would add to the new
            // impulse.
            body!.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            // With force 10, minimum 3 and a half hold (0.5) the impulse is 10 * 0.5 + 3 = 8.
            // Weapons without pullProjectileForce use the full force however long the hold.
            float impulse = p.pullProjectileForce ? p.projectileForce * p.fireHoldMult + p.minimumProjForce : p.projectileForce;
            body.AddForce(aim * impulse, ForceMode.Impulse);
            if (p.projRotUp != 0f || p.projRotSide != 0f)
            {
                body.maxAngularVelocity = 10f;
                // Each spin is drawn between the set value and one and a half times it, so 2 gives
                // 2 to 3 and 0 gives no turn about that axis.
                body.AddRelativeTorque(Vectors.Up * Random.Range(p.projRotSide, 1.5f * p.projRotSide), ForceMode.Impulse);
                body.AddRelativeTorque(Vectors.Right * Random.Range(p.projRotUp, 1.5f * p.projRotUp), ForceMode.Impulse);
            }
        }
        var grenade = obj.GetComponent<GrenadeObject>();
        // Holding longer shortens the fuse: with fuseTime 4 a half hold leaves 4 * 0.5 + 0.2 =
        // 2.2, and a full hold leaves 0.2.
        if (grenade) grenade!.Arm(p.fuseTime * (1f - p.fireHoldMult) + 0.2f, p.playerObj ? p.playerObj!.transform : null);
        p.fireHoldTimer = 0f;
    }

    /// <summary>
    /// The order of the blocks matters: input is settled first, then pull, release and timer are
    /// each tested in turn, so one call can pass from letting go to the start of the release.
    /// </summary>
    internal void UpdatePullAndRelease(InputControl input)
    {
        var inventory = p.PlayerWeaponsComponent;
        bool offhandPull = inventory && inventory!.pullGrenadeState && inventory.grenadeWeapon == p.weaponNumber;
        if (offhandPull && !input.grenadeHold)
        {
            // Letting go of the grenade input releases the off-hand throw; let go before the
            // grenade was up to pull, it is thrown as soon as it is.
            inventory!.pullGrenadeState = false;
            offhandPull = false;
            if (!p.fireOnReleaseState && !p._releaseTimerRunning && !p.doReleaseFire) p._quickThrow = true;
        }
        // A remembered quick throw is dropped as soon as the inventory no longer has an off-hand
        // throw active, so it cannot fire later by itself.
        if (p._quickThrow && !(inventory && inventory!.offhandThrowActive)) p._quickThrow = false;
        bool held = input.fireHold || offhandPull || p._quickThrow;
        // Weapons that reload draw on the loaded rounds, others straight on the reserve.
        bool haveAmmo = p.doReload ? p.bulletsLeft > 0 : p.ammo > 0;
        // _releasePending blocks this branch, so pressing again after letting go cannot add charge
        // or take back the throw.
        if (held && !p._releasePending && haveAmmo && p.canShoot && p.Ready && !p.Switching && !p._releaseTimerRunning)
        {
            if (!p.fireOnReleaseState)
            {
                // Cleared as the pull starts, so the next call sees nothing held and queues the
                // release.
                p._quickThrow = false;
                p.fireOnReleaseState = true;
                p.pullTimer = Time.time;
                WeaponBehavior.Trigger(p.WeaponAnimatorComponent, "Pull");
                if (p.otherfx && p.pullSnd) p.otherfx!.PlayOneShot(p.pullSnd!, 1f);
            }
            p.fireHoldTimer = Mathf.Min(p.fireHoldTimer + Time.deltaTime, p.maxHoldTime);
            // A hold of 1.5 out of 3 gives 0.5. A maxHoldTime of zero counts as a full hold, which
            // also avoids dividing by zero.
            p.fireHoldMult = p.maxHoldTime > 0f ? p.fireHoldTimer / p.maxHoldTime : 1f;
        }
        else if (p.fireOnReleaseState && !held) p._releasePending = true;

        // A release before the pin is out throws as soon as it is, rather than never.
        if (p._releasePending && p.pullTimer + p.pullTime <= Time.time)
        {
            p._releasePending = false;
            p.fireOnReleaseState = false;
            WeaponBehavior.Trigger(p.WeaponAnimatorComponent, "Fire");
            p.releaseTimer = Time.time;
            p._releaseTimerRunning = true;
        }
        if (p._releaseTimerRunning && p.releaseTimer + p.releaseTime < Time.time)
        {
            p._releaseTimerRunning = false;
            p.doReleaseFire = true;
        }
        if (p.PlayerHitPoints < 1f && (p._releaseTimerRunning || p.doReleaseFire) && inventory) inventory!.offhandThrowActive = false;
    }

    /// <summary>Abandons a pull-and-release in progress.</summary>
    internal void CancelWeaponPull(bool neutralAnim)
    {
        p.fireOnReleaseState = false;
        p._releasePending = false;
        p._quickThrow = false;
        p._releaseTimerRunning = false;
        p.doReleaseFire = false;
        p.fireHoldTimer = 0f;
        p.fireHoldMult = 0f;
        p.pullTimer = 0f;
        p.releaseTimer = 0f;
        if (p.otherfx) p.otherfx!.Stop();
        // Weapon 0 gets no Neutral trigger, even when the caller asks for one.
        if (neutralAnim && p.weaponNumber != 0) WeaponBehavior.Trigger(p.WeaponAnimatorComponent, "Neutral");
    }
}
