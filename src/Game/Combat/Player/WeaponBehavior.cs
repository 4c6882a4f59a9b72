using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// One weapon the player can hold: magazine and reserve, rate of fire and firing modes, hit-scan
/// rays with spread, hits handed to whatever was struck, camera kick, reloads (whole magazine or
/// shell by shell), strikes, pull-and-release throwables and the muzzle, shell and sound effects.
/// Only the weapon the inventory keeps active runs.
/// </summary>
public partial class WeaponBehavior : Behaviour
{
    /// <summary>
    /// CurrentMode derives these from the flags: semiAuto wins over burstFire, and with neither set
    /// the weapon is automatic.
    /// </summary>
    public enum FireMode { single, burst, automatic }

    // inventory
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public int weaponNumber;
    public bool unarmed;
    public bool dropWillDupe;
    public GameObject? weaponDropObj;
    public bool verticalWeapon;
    public bool useLight;
    public MeshRenderer? lightConeMesh;
    public Light? spot;
    public Light? point;
    /// <summary>
    /// Good for one selection: InitializeWeapon shortens the ready time when it is set, then clears
    /// it.
    /// </summary>
    public bool isOffhandThrow;
    public bool sprintAnimState;
    public bool sprintState;

    // ammunition
    public int bulletsPerClip = 30;
    /// <summary>
    /// A value equal to bulletsPerClip means a magazine weapon, any other a shell weapon.
    /// ApplyClamps first cuts it to the clip size, so the defaults of 50 and 30 end as 30 and 30, a
    /// magazine weapon.
    /// </summary>
    public int bulletsToReload = 50;
    public int bulletsLeft;
    public int ammo = 150;
    public int maxAmmo = 999;
    public bool doReload = true;
    /// <summary>
    /// Exempts a weapon with doReload off from two rules: InitializeWeapon hiding it at zero ammo,
    /// and AmmoPickup giving it to the player along with its ammunition.
    /// </summary>
    public bool nonReloadWeapon;

    // damage
    public float damage = 10f;
    public float force = 200f;
    public float range = 100f;
    public int projectileCount = 1;
    public float shotSpread;
    public int bulletMask = LayerMask.Everything;

    // rate and modes
    public float fireRate = 0.097f;
    public bool fireModeSelectable;
    public bool semiAuto;
    public bool burstFire;
    public bool burstAndAuto;
    public int burstShots = 3;
    public bool fireableUnderwater = true;
    public bool disableFiring;

    // timing
    public float reloadTime = 1.75f;
    public float reloadLastTime = 1.2f;
    public float readyTime = 0.6f;
    /// <summary>
    /// Multiplies readyTime after an offhand throw: 0.6 s * 0.4 gives 0.24 s with the defaults.
    /// </summary>
    public float offhandThrowReadyMod = 0.4f;
    public bool PistolSprintAnim;

    // recoil
    public bool useWeaponKick = true;
    public float kickUp = 7f, kickSide = 2f, kickRoll = 15f;
    public bool useViewClimb;
    public float viewClimbUp = 1f, viewClimbSide = 1f, viewClimbRight = 0.75f;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f, aimDirRecoilIncrease = 2f;

    // melee
    public float meleeSwingDelay;
    public float tpMeleeSwingDelay = 1f;
    public bool offhandMeleeAttack;
    public float offhandMeleeDelay = 0.15f, offhandMeleeRange = 1.5f, offhandMeleeDamage = 100f;
    public float meleeAttackTime = 0.3f;
    public bool meleeIfNoAmmo;
    public bool allowDownwardMelee = true;

    // blocking
    public bool zoomIsBlock;
    public float blockDefenseAmt = 0.5f, blockCoverage = 0.45f;
    public bool onlyBlockMelee;
    public bool hitCancelsBlock = true;
    public AudioClip? blockSound;

    // aiming
    public bool canZoom = true;
    /// <summary>The player may jump while aiming this weapon.</summary>
    public bool canJumpZoom = true;
    public bool imageZoom;
    public bool showAimingCrosshair = true;
    public bool showZoomedCrosshair;
    /// <summary>Field of view while aiming down the sights.</summary>
    public float zoomFOV = 45f;
    /// <summary>Weapon position, relative to the pivot, while aiming.</summary>
    public Vector3 zoomPosition = new(0f, -0.095f, 0.3f);

