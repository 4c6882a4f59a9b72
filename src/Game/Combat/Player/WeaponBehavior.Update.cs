/*
 * Runs the weapon's frame and answers questions about the player's state, with a fallback where a
 * component is missing. Update takes the walker's input, refreshes the aim, shot origin and
 * ammunition texts, and then lets UpdateLowered decide canShoot. Trigger, reload and strike input
 * goes afterwards to the reloader, projectiles, melee and firing helpers, which share this
 * object's fields. That order counts: the input steps read the canShoot settled in the same frame,
 * and _firePressedLast is stored at the very end so that the next frame can tell a new press from
 * a held one.
 */
namespace Hedgerow.Game.Combat.Player;

public partial class WeaponBehavior
{
    internal bool Hidden => FPSWalkerComponent && FPSWalkerComponent!.hideWeapon;
    internal bool Reloading => IronsightsComponent && IronsightsComponent!.reloading;
    internal bool Switching => PlayerWeaponsComponent && PlayerWeaponsComponent!.switching;
    /// <summary>
    /// A readyTimeAmt of zero makes the weapon ready at once, even in the frame that set startTime,
    /// where the strict comparison alone would still say no.
    /// </summary>
    internal bool Ready => startTime + readyTimeAmt < Time.time || readyTimeAmt <= 0f;
    internal bool ThirdPerson => CameraControlComponent && CameraControlComponent!.thirdPersonActive;
    internal bool CameraRotating => CameraControlComponent && CameraControlComponent!.rotating;
    internal bool Zoomed => FPSPlayerComponent && FPSPlayerComponent!.zoomed;
    /// <summary>
    /// Without a player component the answer is 100, so the health checks in Update pass.
    /// </summary>
    internal float PlayerHitPoints => FPSPlayerComponent ? FPSPlayerComponent!.hitPoints : 100f;
    internal bool HoldingObject => FPSWalkerComponent && FPSWalkerComponent!.holdingObject;
    internal bool DzAiming => MouseLookComponent && MouseLookComponent!.dzAiming;

    // The shell sequence resumes in the very frame its pause ends; allow for rounding so that
    // frame still belongs to the trigger.
    internal bool ShellPauseOver => reloadEndTime + reloadTime <= Time.time + 0.0005f;

    public override void Update()
    {
        // Sampled ahead of the pause check, so the stored clock reading stays one frame old even
        // while the game stands still.
        firing.SampleAudioClock();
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
            // The camera position cancels out, which leaves the parent's forward axis at unit
            // length.
            weaponLookDirection = (camPos + aimParent.forward * 20f - camPos).Normalized();
        }

        // Hidden reads this flag, so UpdateLowered already clears canShoot further down in this
        // same frame.
        if (!doReload && !nonReloadWeapon && ammo <= 0 && walker) walker!.hideWeapon = true;

        RefreshShotOrigin();
        RefreshAmmoTexts();

        if (PlayerHitPoints >= 1f && !unarmed)
        {
            lastReload = Time.time < reloadLastStartTime + reloadLastTime;
            if (doReload && !meleeActive)
            {
                reloader.CheckReloadCancel(input);
                reloader.CheckAutomaticReload();
            }
        }

        UpdateLowered(input);

        if (input is not null)
        {
            // The state is stored whether or not the change was allowed, so a press made while
            // lowered or reloading is used up and holding the key steps the mode once at most.
            bool fireModeInput = input.fireModePress || input.xboxDpadUpPress;
            if (fireModeInput && !_fireModeState)
            {
                if (canShoot && !Reloading && AnimationPast65Percent()) ChangeFireMode();
            }
            _fireModeState = fireModeInput;

            bool newPress = input.fireHold && !_firePressedLast;
            // The empty click needs a fresh press with both magazine and reserve at zero; with
            // rounds left in reserve it stays silent.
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

        // A pause ends the run of shots that widens spread and kick. With a fireRate of 0.097 the
        // count returns to zero about 0.3 seconds after the last shot.
        if (bulletsJustFired > 0 && shootStartTime + fireRate + 0.2f < Time.time) bulletsJustFired = 0;

        if (PlayerHitPoints > 0f && !unarmed)
        {
            firing.UpdateMuzzleEffects();
            if (input is not null)
            {
                if (input.reloadPress) CheckForReload();
                if (fireOnRelease) projectiles.UpdatePullAndRelease(input);
                melee.UpdateOffhandStrike(input);
                // Comes last so that it sees meleeActive and doReleaseFire as the two calls before
                // it left them.
                firing.UpdateFireInput(input);
            }
        }

        if (shootStartTime + 0.2f < Time.time) shooting = false;
        if (input is not null) _firePressedLast = input.fireHold;
    }

    /// <summary>
    /// Counts are clamped to zero or more at the start, so -1 matches no real number and forces the
    /// first write.
    /// </summary>
    internal int _shownLeft = -1, _shownAmmo = -1;

    private void RefreshAmmoTexts()
    {
        if (!ammoUiText && !ammoUiTextShadow) return;
        // Build the text only when the numbers change: this runs every frame.
        if (bulletsLeft == _shownLeft && ammo == _shownAmmo) return;
        _shownLeft = bulletsLeft;
        _shownAmmo = ammo;
        // A weapon with a magazine shows "12 / 90"; one without shows its reserve alone.
        string s = doReload ? bulletsLeft + " / " + ammo : ammo.ToString();
        if (ammoUiText) ammoUiText!.text = s;
        if (ammoUiTextShadow) ammoUiTextShadow!.text = s;
    }

    /// <summary>Stops the reload sequence without touching the counters (the inventory switches away).</summary>
    public void StopReloadSequence() => reloader.StopReload();

    private void UpdateLowered(InputControl? input)
    {
        var walker = FPSWalkerComponent;
        if (Hidden)
        {
            // A hidden weapon drops any pull in progress and the inventory's grenade states, and
            // returns before the sprint logic, so _loweredState keeps its value until the weapon
            // is shown again.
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
            // Any one of these keeps the weapon up despite sprinting or lying prone. Holding fire
            // counts while sprinting but not while prone, so crawling lowers the weapon even with
            // the trigger held.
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
            // canShoot is written every frame, but the animation trigger and switch time belong to
            // the change alone; repeating them would restart both each frame.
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
                // Starts the wait that Fire checks in first person: 0.2 seconds with
                // PistolSprintAnim, otherwise 0.4.
                recoveryTime = Time.time;
                Trigger(WeaponAnimatorComponent, "SprintingReverse");
                if (PlayerWeaponsComponent) PlayerWeaponsComponent!.sprintSwitchTime = Time.time;
            }
        }
    }

    internal bool _releaseTimerRunning;
    internal bool _releasePending;
    // the off-hand grenade key was let go before the grenade was up to be pulled
    internal bool _quickThrow;

}
