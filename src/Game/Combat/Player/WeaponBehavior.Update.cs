namespace Hedgerow.Game.Combat.Player;

public partial class WeaponBehavior
{
    private bool Hidden => FPSWalkerComponent && FPSWalkerComponent!.hideWeapon;
    private bool Reloading => IronsightsComponent && IronsightsComponent!.reloading;
    private bool Switching => PlayerWeaponsComponent && PlayerWeaponsComponent!.switching;
    private bool Ready => startTime + readyTimeAmt < Time.time || readyTimeAmt <= 0f;
    private bool ThirdPerson => CameraControlComponent && CameraControlComponent!.thirdPersonActive;
    private bool CameraRotating => CameraControlComponent && CameraControlComponent!.rotating;
    private bool Zoomed => FPSPlayerComponent && FPSPlayerComponent!.zoomed;
    private float PlayerHitPoints => FPSPlayerComponent ? FPSPlayerComponent!.hitPoints : 100f;
    private bool HoldingObject => FPSWalkerComponent && FPSWalkerComponent!.holdingObject;
    private bool DzAiming => MouseLookComponent && MouseLookComponent!.dzAiming;

    // The shell sequence resumes in the very frame its pause ends; allow for rounding so that
    // frame still belongs to the trigger.
    private bool ShellPauseOver => reloadEndTime + reloadTime <= Time.time + 0.0005f;

    private void SetReloading(bool value)
    {
        if (IronsightsComponent) IronsightsComponent!.reloading = value;
    }

    public override void Update()
    {
        SampleAudioClock();
        if (Time.timeScale <= 0f || Time.deltaTime <= 0f) return;
        if (!_referencesResolved) ResolveReferences();
        var input = InputComponent;
        var walker = FPSWalkerComponent;

        if (walker)
        {
            horizontal = walker!.inputX;
            vertical = walker.inputY;
        }
        var aimParent = transform.parent ? transform.parent! : transform;
        if (mainCamTransform)
        {
            var camPos = mainCamTransform!.position;
            weaponLookDirection = (camPos + aimParent.forward * 20f - camPos).Normalized();
        }

        if (!doReload && !nonReloadWeapon && ammo <= 0 && walker) walker!.hideWeapon = true;

        RefreshShotOrigin();
        RefreshAmmoTexts();

        if (PlayerHitPoints >= 1f && !unarmed)
        {
            lastReload = Time.time < reloadLastStartTime + reloadLastTime;
            if (doReload && !meleeActive)
            {
                CheckReloadCancel(input);
                CheckAutomaticReload();
            }
        }

        UpdateLowered(input);

        if (input is not null)
        {
            bool fireModeInput = input.fireModePress || input.xboxDpadUpPress;
            if (fireModeInput && !_fireModeState)
            {
                if (canShoot && !Reloading && AnimationPast65Percent()) ChangeFireMode();
            }
            _fireModeState = fireModeInput;

            bool newPress = input.fireHold && !_firePressedLast;
            if (newPress && canShoot && doReload && bulletsLeft <= 0 && ammo <= 0 && !meleeIfNoAmmo && AnimationPast65Percent())
            {
                if (!_clickState)
                {
                    if (otherfx && noammoSnd) otherfx!.PlayOneShot(noammoSnd!, 1f);
                    _clickState = true;
                }
                shooting = false;
            }
            if (!input.fireHold) _clickState = false;
        }

        if (bulletsJustFired > 0 && shootStartTime + fireRate + 0.2f < Time.time) bulletsJustFired = 0;

        if (PlayerHitPoints > 0f && !unarmed)
        {
            UpdateMuzzleEffects();
            if (input is not null)
            {
                if (input.reloadPress) CheckForReload();
                if (fireOnRelease) UpdatePullAndRelease(input);
                UpdateOffhandStrike(input);
                UpdateFireInput(input);
            }
        }

        if (shootStartTime + 0.2f < Time.time) shooting = false;
        if (input is not null) _firePressedLast = input.fireHold;
    }

    private int _shownLeft = -1, _shownAmmo = -1;

    private void RefreshAmmoTexts()
    {
        if (!ammoUiText && !ammoUiTextShadow) return;
        // Build the text only when the numbers change: this runs every frame.
        if (bulletsLeft == _shownLeft && ammo == _shownAmmo) return;
        _shownLeft = bulletsLeft;
        _shownAmmo = ammo;
        string s = doReload ? bulletsLeft + " / " + ammo : ammo.ToString();
        if (ammoUiText) ammoUiText!.text = s;
        if (ammoUiTextShadow) ammoUiTextShadow!.text = s;
    }

    private void CheckReloadCancel(InputControl? input)
    {
        if (!Reloading) return;
        var walker = FPSWalkerComponent;
        bool sprintStart = walker && walker!.canRun && walker.moving && !walker.sprintReload;
        bool shellFire = isShellWeapon && input is not null && input.fireHold && bulletsReloaded >= bulletsToReload * 2
            && ShellPauseOver;
        if (Hidden || sprintStart || shellFire)
        {
            bool creditMagazine = !isShellWeapon && reloadStartTime + reloadTime * 0.5f < Time.time && !sprintReloadState && !shellFire;
            CancelReload();
            if (creditMagazine && sprintStart)
            {
                // Most of the magazine change was done: let it count.
                int moved = Mathf.Min(bulletsPerClip - bulletsLeft, ammo);
                bulletsLeft += moved;
                ammo -= moved;
                sprintReloadState = true;
            }
        }
    }