    // projectiles
    public int projectilePoolIndex;
    public float projectileForce;
    public float minimumProjForce = 1.5f;
    public bool pullProjectileForce;
    public float projSpawnForward = 0.5f;
    public float projRotUp, projRotSide;
    public bool fireOnRelease;
    public float maxHoldTime = 3f, pullTime = 0.5f, releaseTime = 0.5f;
    public float fuseTime = 2f;

    // sound
    public AudioClip? fireSnd, meleeSnd, reloadSnd, reloadLastSnd, noammoSnd, readySnd, pullSnd;
    public float fireVol = 0.9f;

    // effects
    public GameObject? muzzleFlash;
    public GameObject? muzzleLightObj;
    /// <summary>
    /// Optional; without it RefreshShotOrigin works from the muzzle flash, and failing that from
    /// the weapon itself.
    /// </summary>
    public Transform? shotOrigin;
    public float shotOriginDist = 0.5f;
    public float muzzleLightDelay = 0.1f, muzzleLightReduction = 100f;
    public bool useTracers = true;
    public Vector3 tracerOffset;
    public bool spawnShell;
    public int shellPoolIndex;
    public Transform? shellEjectPosition;
    public float shellEjectDelay;
    public float shellForce = 2f, shellUp = 0.4f, shellSide = 1f, shellForward = 0.1f;
    public float shellRotateUp = 0.25f, shellRotateSide = 0.25f;
    public float shellDuration = 5f;
    public bool useBarrelSmoke = true;
    public int barrelSmokeShots;
    public bool useMuzzleSmoke = true;

    public Animator? WeaponAnimatorComponent;
    public Animator? CameraAnimatorComponent;
    public Vector3 gunAnglesTarget;

    // run-time state
    public bool canShoot = true;
    public bool shooting;
    public float shootStartTime = -1f;
    public double lastFireTime, nextFireTime, time;
    public bool audioDisabled;
    public double oldTime;
    public bool oldTimeChecked;
    public double firingPauseMinimumTime;
    public double schedulingTime = 0.1;
    public bool semiState, burstState, burstHold;
    public int burstShotsFired;
    public int bulletsJustFired;
    public int hitCount;
    public FireMode fireModeState;
    public bool cantFireState, waterFireState;
    public int bulletsNeeded, bulletsReloaded;
    public float reloadStartTime = -16f, reloadEndTime = -16f, reloadLastStartTime = -16f;
    public bool lastReload;
    public bool sprintReloadState;
    public float startTime, readyTimeAmt;
    public float recoveryTime = -16f, recoveryTimeAmt;
    public bool meleeActive;
    /// <summary>A silenced weapon: soldiers do not hear its shots.</summary>
    public bool silentShots;
    /// <summary>Game time of the last shot that made a gun's noise; strikes and knife swings make none.</summary>
    [NonSerialized] public float lastLoudShotTime = -16f;
    public float lastMeleeTime = -16f;
    public bool meleeBlendState;
    public bool swingSide;
    public float fireHoldTimer, fireHoldMult, pullTimer, releaseTimer;
    public bool fireOnReleaseState, doReleaseFire;
    public Vector3 direction, lookDirection, weaponLookDirection, origin;
    public float damageAmt, rangeAmt, shotSpreadAmt, kickUpAmt, kickSideAmt, kickRollAmt;
    public Quaternion kickRotation = Quaternion.Identity;
    public float firePitch = 1f;
    public float randZkick;
    public float horizontal, vertical;
    public Color muzzleFlashColor = Color.white;
    /// <summary>
    /// Start overwrites this through MuzzleFadeRate, so a value set in the scene does not last.
    /// </summary>
    public float muzzleFlashReduction = 6.5f;
    public float muzzleFlashAlpha;
    public float lastMuzzleLightTime = -16f;

