/*
 * Decides when the weapon may fire, carries out the shot and refills the weapon. Fire checks its
 * gates, keeps a shot schedule on the audio or game clock, and starts FireOneShot, which spends
 * ammunition and then launches projectiles, swings, or casts rays whose hits go to HitObject.
 * SampleAudioClock has to run once a frame before Fire, because it decides which clock Fire may
 * use. CheckForReload starts Reload through StartReload. The handles _shot and _reload keep one
 * shot and one reload running at a time, and Fire stops both before a new shot.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

public partial class WeaponBehavior
{
    /// <summary>
    /// True when the audio time grew between the last two samples; Fire falls back to game time
    /// when it is false.
    /// </summary>
    private bool _audioClockAdvanced;

    /// <summary>Notes once a frame whether the audio clock moves (it stands still without a sound device's clock).</summary>
    private void SampleAudioClock()
    {
        double now = AudioSettings.dspTime;
        // The first sample has nothing to compare with and gives false. A second call before the
        // audio time moves would also clear the flag, hence one call a frame.
        _audioClockAdvanced = oldTimeChecked && now > oldTime;
        oldTime = now;
        oldTimeChecked = true;
    }

    /// <summary>One firing attempt; every gate must pass for a shot to leave.</summary>
    public void Fire()
    {
        bool strike = meleeActive;
        if (!strike)
        {
            // Weapons that reload fire from the magazine, the others straight from the reserve. A
            // strike needs no ammunition.
            if (doReload ? bulletsLeft <= 0 : ammo <= 0) return;
        }

        if (CameraRotating || (ThirdPerson && disableFiring)) return;

        var walker = FPSWalkerComponent;
        if (walker && walker!.holdingBreath && !strike && (!fireableUnderwater || (walker.lowerGunForSwim && walker.belowWater)))
        {
            // waterFireState limits the empty click to one; nothing in this method resets it.
            if (!waterFireState)
            {
                if (otherfx && noammoSnd) otherfx!.PlayOneShot(noammoSnd!, 1f);
                waterFireState = true;
            }
            return;
        }

        if (Reloading)
        {
            if (!isShellWeapon) return;
            // Shells already loaded may interrupt a shell reload, but only with two inserts' worth
            // in the gun: with bulletsToReload 1, at least 2 shells.
            if (bulletsLeft < bulletsToReload * 2 || !ShellPauseOver) return;
        }

        // Kept in a local because doReleaseFire is cleared before the grenade check at the end
        // needs the answer. A release shot also skips the canShoot, switching and recovery gates.
        bool releaseShot = fireOnRelease && doReleaseFire;
        if (!strike && !releaseShot)
        {
            if (!canShoot || Switching) return;
            if (!ThirdPerson && recoveryTime + recoveryTimeAmt > Time.time) return;
        }
        if (!Ready) return;

        // Fast automatic fire runs on the audio clock so shots stay evenly spaced at any frame rate.
        bool useAudio = fireRate < 0.3f && _audioClockAdvanced;
        if (useAudio)
        {
            // The two clocks count from different starting points, so times stored on one mean
            // nothing on the other. Zeroing them on a change makes the schedule restart from the
            // current time.
            if (audioDisabled) { lastFireTime = 0; nextFireTime = 0; }
            audioDisabled = false;
            time = AudioSettings.dspTime;
        }
        else
        {
            if (!audioDisabled) { lastFireTime = 0; nextFireTime = 0; }
            audioDisabled = true;
            time = Time.time;
        }
        // A floor on the spacing: with fireRate 0.1 and a shot at 10.0, nothing leaves before
        // 10.08.
        if (time < lastFireTime + 0.8 * fireRate) return;
        // A held trigger is not a pause: at low frame rates a frame may pass the fire rate by a
        // little, and restarting then would lose the schedule's even spacing.
        double pause = Math.Max(firingPauseMinimumTime, 0.8 * fireRate + Time.unscaledDeltaTime + 0.001);
        // After a real pause the schedule restarts at the present. With the next shot due at 10.1
        // and the trigger pulled again at 12.0, the old schedule would lie 1.9 seconds behind and
        // the following shots would come too fast to catch up.
        if (time - lastFireTime > pause) nextFireTime = time;
        // The audio clock does not slow down with timeScale, so in slow motion the game clock must
        // also agree that the interval has passed.
        if (Time.timeScale < 1f && shootStartTime + fireRate > Time.time) return;
        // A shot may be granted up to schedulingTime early; its sound is still scheduled for
        // nextFireTime itself.
        if (time <= nextFireTime - schedulingTime) return;

        firePitch = Random.Range(0.96f, 1f);
        if (strike)
        {
            if (otherfx && meleeSnd) otherfx!.PlayOneShot(meleeSnd!, fireVol);
        }
        else if (fireSnd)
        {
            if (Time.timeScale == 1f && !audioDisabled)
            {
                // Two sources take turns so that setting up this shot does not cut off the tail of
                // the previous one.
                var src = _alternateSource ? firefx2 : firefx;
                _alternateSource = !_alternateSource;
                if (src)
                {
                    src!.clip = fireSnd;
                    src.volume = fireVol;
                    src.pitch = firePitch;
                    src.PlayScheduled(nextFireTime);
                }
            }
            else if (firefx)
            {
                // PlayOneShot starts at once, and the pitch follows timeScale: at half speed it
                // falls between 0.48 and 0.5.
                firefx!.pitch = firePitch * Time.timeScale;
                firefx.PlayOneShot(fireSnd!, fireVol);
            }
        }

        // The planned time is stored, not the frame's time, so lateness does not add up: a shot
        // due at 10.10 but handled at 10.11 is still followed by one due at 10.20.
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        if (isShellWeapon)
        {
            bulletsReloaded = 0;
            reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        }

        // A swing may still be waiting out its delay; it is dropped so that two shots never
        // overlap.
        if (_shot is not null) StopCoroutine(_shot);
        _shot = null;
        // The gates above let only a shell weapon fire in mid-reload. Shells inserted so far stay,
        // because Reload books each step as it happens.
        StopReload();
        SetReloading(false);
        if (otherfx) { otherfx!.Stop(); otherfx.clip = null; }
        if (!strike && !IsMelee)
        {
            // a strike or a knife makes no noise the soldiers hear
            lastLoudShotTime = Time.time;
            // Counted before MuzzFlash and FireOneShot, so barrel smoke, spread and kick include
            // this shot.
            bulletsJustFired++;
            MuzzFlash();
            if (spawnShell) StartCoroutine(SpawnShell());
        }
        if (!HoldingObject)
        {
            shootStartTime = Time.time;
            shooting = true;
            doReleaseFire = false;
        }
        _shot = StartCoroutine(FireOneShot());
        // The off-hand grenade has left the hand: the inventory brings the previous weapon back.
        if (releaseShot && PlayerWeaponsComponent && PlayerWeaponsComponent!.offhandThrowActive && PlayerWeaponsComponent.grenadeWeapon == weaponNumber)
            PlayerWeaponsComponent.grenadeThrownState = true;
    }

    /// <summary>The shot itself: kick, ammunition, then the rays, projectiles or strike.</summary>
    public IEnumerator FireOneShot()
    {
        // A strike is the off-hand blow of a gun. A melee weapon with meleeActive set counts as
        // its own swing and keeps its own range and delay.
        bool strike = meleeActive && !IsMelee;
        bool melee = IsMelee || meleeActive;
        var walker = FPSWalkerComponent;
        if (strike && walker && walker!.sprintActive) yield return new WaitForSeconds(0.15f);
        hitCount = 0;

        if (!melee)
        {
            if (useWeaponKick) WeaponKick();
            Trigger(WeaponAnimatorComponent, "Fire");
            // One round is spent per shot whatever projectileCount says, so a shot of eight
            // pellets costs one shell.
            if (doReload) bulletsLeft = Mathf.Max(0, bulletsLeft - 1);
            else ammo = Mathf.Max(0, ammo - 1);
            if (burstFire) burstShotsFired++;
        }
        else
        {
            // Swings alternate because swingSide is stored as the opposite of the side just used.
            // A backstab forces the right side, so the next ordinary swing goes left.
            bool right = swingSide || (FPSPlayerComponent && FPSPlayerComponent!.canBackstab);
            if (CameraAnimatorComponent)
            {
                CameraAnimatorComponent!.speed = right ? 1.7f : 1.6f;
                Trigger(CameraAnimatorComponent, right ? "CamMeleeSwingRight" : "CamMeleeSwingLeft");
            }
            Trigger(WeaponAnimatorComponent, strike ? "Melee" : right ? "MeleeSwingRight" : "MeleeSwingLeft");
            swingSide = !right;
            float wait = strike ? offhandMeleeDelay : ThirdPerson ? tpMeleeSwingDelay : meleeSwingDelay;
            if (wait > 0f) yield return new WaitForSeconds(wait);
        }

        // The coroutine may have waited, so the camera is checked only now; _shot is cleared
        // because the shot ends here.
        if (!mainCamTransform) { _shot = null; yield break; }
        var cam = mainCamTransform!;
        for (int i = 0; i < projectileCount; i++)
        {
            // This field must be set first: AimLookDirection and LaunchProjectile both read it.
            direction = SprayDirection();
            lookDirection = AimLookDirection(cam);

            if (projectilePoolIndex != 0 && !melee)
            {
                LaunchProjectile(cam);
                continue;
            }

            if (melee)
            {
                rangeAmt = strike ? offhandMeleeRange : range;
                float heightMod = walker ? walker!.playerHeightMod : 0f;
                float radius = capsule ? capsule!.radius * 0.3f : 0.15f;
                var dir = (weaponLookDirection + direction).Normalized();
                // The sphere forgives poor aim, but a sphere cast misses colliders it already
                // overlaps at the start, so a thin ray follows. With range 2 and height modifier
                // 0.5 the sphere travels 2.5 and the ray 2.
                if (Physics.SphereCast(cam.position, radius, dir, out var mh, rangeAmt + 0.5f * rangeAmt * heightMod, bulletMask, QueryTriggerInteraction.Ignore)
                    || Physics.Raycast(cam.position, dir, out mh, rangeAmt, bulletMask, QueryTriggerInteraction.Ignore))
                    HitObject(mh, direction, false);
                // An off-hand strike lands once, even on a gun that fires many pellets.
                if (strike) break;
                continue;
            }

            var rayDir = DzAiming ? (weaponLookDirection + direction) : direction;
            // The two directions can cancel out, and a vector near zero cannot be normalised into
            // an aim.
            if (rayDir.LengthSquared() < 1e-8f) rayDir = direction;
            if (Physics.Raycast(cam.position, rayDir.Normalized(), out var h, range, bulletMask, QueryTriggerInteraction.Ignore))
            {
                HitObject(h, (weaponLookDirection + direction).Normalized(), false);
                // A shot into water goes on below the surface. The second ray starts 0.01 further
                // along and masks out the liquid layer, so it cannot hit the same surface again.
                if (h.collider && h.collider!.CompareTag("Water")
                    && Physics.Raycast(h.point + direction.Normalized() * 0.01f, direction.Normalized(), out var wh, range, bulletMask & ~(1 << GameLayers.Liquid), QueryTriggerInteraction.Ignore))
                    HitObject(wh, direction.Normalized(), true);
            }
            if (useTracers) EmitTracers(direction);
        }
        _shot = null;
    }

    /// <summary>
    /// Finds what the camera aims at, or a point 20 units ahead on a miss, and returns the
    /// direction to it from 0.8 above the player's position rather than from the camera.
    /// </summary>
    private Vector3 AimLookDirection(Transform cam)
    {
        var aim = (cam.forward + direction).Normalized();
        Vector3 target = Physics.Raycast(cam.position, aim, out var ah, range, bulletMask, QueryTriggerInteraction.Ignore)
            ? ah.point
            : cam.position + aim * 20f;
        var from = playerObj ? playerObj!.transform.position + Vectors.Up * 0.8f : cam.position;
        return (target - from).Normalized();
    }

    private void LaunchProjectile(Transform cam)
    {
        float forward = DzAiming ? 0.5f : projSpawnForward;
        var obj = ObjectPool.Spawn(projectilePoolIndex, cam.position + cam.forward * forward, cam.rotation);
        if (!obj) return;
        var col = obj!.GetComponent<Collider>();
        // Without this the projectile could collide with the player's own capsule as it spawns.
        if (col && capsule) Physics.IgnoreCollision(col!, capsule!);
        var body = obj.GetComponent<Rigidbody>();
        var aim = lookDirection.LengthSquared() > 0f ? (cam.forward + direction).Normalized() : cam.forward;
        if (body)
        {
            // A pooled body can still carry the speed and spin of its last flight.
            body!.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            // A drawn throw scales with the hold: force 20, multiplier 0.5 and minimum 5 give an
            // impulse of 15.
            float impulse = pullProjectileForce ? projectileForce * fireHoldMult + minimumProjForce : projectileForce;
            body.AddForce(aim * impulse, ForceMode.Impulse);
            if (projRotUp != 0f || projRotSide != 0f)
            {
                body.maxAngularVelocity = 10f;
                body.AddRelativeTorque(Vectors.Up * Random.Range(projRotSide, 1.5f * projRotSide), ForceMode.Impulse);
                body.AddRelativeTorque(Vectors.Right * Random.Range(projRotUp, 1.5f * projRotUp), ForceMode.Impulse);
            }
        }
        var grenade = obj.GetComponent<GrenadeObject>();
        // Holding the grenade burns its fuse: with fuseTime 4 and multiplier 0.75 it has 1.2
        // seconds left, and with a full hold 0.2.
        if (grenade) grenade!.Arm(fuseTime * (1f - fireHoldMult) + 0.2f, playerObj ? playerObj!.transform : null);
        fireHoldTimer = 0f;
    }

    /// <summary>Applies one ray hit: push, damage by layer, then effects.</summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        var col = hit.collider;
        if (!col) return;
        var body = hit.rigidbody;
        // The force acts for one physics step, so dividing by the step's length gives the same
        // push at any physics rate. Kinematic bodies and those without gravity are left alone.
        if (body && body!.useGravity && !body.isKinematic)
            body.AddForceAtPosition(directionArg * force / (Time.fixedDeltaTime * 100f), hit.point);

        damageAmt = meleeActive && !IsMelee ? offhandMeleeDamage : damage;
        var obj = col!.gameObject;
        var camPos = mainCamTransform ? mainCamTransform!.position : transform.position;
        switch (obj.layer)
        {
            // The character and the body part are looked up separately on the hit object, and each
            // takes damage only while its AI is enabled. Layers without a case here take no damage
            // but still reach the effects below.
            case GameLayers.SoldierBody:
                var character = obj.GetComponent<IPlayerWeaponTarget>();
                if (character is not null && character.aiEnabled)
                {
                    character.ApplyDamage(damageAmt, directionArg, camPos, transform, true, false, null, 0f);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                var part = obj.GetComponent<IPlayerWeaponBodyPart>();
                if (part is not null && part.aiEnabled)
                {
                    part.ApplyDamage(damageAmt, directionArg, camPos, transform, true, false);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                break;
            case GameLayers.Breakable:
            case GameLayers.Default:
                var target = obj.GetComponent<ILevelDamage>();
                if (target is not null)
                {
                    target.ApplyDamage(damageAmt);
                    FPSPlayerComponent?.UpdateHitTime();
                }
                break;
        }

        // The ray below the water pushes and damages but shows no effects; the surface hit has
        // already shown its own.
        if (isSecondCast) return;
        bool meleeHit = IsMelee || meleeActive;
        var effects = WeaponEffectsComponent;
        if (!col.CompareTag("Flesh"))
        {
            if (effects)
            {
                effects!.ImpactEffects(col, hit.point, false, meleeHit, hit.normal);
                if (!col.isTrigger) effects.BulletMarks(hit, meleeHit);
            }
        }
        else
        {
            hitCount++;
            // FireOneShot zeroes hitCount for each shot, so twelve pellets in flesh give at most
            // three effects. Each is drawn 0.2 back towards the camera.
            if (hitCount <= 3 && effects)
            {
                var back = mainCamTransform ? mainCamTransform!.forward * 0.2f : Vector3.Zero;
                effects!.ImpactEffects(col, hit.point - back, false, meleeHit, hit.normal);
            }
        }
    }

    /// <summary>The direction of one ray with spread; not normalised.</summary>
    public Vector3 SprayDirection()
    {
        var walker = FPSWalkerComponent;
        float stance = walker && walker!.crouched ? 0.75f : 1f;
        bool selectableSingle = fireModeSelectable && semiAuto;
        // With shotSpread 0.06, zoomed automatic fire gives 0.02, and crouching brings it to
        // 0.015. Selectable semi-automatic fire is tighter still, at a fifth zoomed and half
        // unzoomed.
        float spread = Zoomed && !IsMelee
            ? (selectableSingle ? shotSpread / 5f : shotSpread / 3f)
            : (selectableSingle ? shotSpread * 0.5f : shotSpread);
        shotSpreadAmt = stance * spread;
        float m = SpreadGrowth(bulletsJustFired);
        float x = m * shotSpreadAmt * (1f - 2f * Random.value);
        float y = m * shotSpreadAmt * (1f - 2f * Random.value);
        var basis = ThirdPerson && mainCamTransform ? mainCamTransform! : transform;
        // Forward is fixed at 1, so x and y act as sideways offsets per unit of distance.
        return basis.TransformDirection(new Vector3(x, y, 1f));
    }

    /// <summary>How much wider long bursts spray.</summary>
    public float SpreadGrowth(int shotsFired)
    {
        if (!useRecoilIncrease) return 1f;
        if (shotsFired <= shotsBeforeRecoil) return 1.2f;
        // With shotsBeforeRecoil 4 and aimDirRecoilIncrease 2, shots up to the fourth give 1.2 and
        // the fifth gives 2 to the power 0.6, about 1.5.
        return Mathf.Pow(shotsFired + 1 - shotsBeforeRecoil, 1.2f / aimDirRecoilIncrease);
    }

    /// <summary>Camera kick of one shot, and the permanent view climb.</summary>
    public void WeaponKick()
    {
        if (ThirdPerson || !mainCamTransform) return;
        var walker = FPSWalkerComponent;
        bool crawling = walker && walker!.prone;
        if ((Zoomed || crawling) && !IsMelee)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = kickRoll * 0.5f;
            // Firing without zoom or a prone stance kicks harder, most of all when moving
            // crouched, but rolls the view only half as much.
            float f = walker && walker!.crouched && walker.moving ? 2.75f : 1.75f;
            kickUpAmt = kickUp * f;
            kickSideAmt = kickSide * f;
        }
        float side = Random.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        // Sideways kick goes either way, while upward kick is always 1.5 to 2 times kickUpAmt: an
        // amount of 2 gives 3 to 4 degrees.
        float up = Random.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        if (!DzAiming)
        {
            randZkick = Random.Range(0.5f, 1f) * kickRollAmt * (Random.value > 0.5f ? 1f : -1f) * 1.5f;
            if (CameraControlComponent) CameraControlComponent!.rollKick += randZkick;
        }

        if (WeaponPivotComponent) WeaponPivotComponent!.ShotKick(0.15f + 0.05f * kickUpAmt);
        var cam = mainCamTransform!;
        var e = cam.localEulerAngles;
        kickRotation = Rotation.Euler(e.X - up, e.Y - side, e.Z);
        // Only a tenth of the way to the kicked rotation is taken per shot.
        cam.localRotation = Rotation.Slerp(cam.localRotation, kickRotation, 0.1f);

        if (useViewClimb && !DzAiming && MouseLookComponent)
        {
            float vertical = up * 0.125f * viewClimbUp;
            float horizontalClimb = viewClimbSide > 0f || viewClimbRight > 0f ? side * 0.25f * viewClimbSide + viewClimbRight : 0f;
            if (useRecoilIncrease)
            {
                // Past shotsBeforeRecoil the climb grows with each shot; before that it is a fixed
                // factor, lower when prone. With up 4, viewClimbUp 1 and factor 1.2, the vertical
                // climb is 0.5 * 1.2 / 6 = 0.1 degrees.
                float f = bulletsJustFired > shotsBeforeRecoil
                    ? Mathf.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / viewKickIncrease)
                    : crawling ? 0.5f : 1.2f;
                vertical *= f / 6f;
                horizontalClimb *= f * 0.5f;
            }
            // SmoothMouseLook adds these to its look angles in its next Update and zeroes them, so
            // climbs from several shots in between add up.
            MouseLookComponent!.recoilY += vertical;
            MouseLookComponent.recoilX += horizontalClimb;
        }
    }

    /// <summary>Starts a reload if one can begin now and says so.</summary>
    public bool CheckForReload()
    {
        bool fireHeld = InputComponent && InputComponent!.fireHold;
        if (!Reloading && _reload is null && ammo > 0 && doReload && bulletsLeft < bulletsPerClip
            && shootStartTime + fireRate < Time.time && !fireHeld)
        {
            sprintReloadState = true;
            StartReload();
            // A shell reload that needs one insert finishes inside StartReload and leaves no
            // handle, so a full magazine also counts as started.
            return _reload is not null || bulletsLeft == bulletsPerClip;
        }
        return false;
    }

    private void StartReload()
    {
        StopReload();
        var reload = StartCoroutine(Reload());
        // A reload refused on its first step has already ended: keeping its handle would block every later one.
        _reload = reload is { finished: false } ? reload : null;
    }

    /// <summary>The reload: one timed step for a magazine, a chain of steps for shells.</summary>
    public IEnumerator Reload()
    {
        var walker = FPSWalkerComponent;
        bool sprintBlocks = walker && walker!.sprintActive
            && (Mathf.Abs(walker.inputX) > 0.75f || Mathf.Abs(walker.inputY) > 0.75f)
            && !walker.cancelSprint && !walker.sprintReload;
        // Each refusal here comes before the first wait, so StartReload sees a finished coroutine
        // and keeps no handle.
        if (meleeActive || Hidden || Time.timeSinceLevelLoad <= 2f || sprintBlocks || ammo <= 0)
        {
            _reload = null;
            yield break;
        }
        if (FPSPlayerComponent) FPSPlayerComponent!.zoomed = false;

        if (!isShellWeapon)
        {
            if (otherfx && reloadSnd) { otherfx!.pitch = 1f; otherfx.PlayOneShot(reloadSnd!, 1f); }
            if (CameraAnimatorComponent)
            {
                CameraAnimatorComponent!.speed = 1f;
                Trigger(CameraAnimatorComponent, PistolSprintAnim ? "CamReloadPistol"
                    : weaponNumber is 5 or 6 or 7 ? "CamReloadAK47" : "CamReloadMP5");
            }
            Trigger(WeaponAnimatorComponent, "Reload");
        }

        // Set before any wait, so Fire and CheckForReload see the reload from its first step.
        SetReloading(true);
        reloadStartTime = Time.time;
        burstState = false;

        if (!isShellWeapon)
        {
            yield return new WaitForSeconds(reloadTime);
            // Rounds move only after the wait, so a reload stopped early changes nothing. With a
            // clip of 30, 12 left and 10 in reserve, 18 are needed, 10 move, and the result is 22
            // and 0.
            bulletsNeeded = bulletsPerClip - bulletsLeft;
            SetReloading(false);
            int moved = Mathf.Min(bulletsNeeded, ammo);
            bulletsLeft += moved;
            ammo -= moved;
            _reload = null;
            yield break;
        }

        bool first = true;
        while (true)
        {
            // The first shell goes in at once and each later one after reloadTime.
            if (!first) yield return new WaitForSeconds(reloadTime);
            first = false;
            bulletsNeeded = bulletsPerClip - bulletsLeft;
            if (bulletsNeeded < 1)
            {
                SetReloading(false);
                bulletsReloaded = 0;
                _reload = null;
                yield break;
            }
            // The smallest limit wins: inserting 2 at a time with 5 in reserve but room for 1
            // loads 1. Only full inserts are added to bulletsReloaded.
            int insert = Mathf.Min(bulletsToReload, Mathf.Min(ammo, bulletsNeeded));
            bulletsLeft += insert;
            ammo -= insert;
            if (insert == bulletsToReload) bulletsReloaded += bulletsToReload;

            Trigger(WeaponAnimatorComponent, "Reload");
            if (CameraAnimatorComponent) Trigger(CameraAnimatorComponent, "CamReloadSingle");
            AudioClip? clip;
            bool more = bulletsLeft < bulletsPerClip && ammo > 0;
            if (more) clip = reloadSnd;
            else
            {
                clip = reloadLastSnd;
                Trigger(WeaponAnimatorComponent, "Neutral");
                reloadLastStartTime = Time.time;
                // Reloading ends with the last shell itself, without another reloadTime.
                SetReloading(false);
            }
            if (otherfx && clip)
            {
                otherfx!.pitch = Random.Range(0.95f, 1f) * Time.timeScale;
                otherfx.PlayOneShot(clip!, 1f);
            }
            // Stamped after every shell, not just the last.
            reloadEndTime = Time.time;
            if (!more)
            {
                _reload = null;
                yield break;
            }
        }
    }

    /// <summary>Plays the automatic-fire sound on the second of the two alternating sources.</summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (!firefx2 || !fireSnd) return;
        firefx2!.clip = fireSnd;
        firefx2.volume = fireVol;
        firefx2.PlayScheduled(playTime);
    }

    public void EmitTracers(Vector3 dir)
    {
        if (!WeaponEffectsComponent || !mainCamTransform) return;
        var cam = mainCamTransform!;
        // tracerOffset is measured along the camera's own axes, so the start point turns with the
        // view.
        var from = cam.position + cam.right * tracerOffset.X + cam.up * tracerOffset.Y + cam.forward * tracerOffset.Z;
        WeaponEffectsComponent!.BulletTracers(from, dir.Normalized(), range, bulletMask);
    }

    public void MuzzFlash()
    {
        if (_muzzleRenderer)
        {
            muzzleFlashAlpha = Random.Range(0.4f, 0.5f);
            _muzzleRenderer!.enabled = true;
            var mat = _muzzleRenderer.material;
            if (mat is not null) mat.color = muzzleFlashColor.WithAlpha(muzzleFlashAlpha);
            muzzleFlash!.transform.localEulerAngles = new Vector3(0f, 0f, Random.Range(0f, 360f));
        }
        if (_muzzleLight)
        {
            _muzzleLight!.enabled = true;
            _muzzleLight.intensity = 2f;
            // Nothing here switches the flash off again; this time records when the light came on.
            lastMuzzleLightTime = Time.time;
        }
        // With barrelSmokeShots 5, every shot from the fifth counted one on smokes; zero turns
        // smoke off.
        if (useBarrelSmoke && barrelSmokeShots > 0 && bulletsJustFired >= barrelSmokeShots) BarrelSmoke();
    }

    public void BarrelSmoke()
    {
        if (!muzzleFlash) return;
        // The search starts at the flash's parent, so a particle system beside the flash is found
        // too.
        var smoke = muzzleFlash!.transform.parent?.GetComponentInChildren<ParticleSystem>();
        smoke?.Emit(4);
    }

    public IEnumerator SpawnShell()
    {
        // Fire starts this apart from _shot, so the next shot does not cancel a casing still
        // waiting. The position is read after the delay and follows the weapon's movement.
        if (shellEjectDelay > 0f) yield return new WaitForSeconds(shellEjectDelay);
        if (shellPoolIndex == 0) yield break;
        var at = shellEjectPosition ? shellEjectPosition! : transform;
        var shell = ObjectPool.Spawn(shellPoolIndex, at.position, at.rotation);
        if (!shell) yield break;
        var casing = shell!.GetComponent<ShellEjection>();
        if (casing) casing!.Eject(this, at);
    }
}