    /// <summary>Stops a reload in progress and resets the shell counters.</summary>
    public void CancelReload()
    {
        SetReloading(false);
        StopReload();
        bulletsReloaded = 0;
        reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        if (CameraAnimatorComponent)
        {
            CameraAnimatorComponent!.speed = 1f;
            Trigger(CameraAnimatorComponent, "CamIdle");
        }
    }

    /// <summary>Stops the reload sequence without touching the counters (the inventory switches away).</summary>
    public void StopReloadSequence() => StopReload();

    private void StopReload()
    {
        if (_reload is not null) StopCoroutine(_reload);
        _reload = null;
    }

    private void CheckAutomaticReload()
    {
        var walker = FPSWalkerComponent;
        bool mayReload = canShoot || (walker && walker!.sprintReload);
        if (bulletsLeft <= 0 && shootStartTime + fireRate < Time.time && mayReload && ammo > 0
            && !Reloading && _reload is null && !Switching && !Hidden && Ready)
        {
            StartReload();
        }
    }

    private void UpdateLowered(InputControl? input)
    {
        var walker = FPSWalkerComponent;
        if (Hidden)
        {
            CancelWeaponPull(false);
            if (PlayerWeaponsComponent)
            {
                PlayerWeaponsComponent!.pullGrenadeState = false;
                PlayerWeaponsComponent.grenadeThrownState = false;
                PlayerWeaponsComponent.offhandThrowActive = false;
            }
            canShoot = false;
            return;
        }
        bool lowered = false;
        if (walker && (walker!.sprintActive || walker.prone))
        {
            bool exempt = (Reloading && !walker.sprintReload)
                || walker.crouched
                || (Zoomed && !IsMelee)
                || walker.cancelSprint
                || (!walker.grounded && walker.jumping)
                || walker.fallingDistance > 0.75f
                || (input is not null && input.fireHold && !walker.prone);
            bool movement = walker.forwardSprintOnly ? Mathf.Abs(walker.inputY) > 0f : walker.moving;
            if (walker.prone && Mathf.Abs(walker.inputX) > 0f) movement = true;
            lowered = !exempt && movement;
        }
        if (lowered)
        {
            canShoot = false;
            if (!_loweredState)
            {
                _loweredState = true;
                sprintState = true;
                Trigger(WeaponAnimatorComponent, "Sprinting");
                if (PlayerWeaponsComponent) PlayerWeaponsComponent!.sprintSwitchTime = Time.time;
            }
        }
        else
        {
            canShoot = true;
            if (_loweredState)
            {
                _loweredState = false;
                sprintState = false;
                recoveryTime = Time.time;
                Trigger(WeaponAnimatorComponent, "SprintingReverse");
                if (PlayerWeaponsComponent) PlayerWeaponsComponent!.sprintSwitchTime = Time.time;
            }
        }
    }

    /// <summary>Steps to the next firing mode (single, burst, automatic as the weapon allows).</summary>
    public void ChangeFireMode()
    {
        burstState = false;
        burstShotsFired = 0;
        doReleaseFire = false;
        if (!fireModeSelectable) return;
        if (burstAndAuto)
        {
            if (semiAuto) { semiAuto = false; burstFire = true; }
            else if (burstFire) { burstFire = false; }
            else semiAuto = true;
        }
        else
        {
            // The weapon's repeat mode is remembered in burstFire while single is on.
            semiAuto = !semiAuto;
        }
        fireModeState = CurrentMode;
        if (otherfx && noammoSnd) otherfx!.PlayOneShot(noammoSnd!, 1f);
        muzzleFlashReduction = MuzzleFadeRate(semiAuto);
    }