    // references
    public Transform? mainCamTransform;
    public CameraControl? CameraControlComponent;
    public GameObject? playerObj;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public WeaponPivot? WeaponPivotComponent;
    public CapsuleCollider? capsule;
    public Text? ammoUiText, ammoUiTextShadow;
    public AudioSource? firefx, otherfx, firefx2;

    internal bool _referencesResolved;
    internal bool _alternateSource;
    internal bool _firePressedLast;
    internal bool _clickState;
    internal bool _fireModeState;
    internal bool _loweredState;
    internal Coroutine? _reload;
    internal Coroutine? _shot;
    internal MeshRenderer? _muzzleRenderer;
    internal Light? _muzzleLight;
    internal readonly List<Collider> _ignored = new();

    /// <summary>The firing mode the weapon is in right now.</summary>
    public FireMode CurrentMode => semiAuto ? FireMode.single : burstFire ? FireMode.burst : FireMode.automatic;

    /// <summary>A weapon that loads shell by shell rather than by magazine.</summary>
    public bool isShellWeapon => bulletsToReload != bulletsPerClip;

    /// <summary>
    /// The swing delay doubles as the melee marker, so a melee weapon needs a delay other than 0,
    /// or it is treated as a gun with ammunition and texts.
    /// </summary>
    public bool IsMelee => meleeSwingDelay != 0f;

    // The seams of the weapon, each a class of its own; made on first use, so a clone makes its own.
    internal WeaponFiring firing => field ??= new(this);
    internal WeaponReload reloader => field ??= new(this);
    internal WeaponMelee melee => field ??= new(this);
    internal WeaponProjectiles projectiles => field ??= new(this);

    /// <summary>One firing attempt; every gate must pass for a shot to leave.</summary>
    public void Fire() => firing.Fire();

    /// <summary>The shot itself: kick, ammunition, then the rays, projectiles or strike.</summary>
    public IEnumerator FireOneShot() => firing.FireOneShot();

    /// <summary>Applies one ray hit: push, damage by layer, then effects.</summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast) => firing.HitObject(hit, directionArg, isSecondCast);

    /// <summary>The direction of one ray with spread; not normalised.</summary>
    public Vector3 SprayDirection() => firing.SprayDirection();

    /// <summary>How much wider long bursts spray.</summary>
    public float SpreadGrowth(int shotsFired) => firing.SpreadGrowth(shotsFired);

    /// <summary>Camera kick of one shot, and the permanent view climb.</summary>
    public void WeaponKick() => firing.WeaponKick();

    /// <summary>Plays the automatic-fire sound on the second of the two alternating sources.</summary>
    public void PlayerAltAutoFireSources(double playTime) => firing.PlayerAltAutoFireSources(playTime);

    public void EmitTracers(Vector3 dir) => firing.EmitTracers(dir);

    public void MuzzFlash() => firing.MuzzFlash();

    public void BarrelSmoke() => firing.BarrelSmoke();

    public IEnumerator SpawnShell() => firing.SpawnShell();

    /// <summary>Steps to the next firing mode (single, burst, automatic as the weapon allows).</summary>
    public void ChangeFireMode() => firing.ChangeFireMode();

    /// <summary>Starts a reload if one can begin now and says so.</summary>
    public bool CheckForReload() => reloader.CheckForReload();

    /// <summary>The reload: one timed step for a magazine, a chain of steps for shells.</summary>
    public IEnumerator Reload() => reloader.Reload();

    /// <summary>Stops a reload in progress and resets the shell counters.</summary>
    public void CancelReload() => reloader.CancelReload();

    /// <summary>Abandons a pull-and-release in progress.</summary>
    public void CancelWeaponPull(bool neutralAnim) => projectiles.CancelWeaponPull(neutralAnim);

    public override void Start()
    {
        ResolveReferences();
        AssignFireSources();
        FindMuzzleParts();
        RefreshShotOrigin();
        muzzleFlashReduction = MuzzleFadeRate(semiAuto);
        ApplyClamps();
        shootStartTime = -1f;
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
        fireModeState = CurrentMode;
        firing.SampleAudioClock();
    }

