/*
 * Turns trigger input into shots for one weapon, keeping nearly all its state in the owning
 * WeaponBehavior. UpdateFireInput applies the single, burst or automatic rule and calls Fire,
 * which checks its gates, schedules sound and shot time, and starts FireOneShot. That coroutine
 * spends ammunition, kicks the camera and sends out projectiles, rays or a melee cast, whose hits
 * end in HitObject. SampleAudioClock must run every frame before Fire, because Fire picks its
 * clock from the result. UpdateMuzzleEffects fades what MuzzFlash lit.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Firing for <see cref="WeaponBehavior"/>: the gates a shot must pass, the shot itself with its
/// spread, hits, kick, flash, tracers, smoke and casing, the fire modes and the trigger's input.
/// </summary>
internal sealed class WeaponFiring(WeaponBehavior p)
{
    /// <summary>
    /// Written by SampleAudioClock and read by Fire to choose between the audio clock and game
    /// time.
    /// </summary>
    private bool _audioClockAdvanced;

    /// <summary>Notes once a frame whether the audio clock moves (it stands still without a sound device's clock).</summary>
    internal void SampleAudioClock()
    {
        double now = AudioSettings.dspTime;
        // The first sample has nothing to compare with, so it reports a still clock and Fire uses
        // game time.
        _audioClockAdvanced = p.oldTimeChecked && now > p.oldTime;
        p.oldTime = now;
        p.oldTimeChecked = true;
    }

    /// <summary>One firing attempt; every gate must pass for a shot to leave.</summary>
    internal void Fire()
    {
        // An off-hand strike skips the ammunition, water, lowered and recovery gates, but still
        // has to pass the camera, reload, ready and timing ones.
        bool strike = p.meleeActive;
        if (!strike)
        {
            if (p.doReload ? p.bulletsLeft <= 0 : p.ammo <= 0) return;
        }

        if (p.CameraRotating || (p.ThirdPerson && p.disableFiring)) return;

        var walker = p.FPSWalkerComponent;
        if (walker && walker!.holdingBreath && !strike && (!p.fireableUnderwater || (walker.lowerGunForSwim && walker.belowWater)))
        {
            // waterFireState lets the click sound once; for weapons that fire on the press,
            // UpdateFireInput clears it when the trigger is let go.
            if (!p.waterFireState)
            {
                if (p.otherfx && p.noammoSnd) p.otherfx!.PlayOneShot(p.noammoSnd!, 1f);
                p.waterFireState = true;
            }
            return;
        }

        if (p.Reloading)
        {
            // A magazine reload blocks the shot outright. A shell reload may be broken off between
            // shells once two loads are in: with bulletsToReload at 1, from 2 rounds upward.
            if (!p.isShellWeapon) return;
            if (p.bulletsLeft < p.bulletsToReload * 2 || !p.ShellPauseOver) return;
        }

        // A thrown or drawn shot that has been let go must leave, so it ignores canShoot,
        // switching and sprint recovery. Read here because doReleaseFire is cleared further down.
        bool releaseShot = p.fireOnRelease && p.doReleaseFire;
        if (!strike && !releaseShot)
        {
            if (!p.canShoot || p.Switching) return;
            if (!p.ThirdPerson && p.recoveryTime + p.recoveryTimeAmt > Time.time) return;
        }
        if (!p.Ready) return;

        // Fast automatic fire runs on the audio clock so shots stay evenly spaced at any frame rate.
        bool useAudio = p.fireRate < 0.3f && _audioClockAdvanced;
        if (useAudio)
        {
            // The two clocks count from different points, so times noted on one mean nothing on
            // the other. Zeroing both on a change lets the pause check below start a new schedule
            // from the present.
            if (p.audioDisabled) { p.lastFireTime = 0; p.nextFireTime = 0; }
            p.audioDisabled = false;
            p.time = AudioSettings.dspTime;
        }
        else
        {
            if (!p.audioDisabled) { p.lastFireTime = 0; p.nextFireTime = 0; }
            p.audioDisabled = true;
            p.time = Time.time;
        }
        // lastFireTime is the time the last shot was due, not when it was triggered. At a rate of
        // 0.25 the next attempt passes from 0.2 seconds after it, which leaves room to catch the
        // due time despite uneven frames.
        if (p.time < p.lastFireTime + 0.8 * p.fireRate) return;
        // A held trigger is not a pause: at low frame rates a frame may pass the fire rate by a
        // little, and restarting then would lose the schedule's even spacing.
        double pause = Math.Max(p.firingPauseMinimumTime, 0.8 * p.fireRate + Time.unscaledDeltaTime + 0.001);
        // At a rate of 0.1 and frames of 0.016 the sum is 0.097, so a firingPauseMinimumTime of
        // 0.1 decides; at frames of 0.1 it grows to 0.181. Beyond the pause the next shot is due
        // now, and unused time is not made up with extra shots.
        if (p.time - p.lastFireTime > pause) p.nextFireTime = p.time;
        // The audio clock does not slow with the game, so in slow motion a full fireRate of game
        // time must pass as well.
        if (Time.timeScale < 1f && p.shootStartTime + p.fireRate > Time.time) return;
        // A shot may go up to schedulingTime early. With 0.1 this gate matters for rates above
        // 0.5: at 1 second it opens at 0.9, later than the 0.8 of the gate above, while at 0.25
        // the gate above is the later one.
        if (p.time <= p.nextFireTime - p.schedulingTime) return;

        p.firePitch = Random.Range(0.96f, 1f);
        if (strike)
        {
            if (p.otherfx && p.meleeSnd) p.otherfx!.PlayOneShot(p.meleeSnd!, p.fireVol);
        }
        else if (p.fireSnd)
        {
            if (Time.timeScale == 1f && !p.audioDisabled)
            {
                // Taking turns between two sources lets one shot ring out while the next is
                // already scheduled. The sound starts at the exact due time even if this frame
                // came early.
                var src = p._alternateSource ? p.firefx2 : p.firefx;
                p._alternateSource = !p._alternateSource;
                if (src)
                {
                    src!.clip = p.fireSnd;
                    src.volume = p.fireVol;
                    src.pitch = p.firePitch;
                    src.PlayScheduled(p.nextFireTime);
                }
            }
            else if (p.firefx)
            {
                // Off the audio clock or at altered speed the sound plays at once, with its pitch
                // scaled by the game's speed: half speed, half pitch.
                p.firefx!.pitch = p.firePitch * Time.timeScale;
                p.firefx.PlayOneShot(p.fireSnd!, p.fireVol);
            }
        }

        // Counting on from the due time, not from now, keeps the spacing even: a shot due at 10.0
        // but fired at 9.98 with a rate of 0.25 still puts the next at 10.25.
        p.lastFireTime = p.nextFireTime;
        p.nextFireTime += p.fireRate;
        // The shot breaks off a shell reload, so its count and times go back to their starting
        // values and the next reload begins afresh.
        if (p.isShellWeapon)
        {
            p.bulletsReloaded = 0;
            p.reloadStartTime = p.reloadEndTime = p.reloadLastStartTime = -16f;
        }

        // A swing still waiting out its delay is dropped here, so it cannot land alongside the new
        // shot.
        if (p._shot is not null) p.StopCoroutine(p._shot);
        p._shot = null;
        p.reloader.StopReload();
        p.reloader.SetReloading(false);
        if (p.otherfx) { p.otherfx!.Stop(); p.otherfx.clip = null; }
        if (!strike && !p.IsMelee)
        {
            // a strike or a knife makes no noise the soldiers hear
            p.lastLoudShotTime = Time.time;
            // Counted before the smoke check in MuzzFlash and before FireOneShot, whose spread and
            // kick read the number with this shot included.
            p.bulletsJustFired++;
            MuzzFlash();
            if (p.spawnShell) p.StartCoroutine(SpawnShell());
        }
        if (!p.HoldingObject)
        {
            p.shootStartTime = Time.time;
            p.shooting = true;
            p.doReleaseFire = false;
        }
        // The gun's path through FireOneShot contains no wait; melee swings and strikes may pause
        // there before they hit.
        p._shot = p.StartCoroutine(FireOneShot());
        // The off-hand grenade has left the hand: the inventory brings the previous weapon back.
        if (releaseShot && p.PlayerWeaponsComponent && p.PlayerWeaponsComponent!.offhandThrowActive && p.PlayerWeaponsComponent.grenadeWeapon == p.weaponNumber)
            p.PlayerWeaponsComponent.grenadeThrownState = true;
    }

    /// <summary>The shot itself: kick, ammunition, then the rays, projectiles or strike.</summary>
    internal IEnumerator FireOneShot()
    {
        // Here a strike means a blow with a weapon that is not itself a melee weapon. A melee
        // weapon takes the ordinary swing path with its own range, damage and delay, even while
        // meleeActive is set.
        bool strike = p.meleeActive && !p.IsMelee;
        bool melee = p.IsMelee || p.meleeActive;
        var walker = p.FPSWalkerComponent;
        if (strike && walker && walker!.sprintActive) yield return new WaitForSeconds(0.15f);
        // Starts the count that limits flesh effects in HitObject, so the limit holds for one shot
        // with all its rays.
        p.hitCount = 0;

        if (!melee)
        {
            if (p.useWeaponKick) WeaponKick();
            WeaponBehavior.Trigger(p.WeaponAnimatorComponent, "Fire");
            if (p.doReload) p.bulletsLeft = Mathf.Max(0, p.bulletsLeft - 1);
            else p.ammo = Mathf.Max(0, p.ammo - 1);
            if (p.burstFire) p.burstShotsFired++;
        }
        else
        {
            // Swings alternate, except that a possible backstab forces the right one; storing the
            // opposite makes the next swing come from the other side.
            bool right = p.swingSide || (p.FPSPlayerComponent && p.FPSPlayerComponent!.canBackstab);
            if (p.CameraAnimatorComponent)
            {
                p.CameraAnimatorComponent!.speed = right ? 1.7f : 1.6f;
                WeaponBehavior.Trigger(p.CameraAnimatorComponent, right ? "CamMeleeSwingRight" : "CamMeleeSwingLeft");
            }
            WeaponBehavior.Trigger(p.WeaponAnimatorComponent, strike ? "Melee" : right ? "MeleeSwingRight" : "MeleeSwingLeft");
            p.swingSide = !right;
            // The delay lets the animation reach the target before the cast is made; third person
            // has its own value.
            float wait = strike ? p.offhandMeleeDelay : p.ThirdPerson ? p.tpMeleeSwingDelay : p.meleeSwingDelay;
            if (wait > 0f) yield return new WaitForSeconds(wait);
        }

        // Ammunition and kick come earlier, so without a camera the round is spent but nothing is
        // cast.
        if (!p.mainCamTransform) { p._shot = null; yield break; }
        var cam = p.mainCamTransform!;
        for (int i = 0; i < p.projectileCount; i++)
        {
            p.direction = SprayDirection();
            p.lookDirection = AimLookDirection(cam);

            // A pool index of zero marks a weapon that fires rays; melee never launches a
            // projectile.
            if (p.projectilePoolIndex != 0 && !melee)
            {
                p.projectiles.LaunchProjectile(cam);
                continue;
            }

            if (melee)
            {
                p.rangeAmt = strike ? p.offhandMeleeRange : p.range;
                float heightMod = walker ? walker!.playerHeightMod : 0f;
                float radius = p.capsule ? p.capsule!.radius * 0.3f : 0.15f;
                var dir = (p.weaponLookDirection + p.direction).Normalized();
                // The wide sphere goes first and forgives a loose aim; the thin ray is tried when
                // the sphere finds nothing. Only the sphere's reach grows with the player's height
                // modifier: 1.5 becomes 2.25 at a modifier of 1.
                if (Physics.SphereCast(cam.position, radius, dir, out var mh, p.rangeAmt + 0.5f * p.rangeAmt * heightMod, p.bulletMask, QueryTriggerInteraction.Ignore)
                    || Physics.Raycast(cam.position, dir, out mh, p.rangeAmt, p.bulletMask, QueryTriggerInteraction.Ignore))
                    HitObject(mh, p.direction, false);
                // A strike lands once, even on a weapon whose projectileCount asks for many rays.
                if (strike) break;
                continue;
            }

            var rayDir = p.DzAiming ? (p.weaponLookDirection + p.direction) : p.direction;
            // Two opposite directions add up to almost nothing, which has no usable direction, so
            // the spread direction alone is taken.
            if (rayDir.LengthSquared() < 1e-8f) rayDir = p.direction;
            if (Physics.Raycast(cam.position, rayDir.Normalized(), out var h, p.range, p.bulletMask, QueryTriggerInteraction.Ignore))
            {
                HitObject(h, (p.weaponLookDirection + p.direction).Normalized(), false);
                // A hit on water sends a second ray on from just below the surface, with the
                // liquid layer masked out so it cannot hit the water again. Passing true lets that
                // hit push and damage without further effects.
                if (h.collider && h.collider!.CompareTag("Water")
                    && Physics.Raycast(h.point + p.direction.Normalized() * 0.01f, p.direction.Normalized(), out var wh, p.range, p.bulletMask & ~(1 << GameLayers.Liquid), QueryTriggerInteraction.Ignore))
                    HitObject(wh, p.direction.Normalized(), true);
            }
            if (p.useTracers) EmitTracers(p.direction);
        }
        p._shot = null;
    }

    /// <summary>
    /// Finds the point the camera aims at, then returns the direction to it from 0.8 above the
    /// player's position, so the two lines meet at the target although they start apart. With
    /// nothing in range the point lies 20 ahead of the camera.
    /// </summary>
    internal Vector3 AimLookDirection(Transform cam)
    {
        var aim = (cam.forward + p.direction).Normalized();
        Vector3 target = Physics.Raycast(cam.position, aim, out var ah, p.range, p.bulletMask, QueryTriggerInteraction.Ignore)
            ? ah.point
            : cam.position + aim * 20f;
        var from = p.playerObj ? p.playerObj!.transform.position + Vectors.Up * 0.8f : cam.position;
        return (target - from).Normalized();
    }

    /// <summary>Applies one ray hit: push, damage by layer, then effects.</summary>
    internal void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        var col = hit.collider;
        if (!col) return;
        var body = hit.rigidbody;
        // Dividing by the fixed step cancels the step a continuous force is multiplied by, so the
        // push does not depend on the physics rate. A force of 200 at a step of 0.02 is applied as
        // 100.
        if (body && body!.useGravity && !body.isKinematic)
            body.AddForceAtPosition(directionArg * p.force / (Time.fixedDeltaTime * 100f), hit.point);

        p.damageAmt = p.meleeActive && !p.IsMelee ? p.offhandMeleeDamage : p.damage;
        var obj = col!.gameObject;
        var camPos = p.mainCamTransform ? p.mainCamTransform!.position : p.transform.position;
        switch (obj.layer)
        {
            // A target whose aiEnabled is off takes no damage and does not register a hit for the
            // player.
            case GameLayers.SoldierBody:
                var character = obj.GetComponent<IWeaponTarget>();
                if (character is not null && character.aiEnabled)
                {
                    character.ApplyDamage(p.damageAmt, directionArg, camPos, p.transform, true, false, null, 0f);
                    p.FPSPlayerComponent?.UpdateHitTime();
                }
                var part = obj.GetComponent<IWeaponBodyPart>();
                if (part is not null && part.aiEnabled)
                {
                    part.ApplyDamage(p.damageAmt, directionArg, camPos, p.transform, true, false);
                    p.FPSPlayerComponent?.UpdateHitTime();
                }
                break;
            // Both layers take damage through ILevelDamage alone; objects without it, and other
            // layers, get just the push and the effects.
            case GameLayers.Breakable:
            case GameLayers.Default:
                var target = obj.GetComponent<ILevelDamage>();
                if (target is not null)
                {
                    target.ApplyDamage(p.damageAmt);
                    p.FPSPlayerComponent?.UpdateHitTime();
                }
                break;
        }

        if (isSecondCast) return;
        bool meleeHit = p.IsMelee || p.meleeActive;
        var effects = p.WeaponEffectsComponent;
        if (!col.CompareTag("Flesh"))
        {
            if (effects)
            {
                effects!.ImpactEffects(col, hit.point, false, meleeHit, hit.normal);
                // Triggers have no solid surface to carry a mark, so they get the impact effect
                // alone.
                if (!col.isTrigger) effects.BulletMarks(hit, meleeHit);
            }
        }
        else
        {
            p.hitCount++;
            // Damage is already dealt for every ray, but effects stop at three: eight pellets in
            // one body hurt eight times and show three impacts. The effect is drawn 0.2 towards
            // the camera.
            if (p.hitCount <= 3 && effects)
            {
                var back = p.mainCamTransform ? p.mainCamTransform!.forward * 0.2f : Vector3.Zero;
                effects!.ImpactEffects(col, hit.point - back, false, meleeHit, hit.normal);
            }
        }
    }

    /// <summary>The direction of one ray with spread; not normalised.</summary>
    internal Vector3 SprayDirection()
    {
        var walker = p.FPSWalkerComponent;
        float stance = walker && walker!.crouched ? 0.75f : 1f;
        bool selectableSingle = p.fireModeSelectable && p.semiAuto;
        // With a shotSpread of 0.06 and the player crouched, the result is 0.045 from the hip,
        // 0.015 aimed, and 0.009 aimed in the single mode of a selectable weapon.
        float spread = p.Zoomed && !p.IsMelee
            ? (selectableSingle ? p.shotSpread / 5f : p.shotSpread / 3f)
            : (selectableSingle ? p.shotSpread * 0.5f : p.shotSpread);
        p.shotSpreadAmt = stance * spread;
        float m = SpreadGrowth(p.bulletsJustFired);
        // The random factor runs from -1 to 1, and the offsets lie on a plane one unit ahead. An
        // offset of 0.05 therefore misses the centre by 1 unit at a distance of 20.
        float x = m * p.shotSpreadAmt * (1f - 2f * Random.value);
        float y = m * p.shotSpreadAmt * (1f - 2f * Random.value);
        var basis = p.ThirdPerson && p.mainCamTransform ? p.mainCamTransform! : p.transform;
        return basis.TransformDirection(new Vector3(x, y, 1f));
    }

    /// <summary>How much wider long bursts spray.</summary>
    internal float SpreadGrowth(int shotsFired)
    {
        if (!p.useRecoilIncrease) return 1f;
        // With shotsBeforeRecoil at 4 and aimDirRecoilIncrease at 2, shots one to four give 1.2,
        // the fifth gives 2 to the power 0.6, about 1.5, and the tenth about 3.2. A larger
        // aimDirRecoilIncrease flattens the growth.
        if (shotsFired <= p.shotsBeforeRecoil) return 1.2f;
        return Mathf.Pow(shotsFired + 1 - p.shotsBeforeRecoil, 1.2f / p.aimDirRecoilIncrease);
    }

    /// <summary>Camera kick of one shot, and the permanent view climb.</summary>
    internal void WeaponKick()
    {
        if (p.ThirdPerson || !p.mainCamTransform) return;
        var walker = p.FPSWalkerComponent;
        bool crawling = walker && walker!.prone;
        if ((p.Zoomed || crawling) && !p.IsMelee)
        {
            p.kickUpAmt = p.kickUp;
            p.kickSideAmt = p.kickSide;
            p.kickRollAmt = p.kickRoll;
        }
        else
        {
            // Unaimed fire climbs more but rolls half as much: a kickUp of 7 becomes 12.25, or
            // 19.25 when moving in a crouch.
            p.kickRollAmt = p.kickRoll * 0.5f;
            float f = walker && walker!.crouched && walker.moving ? 2.75f : 1.75f;
            p.kickUpAmt = p.kickUp * f;
            p.kickSideAmt = p.kickSide * f;
        }
        float side = Random.Range(-2f * p.kickSideAmt, 2f * p.kickSideAmt);
        float up = Random.Range(1.5f * p.kickUpAmt, 2f * p.kickUpAmt);
        if (!p.DzAiming)
        {
            p.randZkick = Random.Range(0.5f, 1f) * p.kickRollAmt * (Random.value > 0.5f ? 1f : -1f) * 1.5f;
            if (p.CameraControlComponent) p.CameraControlComponent!.rollKick += p.randZkick;
        }

        if (p.WeaponPivotComponent) p.WeaponPivotComponent!.ShotKick(0.15f + 0.05f * p.kickUpAmt);
        var cam = p.mainCamTransform!;
        var e = cam.localEulerAngles;
        p.kickRotation = Rotation.Euler(e.X - up, e.Y - side, e.Z);
        // Roughly a tenth of the drawn angle reaches the camera: a kickUpAmt of 7 draws 10.5 to 14
        // degrees and tilts the view by a little over one.
        cam.localRotation = Rotation.Slerp(cam.localRotation, p.kickRotation, 0.1f);

        if (p.useViewClimb && !p.DzAiming && p.MouseLookComponent)
        {
            float vertical = up * 0.125f * p.viewClimbUp;
            // The side part swings either way with the random kick, while viewClimbRight is added
            // unchanged and gives a steady drift.
            float horizontalClimb = p.viewClimbSide > 0f || p.viewClimbRight > 0f ? side * 0.25f * p.viewClimbSide + p.viewClimbRight : 0f;
            if (p.useRecoilIncrease)
            {
                // With the default settings the factor is 1.2 for the first four shots, or 0.5
                // when prone, and about 3.8 at the tenth. Upward climb is then scaled by 0.2 at
                // first and 0.63 later.
                float f = p.bulletsJustFired > p.shotsBeforeRecoil
                    ? Mathf.Pow(p.bulletsJustFired + 1 - p.shotsBeforeRecoil, 1.2f / p.viewKickIncrease)
                    : crawling ? 0.5f : 1.2f;
                vertical *= f / 6f;
                horizontalClimb *= f * 0.5f;
            }
            // Added to the mouse look's running totals, unlike the kick above, which turns the
            // camera itself.
            p.MouseLookComponent!.recoilY += vertical;
            p.MouseLookComponent.recoilX += horizontalClimb;
        }
    }

    /// <summary>Plays the automatic-fire sound on the second of the two alternating sources.</summary>
    internal void PlayerAltAutoFireSources(double playTime)
    {
        if (!p.firefx2 || !p.fireSnd) return;
        // Leaves the pitch and the alternation flag alone, so the source keeps the pitch it was
        // last given.
        p.firefx2!.clip = p.fireSnd;
        p.firefx2.volume = p.fireVol;
        p.firefx2.PlayScheduled(playTime);
    }

    internal void EmitTracers(Vector3 dir)
    {
        if (!p.WeaponEffectsComponent || !p.mainCamTransform) return;
        var cam = p.mainCamTransform!;
        // The offset is measured along the camera's own axes, so the tracer's start turns with the
        // view.
        var from = cam.position + cam.right * p.tracerOffset.X + cam.up * p.tracerOffset.Y + cam.forward * p.tracerOffset.Z;
        p.WeaponEffectsComponent!.BulletTracers(from, dir.Normalized(), p.range, p.bulletMask);
    }

    internal void MuzzFlash()
    {
        if (p._muzzleRenderer)
        {
            // With the fade rates of MuzzleFadeRate the flash lasts about 0.06 to 0.08 seconds at
            // 6.5, and 0.2 to 0.25 at 2.
            p.muzzleFlashAlpha = Random.Range(0.4f, 0.5f);
            p._muzzleRenderer!.enabled = true;
            var mat = p._muzzleRenderer.material;
            if (mat is not null) mat.color = p.muzzleFlashColor.WithAlpha(p.muzzleFlashAlpha);
            p.muzzleFlash!.transform.localEulerAngles = new Vector3(0f, 0f, Random.Range(0f, 360f));
        }
        if (p._muzzleLight)
        {
            p._muzzleLight!.enabled = true;
            p._muzzleLight.intensity = 2f;
            p.lastMuzzleLightTime = Time.time;
        }
        // Smoke needs an unbroken run of shots, since Update zeroes the count after a pause; a
        // barrelSmokeShots of zero turns it off.
        if (p.useBarrelSmoke && p.barrelSmokeShots > 0 && p.bulletsJustFired >= p.barrelSmokeShots) BarrelSmoke();
    }

    internal void BarrelSmoke()
    {
        if (!p.muzzleFlash) return;
        // The particle system is sought under the flash's parent, so it may sit beside the flash;
        // without a parent nothing is emitted.
        var smoke = p.muzzleFlash!.transform.parent?.GetComponentInChildren<ParticleSystem>();
        smoke?.Emit(4);
    }

    internal IEnumerator SpawnShell()
    {
        if (p.shellEjectDelay > 0f) yield return new WaitForSeconds(p.shellEjectDelay);
        if (p.shellPoolIndex == 0) yield break;
        // The place is read after the delay, so the casing leaves from where the weapon is by
        // then.
        var at = p.shellEjectPosition ? p.shellEjectPosition! : p.transform;
        var shell = ObjectPool.Spawn(p.shellPoolIndex, at.position, at.rotation);
        if (!shell) yield break;
        var casing = shell!.GetComponent<ShellEjection>();
        if (casing) casing!.Eject(p, at);
    }

    /// <summary>Steps to the next firing mode (single, burst, automatic as the weapon allows).</summary>
    internal void ChangeFireMode()
    {
        // Cleared even for a weapon with one fixed mode, so a half-finished burst or a pending
        // release does not carry over.
        p.burstState = false;
        p.burstShotsFired = 0;
        p.doReleaseFire = false;
        if (!p.fireModeSelectable) return;
        if (p.burstAndAuto)
        {
            // Steps from single to burst to automatic and round again; automatic is simply both
            // flags off.
            if (p.semiAuto) { p.semiAuto = false; p.burstFire = true; }
            else if (p.burstFire) { p.burstFire = false; }
            else p.semiAuto = true;
        }
        else
        {
            // The weapon's repeat mode is remembered in burstFire while single is on.
            p.semiAuto = !p.semiAuto;
        }
        p.fireModeState = p.CurrentMode;
        if (p.otherfx && p.noammoSnd) p.otherfx!.PlayOneShot(p.noammoSnd!, 1f);
        p.muzzleFlashReduction = p.MuzzleFadeRate(p.semiAuto);
    }

    internal void UpdateFireInput(InputControl input)
    {
        bool wantsFire = p.fireOnRelease ? p.doReleaseFire && !p.waterFireState : input.fireHold;
        if (wantsFire && !p.meleeActive)
        {
            if (p.semiAuto)
            {
                // One attempt per press: semiState closes even if Fire refused, and opens again on
                // release.
                if (!p.semiState)
                {
                    // A press during a shell reload waits for the shell in hand instead of being lost.
                    bool waitingForShell = p.isShellWeapon && p.Reloading;
                    Fire();
                    // Fire ends the reload when a shot leaves, so a reload still running means the
                    // shot is waiting and the next frame may try again.
                    p.semiState = !(waitingForShell && p.Reloading);
                }
            }
            else if (p.burstFire)
            {
                // burstHold is set as the burst begins and keeps the trigger held since then from
                // starting another.
                if (!p.burstState && !p.burstHold)
                {
                    p.burstState = true;
                    p.burstHold = true;
                    p.burstShotsFired = 0;
                }
                if (p.burstState)
                {
                    if (!p.canShoot || p.Reloading || p.Switching || !p.Ready)
                    {
                        p.burstState = false;
                        Fire();
                    }
                    else
                    {
                        Fire();
                        // The count rises in FireOneShot, so frames in which Fire refuses because
                        // of the rate do not shorten the burst.
                        if (p.burstShotsFired >= p.burstShots) p.burstState = false;
                    }
                }
            }
            else Fire();
        }

        if (!input.fireHold && !p.fireOnRelease)
        {
            p.semiState = false;
            p.burstHold = false;
            p.cantFireState = true;
            p.waterFireState = false;
        }
        // Weapons that fire on release unlock once the release has been spent, not when the key
        // comes up.
        if (p.fireOnRelease && !p.doReleaseFire) p.semiState = false;
    }

    internal void UpdateMuzzleEffects()
    {
        if (p._muzzleRenderer && p._muzzleRenderer!.enabled)
        {
            p.muzzleFlashAlpha -= p.muzzleFlashReduction * Time.deltaTime;
            if (p.muzzleFlashAlpha <= 0f)
            {
                p.muzzleFlashAlpha = 0f;
                p._muzzleRenderer.enabled = false;
            }
            var mat = p._muzzleRenderer.material;
            if (mat is not null) mat.color = mat.color.WithAlpha(p.muzzleFlashAlpha);
        }
        // The light stays at full strength for muzzleLightDelay and then fades: from 2 at 100 a
        // second it is out after another 0.02 seconds.
        if (p._muzzleLight && p._muzzleLight!.enabled && p.lastMuzzleLightTime + p.muzzleLightDelay < Time.time)
        {
            p._muzzleLight.intensity -= p.muzzleLightReduction * Time.deltaTime;
            if (p._muzzleLight.intensity <= 0f)
            {
                p._muzzleLight.intensity = 0f;
                p._muzzleLight.enabled = false;
            }
        }
    }
}