    private void UpdatePullAndRelease(InputControl input)
    {
        var inventory = PlayerWeaponsComponent;
        bool offhandPull = inventory && inventory!.pullGrenadeState && inventory.grenadeWeapon == weaponNumber;
        if (offhandPull && !input.grenadeHold)
        {
            // Letting go of the grenade input releases the off-hand throw; let go before the
            // grenade was up to pull, it is thrown as soon as it is.
            inventory!.pullGrenadeState = false;
            offhandPull = false;
            if (!fireOnReleaseState && !_releaseTimerRunning && !doReleaseFire) _quickThrow = true;
        }
        if (_quickThrow && !(inventory && inventory!.offhandThrowActive)) _quickThrow = false;
        bool held = input.fireHold || offhandPull || _quickThrow;
        bool haveAmmo = doReload ? bulletsLeft > 0 : ammo > 0;
        if (held && !_releasePending && haveAmmo && canShoot && Ready && !Switching && !_releaseTimerRunning)
        {
            if (!fireOnReleaseState)
            {
                _quickThrow = false;
                fireOnReleaseState = true;
                pullTimer = Time.time;
                Trigger(WeaponAnimatorComponent, "Pull");
                if (otherfx && pullSnd) otherfx!.PlayOneShot(pullSnd!, 1f);
            }
            fireHoldTimer = Mathf.Min(fireHoldTimer + Time.deltaTime, maxHoldTime);
            fireHoldMult = maxHoldTime > 0f ? fireHoldTimer / maxHoldTime : 1f;
        }
        else if (fireOnReleaseState && !held) _releasePending = true;

        // A release before the pin is out throws as soon as it is, rather than never.
        if (_releasePending && pullTimer + pullTime <= Time.time)
        {
            _releasePending = false;
            fireOnReleaseState = false;
            Trigger(WeaponAnimatorComponent, "Fire");
            releaseTimer = Time.time;
            _releaseTimerRunning = true;
        }
        if (_releaseTimerRunning && releaseTimer + releaseTime < Time.time)
        {
            _releaseTimerRunning = false;
            doReleaseFire = true;
        }
        if (PlayerHitPoints < 1f && (_releaseTimerRunning || doReleaseFire) && inventory) inventory!.offhandThrowActive = false;
    }

    private bool _releaseTimerRunning;
    private bool _releasePending;
    // the off-hand grenade key was let go before the grenade was up to be pulled
    private bool _quickThrow;

    private void UpdateOffhandStrike(InputControl input)
    {
        // a knife in hand swings on the melee key as on the fire key
        if (IsMelee && input.meleePress) { Fire(); return; }
        bool emptyStrike = meleeIfNoAmmo && input.fireHold && !_firePressedLast && bulletsLeft <= 0 && ammo <= 0;
        if (!(offhandMeleeAttack && input.meleePress) && !emptyStrike) { EndStrikeWhenDue(); return; }
        var walker = FPSWalkerComponent;
        float pitch = MouseLookComponent ? MouseLookComponent!.inputY : 0f;
        bool allowed = !HoldingObject && !Hidden && !CameraRotating && (pitch > -70f || allowDownwardMelee)
            && !meleeActive && shootStartTime + fireRate < Time.time && lastMeleeTime + meleeAttackTime < Time.time
            && !(PlayerWeaponsComponent && (PlayerWeaponsComponent!.offhandThrowActive || PlayerWeaponsComponent.pullGrenadeState))
            && !fireOnReleaseState && Ready && !(walker && walker!.proneMove) && !burstState;
        if (allowed)
        {
            meleeActive = true;
            lastMeleeTime = Time.time;
            lastFireTime = 0;
            nextFireTime = 0;
            StopReload();
            SetReloading(false);
            Fire();
        }
        EndStrikeWhenDue();
    }

    private void EndStrikeWhenDue()
    {
        if (meleeActive && lastMeleeTime + meleeAttackTime <= Time.time && (offhandMeleeAttack || meleeIfNoAmmo) && !IsMelee)
            meleeActive = false;
    }

    private void UpdateFireInput(InputControl input)
    {
        bool wantsFire = fireOnRelease ? doReleaseFire && !waterFireState : input.fireHold;
        if (wantsFire && !meleeActive)
        {
            if (semiAuto)
            {
                if (!semiState)
                {
                    // A press during a shell reload waits for the shell in hand instead of being lost.
                    bool waitingForShell = isShellWeapon && Reloading;
                    Fire();
                    semiState = !(waitingForShell && Reloading);
                }
            }
            else if (burstFire)
            {
                if (!burstState && !burstHold)
                {
                    burstState = true;
                    burstHold = true;
                    burstShotsFired = 0;
                }
                if (burstState)
                {
                    if (!canShoot || Reloading || Switching || !Ready)
                    {
                        burstState = false;
                        Fire();
                    }
                    else
                    {
                        Fire();
                        if (burstShotsFired >= burstShots) burstState = false;
                    }
                }
            }
            else Fire();
        }

        if (!input.fireHold && !fireOnRelease)
        {
            semiState = false;
            burstHold = false;
            cantFireState = true;
            waterFireState = false;
        }
        if (fireOnRelease && !doReleaseFire) semiState = false;
    }

    private void UpdateMuzzleEffects()
    {
        if (_muzzleRenderer && _muzzleRenderer!.enabled)
        {
            muzzleFlashAlpha -= muzzleFlashReduction * Time.deltaTime;
            if (muzzleFlashAlpha <= 0f)
            {
                muzzleFlashAlpha = 0f;
                _muzzleRenderer.enabled = false;
            }
            var mat = _muzzleRenderer.material;
            if (mat is not null) mat.color = mat.color.WithAlpha(muzzleFlashAlpha);
        }
        if (_muzzleLight && _muzzleLight!.enabled && lastMuzzleLightTime + muzzleLightDelay < Time.time)
        {
            _muzzleLight.intensity -= muzzleLightReduction * Time.deltaTime;
            if (_muzzleLight.intensity <= 0f)
            {
                _muzzleLight.intensity = 0f;
                _muzzleLight.enabled = false;
            }
        }
    }
}