    /// <summary>Keeps the scene's values within what the weapon can hold.</summary>
    public void ApplyClamps()
    {
        // The clip size is the upper bound here, so set bulletsPerClip before calling this.
        // Clamping must also come before isShellWeapon is relied on, since that compares these two
        // numbers.
        bulletsToReload = Mathf.Clamp(bulletsToReload, 0, bulletsPerClip);
        // A melee weapon is kept at a full clip, so an empty magazine never results from this
        // step.
        bulletsLeft = IsMelee ? bulletsPerClip : Mathf.Clamp(bulletsLeft, 0, bulletsPerClip);
        ammo = Mathf.Clamp(ammo, 0, maxAmmo);
    }

    internal float MuzzleFadeRate(bool single) => projectileCount >= 2 ? 2f : single ? 3.5f : 6.5f;

    /// <summary>
    /// Runs from both Start and InitializeWeapon, so it must stay repeatable. Each lookup depends
    /// on the one before: the player gives the walker, sights, input and texts, and the inventory
    /// gives the effects and the pivot.
    /// </summary>
    private void ResolveReferences()
    {
        var cam = Camera.main;
        if (cam) mainCamTransform = cam!.transform;
        if (mainCamTransform) CameraControlComponent = mainCamTransform!.GetComponent<CameraControl>();
        if (!FPSPlayerComponent) FPSPlayerComponent = FindObjectOfType<FPSPlayer>();
        if (FPSPlayerComponent)
        {
            playerObj = FPSPlayerComponent!.gameObject;
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            InputComponent = playerObj.GetComponent<InputControl>();
            capsule = playerObj.GetComponent<CapsuleCollider>();
            // Texts already assigned are kept; only a missing one is taken from the player's own
            // text objects.
            ammoUiText ??= FPSPlayerComponent.ammoUiObj?.GetComponent<Text>();
            ammoUiTextShadow ??= FPSPlayerComponent.ammoUiObjShadow?.GetComponent<Text>();
        }
        // Inactive parents are searched too, and if none is found the earlier reference stays.
        PlayerWeaponsComponent = GetComponentInParent<PlayerWeapons>(true) ?? PlayerWeaponsComponent;
        // The mouse look sits on the camera's parent, so a camera without a parent leaves the
        // field as it was.
        if (mainCamTransform && mainCamTransform!.parent) MouseLookComponent = mainCamTransform.parent!.GetComponent<SmoothMouseLook>();
        if (PlayerWeaponsComponent)
        {
            WeaponEffectsComponent = PlayerWeaponsComponent!.GetComponent<WeaponEffects>();
            WeaponPivotComponent = PlayerWeaponsComponent.GetComponentInParent<WeaponPivot>();
        }
        WeaponAnimatorComponent ??= GetComponentInChildren<Animator>(true);
        _referencesResolved = true;
    }

    private void AssignFireSources()
    {
        // Uses the sources already on the object in order and adds what is missing: with one
        // present, two are added. A second run finds all three and adds none, so Start may safely
        // follow InitializeWeapon.
        var sources = GetComponents<AudioSource>();
        if (sources.Length == 0) sources = new[] { gameObject.AddComponent<AudioSource>() };
        firefx = sources[0];
        otherfx = sources.Length > 1 ? sources[1] : gameObject.AddComponent<AudioSource>();
        firefx2 = sources.Length > 2 ? sources[2] : gameObject.AddComponent<AudioSource>();
        // Both fire sources carry the same clip, so one shot's sound can run on while the next
        // starts on the other source.
        firefx.clip = fireSnd;
        firefx2.clip = fireSnd;
        // A blend of 0 makes the sound flat, with no fading or panning by distance from the
        // listener.
        firefx.spatialBlend = 0f;
        firefx2.spatialBlend = 0f;
        otherfx.spatialBlend = 0f;
        firefx.playOnAwake = otherfx.playOnAwake = firefx2.playOnAwake = false;
    }

    private void FindMuzzleParts()
    {
        if (muzzleFlash)
        {
            _muzzleRenderer = muzzleFlash!.GetComponent<MeshRenderer>();
            if (_muzzleRenderer)
            {
                var mat = _muzzleRenderer!.material;
                // Keeps the material's own tint as the flash colour; without a material the
                // field's white remains.
                if (mat is not null) muzzleFlashColor = mat.GetColor("_TintColor");
                _muzzleRenderer.enabled = false;
            }
        }
        if (muzzleLightObj)
        {
            _muzzleLight = muzzleLightObj!.GetComponent<Light>();
            if (_muzzleLight) _muzzleLight!.enabled = false;
        }
    }

    private void RefreshShotOrigin()
    {
        // Picks the first point available: the explicit origin, a point shotOriginDist ahead of
        // the flash, or the weapon's own position.
        if (shotOrigin) origin = shotOrigin!.position;
        else if (muzzleFlash)
        {
            // The flash's local rotation is zeroed before its forward axis is read; a leftover
            // roll or tilt would otherwise move the computed origin.
            muzzleFlash!.transform.localEulerAngles = Vector3.Zero;
            origin = muzzleFlash.transform.position + muzzleFlash.transform.forward * shotOriginDist;
        }
        else origin = transform.position;
    }

    /// <summary>Readies the weapon when the inventory selects it.</summary>
    public void InitializeWeapon()
    {
        ResolveReferences();
        if (firefx is null) AssignFireSources();
        // The ammunition texts are shared by all weapons: write them afresh for this one.
        _shownLeft = _shownAmmo = -1;
        firingPauseMinimumTime = fireRate;
        CancelWeaponPull(false);
        bool gun = !unarmed && !IsMelee;
        bool showTexts = FPSPlayerComponent && FPSPlayerComponent!.showAmmo && gun;
        if (ammoUiText) ammoUiText!.enabled = showTexts;
        if (ammoUiTextShadow) ammoUiTextShadow!.enabled = showTexts;
        if (!doReload && !nonReloadWeapon && ammo <= 0 && FPSWalkerComponent) FPSWalkerComponent!.hideWeapon = true;

        bool usable = !unarmed && (ammo > 0 || doReload || IsMelee);
        bool switching = PlayerWeaponsComponent && PlayerWeaponsComponent!.switching;
        if (usable && Time.timeSinceLevelLoad > 2f && switching)
        {
            reloader.StopReload();
            if (IronsightsComponent) IronsightsComponent!.reloading = false;
            startTime = Time.time;
            bool offhand = PlayerWeaponsComponent && PlayerWeaponsComponent!.offhandThrowActive;
            if (isOffhandThrow)
            {
                readyTimeAmt = readyTime * offhandThrowReadyMod;
                isOffhandThrow = false;
            }
            else
            {
                readyTimeAmt = readyTime;
                if (otherfx && readySnd) otherfx!.PlayOneShot(readySnd!, 1f);
                if (!offhand) Trigger(WeaponAnimatorComponent, "Ready");
            }
        }
        else
        {
            // Weapons in hand from the start are ready at once.
            startTime = Time.time;
            readyTimeAmt = 0f;
        }
    }

    public override void OnDisable()
    {
        StopAllCoroutines();
        _reload = null;
        _shot = null;
        // The stopped routines can no longer clear these flags themselves, and a flag left set
        // would still be there when the weapon is next enabled.
        meleeActive = false;
        shooting = false;
        burstState = false;
        // Clears the flag only while the sights still point at this weapon; if another has taken
        // over, the flag belongs to that one's reload.
        if (IronsightsComponent && IronsightsComponent!.WeaponBehaviorComponent == this) IronsightsComponent.reloading = false;
    }

    internal static void Trigger(Animator? animator, string name)
    {
        // A missing or inactive animator is skipped, so callers need no check of their own.
        if (animator && animator!.isActiveAndEnabled) animator.SetTrigger(name);
    }

    private bool AnimationPast65Percent()
    {
        var a = WeaponAnimatorComponent;
        // With no animator able to play, the answer is true, so code waiting for the animation is
        // not held up for good.
        if (!a || !a!.isActiveAndEnabled || a.runtimeAnimatorController is null) return true;
        var info = a.GetCurrentAnimatorStateInfo();
        // A state without a name also counts as past. The limit itself is excluded: 0.65 gives
        // false, 0.66 true.
        return info.name.Length == 0 || info.normalizedTime > 0.65f;
    }
}
