using Hedgerow.Game.Core;
using Hedgerow.Game.Extras;
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// The player's hit points and the per-frame player state the weapons read: damage with blocking,
/// healing and regeneration, hunger and thirst, pain overlay and camera kick, death handed to the
/// mission, bullet time, the aim toggle, crosshair and hit marker, and the short use ray.
/// </summary>
public class FPSPlayer : Behaviour, IPlayerVitals
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;
    public bool invulnerable;
    public bool showHpUnderZero = true;
    public bool showHealth = true;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;
    public float healthRegenDelay = 7f;
    public float healthRegenRate = 25f;
    public bool usePlayerHunger;
    public float maxHungerPoints = 100f;
    public float hungerInterval = 7f;
    public float hungerPoints;
    public float starveInterval = 3f;
    public float starveDmgAmt = -5f;
    public bool usePlayerThirst;
    public float maxThirstPoints = 100f;
    public float thirstInterval = 7f;
    public float thirstPoints;
    public float thirstDmgInterval = 3f;
    public float thirstDmgAmt = -5f;
    public bool allowBulletTime = true;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    public Color PainColor = Color.white;
    public float painScreenKickAmt = 0.016f;
    public float zoomDelay = 0.4f;
    public bool pauseHidesCursor = true;
    public bool showHelpText = true;
    public bool crosshairEnabled = true;
    public bool useSwapReticle = true;
    public Color reticleColor = Color.white;
    public Color pickupReticleColor = Color.white;
    public Color hitmarkerColor = Color.white;
    public int rayMask;
    public float reachDistance = 2.1f;
    public bool removePrefabRoot = true;
    /// <summary>Whether guns show their ammunition texts.</summary>
    public bool showAmmo = true;
    /// <summary>Seconds after a revive in which nothing hurts the player and the soldiers lose track of him.</summary>
    public float reviveGrace = DefaultReviveGrace;
    public const float DefaultReviveGrace = 5f;

    public AudioClip? painLittle, painBig, painDrown, die, dieDrown, enterBulletTimeFx, exitBulletTimeFx, hitMarker;
    public Sprite? aimingReticle, hitmarkerReticle, pickupReticle, swapReticle, noPickupReticle;
    public GameObject? painFadeObj, levelLoadFadeObj, canvasObj;
    public GameObject? healthUiObj, healthUiObjShadow, hungerUiObj, hungerUiObjShadow, thirstUiObj, thirstUiObjShadow;
    public GameObject? helpGuiObj, helpGuiObjShadow, waveUiObj, waveUiObjShadow, warmupUiObj, warmupUiObjShadow;
    public GameObject? crosshairUiObj, hitmarkerUiObj, blockParticles;
    /// <summary>The held weapon's ammunition text and its shadow.</summary>
    public GameObject? ammoUiObj, ammoUiObjShadow;

    // run-time state
    public float timeLastDamaged;
    public float gotHitTimer = -1f;
    public Color painFadeColor;
    public bool bulletTimeActive;
    public bool bullettimefxstate;
    public float initialFixedTime;
    public bool zoomed;
    public float zoomStart = -2f;
    public float zoomEnd;
    public bool zoomStartState;
    public bool zoomEndState;
    public bool zoomBtnState = true;
    public float zoomStopTime;
    public bool blockState;
    public float blockAngle;
    public float hitTime = -10f;
    public bool hitMarkerState;
    public float usePressTime;
    public float useReleaseTime;
    public bool useState;
    public Collider? objToPickup;
    public bool pickUpBtnState = true;
    public bool canBackstab;
    public float moveCommandedTime;
    public bool crosshairVisibleState = true;
    public bool crosshairTextureState;
    public Sprite? pickupTex;
    public Vector2 camCrosshairPos = new(0.5f, 0.5f);
    public bool paused;
    public float pauseTime = 1f;
    public float lastHungerTime;
    public float lastStarveTime;
    public float lastThirstTime;
    public float lastThirstDmgTime;
    public RaycastHit hit;
    public RaycastHit hit2;
    /// <summary>Set while the player is being relocated; input is frozen.</summary>
    public bool restarting;
    /// <summary>The last order a friendly took from the player ("FOLLOW", "HOLD"), and when (real time).</summary>
    public string lastOrder = "";
    public float lastOrderTime = float.NegativeInfinity;
    public const string FollowOrder = "FOLLOW", HoldOrder = "HOLD";
    /// <summary>Game time at which the grace after a revive ends.</summary>
    public float reviveGraceEnd = -1f;

    /// <summary>Whether the player is in the grace after a revive.</summary>
    public bool inReviveGrace => Time.time < reviveGraceEnd;

    // references
    public Transform? mainCamTransform;
    public Ironsights? IronsightsComponent;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SmoothMouseLook? MouseLookComponent;
    public CameraControl? CameraControlComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PainFade? PainFadeComponent;
    public LevelLoadFade? levelLoadFadeRef;
    public GameObject? NPCMgrObj;
    public AudioSource? otherfx;
    public AudioSource? hitmarkfx;

    float IPlayerVitals.hitPoints => hitPoints;

    private float _initialReticleAlpha = 1f;
    private Image? _crosshairImage;
    private Image? _hitmarkerImage;
    private Color _healthTextColor = Color.white;
    private bool _crosshairCheckedOnce;
    private float _lastOrderRayTime = -1f;

    public override void Start()
    {
        if (removePrefabRoot && transform.parent)
        {
            var root = transform.parent!;
            if (root.parent is null)
            {
                root.DetachChildren();
                Destroy(root.gameObject);
            }
        }
        ResolveReferences();

        if (painFadeObj)
        {
            painFadeObj!.SetActive(true);
            var img = painFadeObj.GetComponent<Image>();
            if (img) PainColor = img!.color;
            painFadeObj.SetActive(false);
        }
        if (canvasObj) canvasObj!.SetActive(true);

        Time.timeScale = 1f;
        initialFixedTime = Time.fixedDeltaTime;
        // Where this component owns pausing it also owns the cursor: captured while playing.
        if (pauseHidesCursor) CaptureCursor(true);
        usePressTime = 0f;
        useReleaseTime = -8f;

        Physics.IgnoreLayerCollision(GameLayers.Lean, GameLayers.PlayerClear);
        Physics.IgnoreLayerCollision(GameLayers.PlayerClear, GameLayers.PlayerClear);
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.IgnoreRaycast);
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.SoldierBody);
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.PlayerClear);
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Lean);
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Debris);

        if (levelLoadFadeRef) levelLoadFadeRef!.FadeAndLoadLevel(Color.black, 1.5f, true);

        SetPair(helpGuiObj, helpGuiObjShadow, showHelpText);
        _crosshairImage = crosshairUiObj?.GetComponent<Image>();
        _hitmarkerImage = hitmarkerUiObj?.GetComponent<Image>();
        if (_crosshairImage)
        {
            _crosshairImage!.sprite = aimingReticle;
            _initialReticleAlpha = _crosshairImage.color.a;
        }
        if (_hitmarkerImage)
        {
            _hitmarkerImage!.sprite = hitmarkerReticle;
            _hitmarkerImage.enabled = false;
        }
        pickupReticleColor.a = 0.95f;
        if (!crosshairEnabled)
        {
            reticleColor.a = 0f;
            if (_hitmarkerImage) _hitmarkerImage!.color = reticleColor;
        }
        else if (_hitmarkerImage) _hitmarkerImage!.color = hitmarkerColor;

        var healthText = healthUiObj?.GetComponent<Text>();
        WriteMeter(healthUiObj, healthUiObjShadow, hitPoints, Color.white);
        WriteMeter(hungerUiObj, hungerUiObjShadow, hungerPoints, Color.white);
        WriteMeter(thirstUiObj, thirstUiObjShadow, thirstPoints, Color.white);
        if (healthText) _healthTextColor = healthText!.color;
        if (!showHealth) SetPair(healthUiObj, healthUiObjShadow, false);
        if (!usePlayerHunger) SetPair(hungerUiObj, hungerUiObjShadow, false);
        if (!usePlayerThirst) SetPair(thirstUiObj, thirstUiObjShadow, false);

        bool waveMode = Prefs.GetInt("Game Type", 0) == 2;
        SetPair(waveUiObj, waveUiObjShadow, waveMode);
        SetPair(warmupUiObj, warmupUiObjShadow, waveMode);
    }

    private void ResolveReferences()
    {
        var cam = Camera.main;
        mainCamTransform = cam ? cam!.transform : mainCamTransform;
        IronsightsComponent = GetComponent<Ironsights>();
        InputComponent = GetComponent<InputControl>();
        FPSWalkerComponent = GetComponent<FPSRigidBodyWalker>();
        if (mainCamTransform)
        {
            CameraControlComponent = mainCamTransform!.GetComponent<CameraControl>();
            MouseLookComponent = mainCamTransform.parent ? mainCamTransform.parent!.GetComponent<SmoothMouseLook>() : null;
            var weaponObj = CameraControlComponent ? CameraControlComponent!.weaponObj : null;
            if (weaponObj)
            {
                WeaponEffectsComponent = weaponObj!.GetComponent<WeaponEffects>();
                PlayerWeaponsComponent = weaponObj.GetComponent<PlayerWeapons>();
            }
        }
        PlayerWeaponsComponent ??= FindObjectOfType<PlayerWeapons>();
        if (painFadeObj) PainFadeComponent = painFadeObj!.GetComponent<PainFade>();
        if (levelLoadFadeObj) levelLoadFadeRef = levelLoadFadeObj!.GetComponent<LevelLoadFade>();
        NPCMgrObj = GameObject.Find("NPC Manager");
        var sources = GetComponents<AudioSource>();
        if (sources.Length > 0) { otherfx = sources[0]; otherfx.spatialBlend = 0f; }
        if (sources.Length > 1) { hitmarkfx = sources[1]; hitmarkfx.spatialBlend = 0f; }
    }

    public override void Update()
    {
        var input = InputComponent;
        if (input is null) return;

        if (input.pausePress && pauseHidesCursor)
        {
            if (Time.timeScale > 0f)
            {
                pauseTime = Time.timeScale;
                Time.timeScale = 0f;
                paused = true;
                CaptureCursor(false);
            }
            else
            {
                Time.timeScale = pauseTime;
                paused = false;
                CaptureCursor(true);
            }
        }

        if (allowBulletTime) UpdateBulletTime(input);

        if (IronsightsComponent)
        {
            zoomDelay = IronsightsComponent!.zoomMode switch
            {
                Ironsights.zoomType.hold => 0f,
                Ironsights.zoomType.toggle => 999f,
                _ => 0.4f,
            };
        }

        if (regenerateHealth && hitPoints < maxRegenHealth && timeLastDamaged + healthRegenDelay < Time.time)
            HealPlayer(Mathf.Min(healthRegenRate * Time.deltaTime, maxRegenHealth - hitPoints), false);

        UpdateHungerMeter();
        UpdateThirstMeter();
        UpdateZoom(input);
        UpdateHitmarker();
        UpdateCrosshair();

        if (input.useHold && !useState)
        {
            usePressTime = Time.time;
            objToPickup = hit.collider;
            useState = true;
        }
        else if (!input.useHold && useState)
        {
            useReleaseTime = Time.time;
            useState = false;
        }

        UseRay(input);
        pickUpBtnState = !input.useHold;
    }

    private void UpdateBulletTime(InputControl input)
    {
        if (input.bulletTimePress)
        {
            if (bulletTimeActive)
            {
                if (FPSWalkerComponent) FPSWalkerComponent!.moveSpeedMult = 1f;
                bulletTimeActive = false;
            }
            else
            {
                if (FPSWalkerComponent) FPSWalkerComponent!.moveSpeedMult = Mathf.Max(1f, sloMoMoveSpeed);
                bulletTimeActive = true;
            }
        }
        if (otherfx) otherfx!.pitch = Time.timeScale;
        if (hitmarkfx) hitmarkfx!.pitch = Time.timeScale;

        if (Time.timeScale <= 0f) return;
        Time.fixedDeltaTime = initialFixedTime * Time.timeScale;
        if (bulletTimeActive)
        {
            if (!bullettimefxstate)
            {
                PlayOther(enterBulletTimeFx);
                bullettimefxstate = true;
            }
            Time.timeScale = Mathf.MoveTowards(Time.timeScale, bulletTimeSpeed, 3f * Time.deltaTime);
        }
        else
        {
            if (bullettimefxstate)
            {
                PlayOther(exitBulletTimeFx);
                if (FPSWalkerComponent) FPSWalkerComponent!.moveSpeedMult = 1f;
                bullettimefxstate = false;
            }
            if (Mathf.Abs(1f - Time.timeScale) > 0.05f)
                Time.timeScale = Mathf.MoveTowards(Time.timeScale, 1f, 3f * Time.deltaTime);
            else
                Time.timeScale = 1f;
        }
    }

    private void UpdateHungerMeter()
    {
        if (!usePlayerHunger)
        {
            SetPair(hungerUiObj, hungerUiObjShadow, false);
            return;
        }
        SetPair(hungerUiObj, hungerUiObjShadow, true);
        if (lastHungerTime + hungerInterval < Time.time)
        {
            UpdateHunger(1f);
        }
        if (hungerPoints == maxHungerPoints && hitPoints > 0f && lastStarveTime + starveInterval < Time.time)
        {
            HealPlayer(starveDmgAmt, true);
            ShowPain(PainColor);
            if (hitPoints < 1f) SendMessage("Die", SendMessageOptions.DontRequireReceiver);
            timeLastDamaged = Time.time;
            lastStarveTime = Time.time;
        }
    }

    private void UpdateThirstMeter()
    {
        if (!usePlayerThirst)
        {
            SetPair(thirstUiObj, thirstUiObjShadow, false);
            return;
        }
        SetPair(thirstUiObj, thirstUiObjShadow, true);
        if (lastThirstTime + thirstInterval < Time.time)
        {
            UpdateThirst(1f);
        }
        if (thirstPoints == maxThirstPoints && hitPoints > 0f && lastThirstDmgTime + thirstDmgInterval < Time.time)
        {
            HealPlayer(thirstDmgAmt, true);
            ShowPain(PainColor);
            // Dying of thirst ends the player exactly as starving does: a death, never a win.
            if (hitPoints < 1f) SendMessage("Die", SendMessageOptions.DontRequireReceiver);
            timeLastDamaged = Time.time;
            lastThirstDmgTime = Time.time;
        }
    }

    private void UpdateZoom(InputControl input)
    {
        var weapon = WeaponBehaviorComponent;
        var walker = FPSWalkerComponent;
        bool proneMove = walker && walker!.proneMove;
        bool hideWeapon = walker && walker!.hideWeapon;
        bool sightsReloading = IronsightsComponent && IronsightsComponent!.reloading;

        if (input.zoomHold && weapon && weapon!.canZoom && !blockState && !sightsReloading && !proneMove && !hideWeapon)
        {
            if (!zoomStartState)
            {
                if (weapon.imageZoom) SwitchZoomImage(true);
                zoomStart = Time.time;
                zoomStartState = true;
                zoomEndState = false;
                if (zoomEnd - zoomStart < zoomDelay * Time.timeScale) zoomed = !zoomed;
            }
        }
        else
        {
            if (!input.zoomHold) blockState = false;
            if (!zoomEndState)
            {
                zoomEnd = Time.time;
                zoomEndState = true;
                zoomStartState = false;
                if (zoomEnd - zoomStart > zoomDelay * Time.timeScale) zoomed = false;
            }
        }
        if (proneMove)
        {
            zoomEndState = true;
            zoomStartState = false;
            zoomed = false;
        }
        if (!zoomed)
        {
            if (!zoomBtnState)
            {
                zoomStopTime = Time.time;
                zoomBtnState = true;
                if (weapon && weapon!.imageZoom) SwitchZoomImage(false);
            }
        }
        else zoomBtnState = false;
    }

    private void SwitchZoomImage(bool status)
    {
        // The mission's player is this inventory; ask the mission only when the camera names none.
        var inventory = PlayerWeaponsComponent ?? (LevelsController.instence ? LevelsController.instence!.player as PlayerWeapons : null);
        inventory?.SwitchZoom(status);
    }

    /// <summary>Shows the hit marker for a short moment after each hit.</summary>
    public void UpdateHitmarker()
    {
        var weapon = WeaponBehaviorComponent;
        if (hitTime + 0.3f > Time.time)
        {
            if (!hitMarkerState)
            {
                bool melee = weapon && (weapon!.meleeSwingDelay != 0f || weapon.meleeActive);
                if (!melee)
                {
                    if (_hitmarkerImage) _hitmarkerImage!.enabled = true;
                    if (hitmarkfx && hitMarker) hitmarkfx!.PlayOneShot(hitMarker!, 1f);
                }
                hitMarkerState = true;
            }
        }
        else if (hitMarkerState)
        {
            if (_hitmarkerImage) _hitmarkerImage!.enabled = false;
            hitMarkerState = false;
        }
    }

    private void UpdateCrosshair()
    {
        var weapon = WeaponBehaviorComponent;
        if (!_crosshairImage || weapon is null) return;
        bool sightsReloading = IronsightsComponent && IronsightsComponent!.reloading;
        bool dzAiming = MouseLookComponent && MouseLookComponent!.dzAiming;
        bool thirdPerson = CameraControlComponent && CameraControlComponent!.thirdPersonActive;
        bool zoomHides = zoomed && !weapon.showZoomedCrosshair && (!dzAiming || weapon.zoomIsBlock);
        if (sightsReloading || zoomHides)
        {
            if (!thirdPerson && (weapon.meleeSwingDelay == 0f || weapon.zoomIsBlock) && !weapon.unarmed)
            {
                if (crosshairVisibleState || !_crosshairCheckedOnce)
                {
                    _crosshairImage!.enabled = false;
                    crosshairVisibleState = false;
                    _crosshairCheckedOnce = true;
                }
            }
        }
        else if (!crosshairVisibleState && zoomStopTime + 0.2f < Time.time
            && (weapon.bulletsPerClip == weapon.bulletsToReload || weapon.reloadLastStartTime + weapon.reloadLastTime < Time.time))
        {
            _crosshairImage!.enabled = true;
            crosshairVisibleState = true;
        }

        float alpha;
        if (!crosshairEnabled || !weapon.showAimingCrosshair) alpha = 0f;
        else
        {
            var pivot = CameraControlComponent ? CameraControlComponent!.WeaponPivotComponent : null;
            if (pivot && pivot!.deadzoneZooming)
                alpha = thirdPerson ? _initialReticleAlpha : zoomed ? 1f : pivot.swayLeadingMode ? _initialReticleAlpha : 0f;
            else
                alpha = pivot && pivot!.deadzoneLooking ? 1f : _initialReticleAlpha;
        }
        var c = crosshairTextureState ? pickupReticleColor : reticleColor;
        c.a = crosshairTextureState ? pickupReticleColor.a : Mathf.Min(alpha, crosshairEnabled ? 1f : 0f);
        _crosshairImage!.color = c;
    }

    private void UseRay(InputControl input)
    {
        var weapon = WeaponBehaviorComponent;
        var walker = FPSWalkerComponent;
        bool switching = PlayerWeaponsComponent && PlayerWeaponsComponent!.switching;
        bool skip = (IronsightsComponent && IronsightsComponent!.reloading)
            || (weapon && weapon!.lastReload)
            || switching
            || (walker && walker!.holdingObject)
            || (walker && walker!.canRun && Mathf.Abs(input.moveY) > 0f)
            || (walker && walker!.sprintStopTime + 0.4f > Time.time);
        if (skip || !mainCamTransform)
        {
            canBackstab = false;
            if (crosshairTextureState) UpdateReticle(true);
            return;
        }

        Vector3 dir = weapon ? weapon!.weaponLookDirection : mainCamTransform!.forward;
        if (dir == Vector3.Zero) dir = mainCamTransform!.forward;
        Vector3 origin = mainCamTransform!.position;
        if (CameraControlComponent && CameraControlComponent!.thirdPersonActive)
            origin += mainCamTransform.forward * (CameraControlComponent.zoomDistance + CameraControlComponent.currentDistance + 0.5f);
        float heightMod = walker ? walker!.playerHeightMod : 0f;

        if (Physics.Raycast(origin, dir, out hit, reachDistance + heightMod, rayMask, QueryTriggerInteraction.Ignore))
        {
            var hitObj = hit.collider!.gameObject;
            var soldier = hitObj.layer == GameLayers.SoldierBody ? FindSoldier(hitObj) : null;
            canBackstab = weapon && weapon!.meleeSwingDelay != 0f && soldier is not null && soldier.playerIsBehind && soldier.soldierHitPoints > 0f;

            if (hitObj.CompareTag("Usable"))
            {
                bool tapped = usePressTime - useReleaseTime < 0.4f && usePressTime + 0.4f > Time.time && objToPickup == hit.collider;
                if (tapped && pickUpBtnState)
                {
                    hitObj.SendMessageUpwards("PickUpItem", gameObject, SendMessageOptions.DontRequireReceiver);
                    hitObj.SendMessageUpwards("ActivateObject", null, SendMessageOptions.DontRequireReceiver);
                    pickUpBtnState = false;
                    if (walker) walker!.cancelSprint = true;
                    usePressTime = -8f;
                    objToPickup = null;
                }
                if (!input.useHold) ChoosePickupReticle(hitObj);
            }
            else
            {
                objToPickup = null;
                if (soldier is not null && soldier.factionNum == 1 && soldier.followOnUse && soldier.commandable)
                {
                    pickupTex = pickupReticle;
                    UpdateReticle(false);
                    if (input.useHold && pickUpBtnState)
                    {
                        soldier.CommandNPC();
                        lastOrder = soldier.followPlayer ? FollowOrder : HoldOrder;
                        lastOrderTime = Time.unscaledTime;
                        pickUpBtnState = false;
                        if (walker) walker!.cancelSprint = true;
                    }
                }
                else if (crosshairTextureState) UpdateReticle(true);
            }
        }
        else
        {
            canBackstab = false;
            if (crosshairTextureState) UpdateReticle(true);
            if (_lastOrderRayTime + 0.5f < Time.time)
            {
                _lastOrderRayTime = Time.time;
                if (Physics.Raycast(origin, dir, out hit2, 500f, rayMask, QueryTriggerInteraction.Ignore)
                    && hit2.collider!.gameObject.layer == GameLayers.Default && input.useHold && pickUpBtnState)
                {
                    var registry = NPCMgrObj ? NPCMgrObj!.GetComponent<IFollowerOrders>() : null;
                    registry?.MoveFolowingNpcs(hit2.point);
                    moveCommandedTime = Time.time;
                    pickUpBtnState = false;
                }
            }
        }
    }

    private static IPlayerOrderTarget? FindSoldier(GameObject hitObj)
    {
        var soldier = hitObj.GetComponent<IPlayerOrderTarget>();
        return soldier ?? hitObj.GetComponentInParent<IPlayerOrderTarget>();
    }

    private void ChoosePickupReticle(GameObject hitObj)
    {
        var weaponPickup = hitObj.GetComponentInParent<WeaponPickup>();
        if (weaponPickup)
        {
            var inventory = PlayerWeaponsComponent;
            var offered = weaponPickup!.OfferedWeapon(inventory);
            if (inventory && offered && useSwapReticle && swapReticle
                && inventory!.totalWeapons == inventory.maxWeapons && !offered!.haveWeapon && offered.addsToTotalWeaps)
                pickupTex = swapReticle;
            else if (offered && offered!.haveWeapon && !weaponPickup.removeOnUse && noPickupReticle)
                pickupTex = noPickupReticle;
            else
                pickupTex = weaponPickup.pickupReticle ?? pickupReticle;
        }
        else
        {
            var other = hitObj.GetComponentInParent<IPickup>();
            pickupTex = other?.reticle ?? pickupReticle;
        }
        UpdateReticle(false);
    }

    /// <summary>The one entry for harm: soldiers, falls, drowning and the level's hazards call it.</summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false)
    {
        if (hitPoints < 1f)
        {
            if (!showHpUnderZero) hitPoints = 0f;
            return;
        }
        if (inReviveGrace) return;

        var weapon = WeaponBehaviorComponent;
        if (attacker && weapon && weapon!.zoomIsBlock && weapon.blockDefenseAmt > 0f && zoomed
            && (!weapon.onlyBlockMelee || isMeleeAttack) && weapon.shootStartTime + weapon.fireRate < Time.time)
        {
            var d = (attacker!.position - transform.position).Normalized();
            blockAngle = Vector3.Dot(d, transform.forward);
            if (blockAngle > weapon.blockCoverage)
            {
                if (otherfx && weapon.blockSound) otherfx!.PlayOneShot(weapon.blockSound!, 1f);
                if (blockParticles) EmitBlockParticles();
                damage *= 1f - weapon.blockDefenseAmt;
                blockState = true;
            }
        }

        timeLastDamaged = Time.time;
        if (!invulnerable)
        {
            hitPoints -= damage;
            if (hitPoints <= -1f) hitPoints = 0f;
        }

        RefreshHealthText();

        if (!blockState)
        {
            painFadeColor = PainColor;
            painFadeColor.a += Random.Range(0f, 0.1f);
            ShowPain(painFadeColor);
        }

        if (Time.time > gotHitTimer && otherfx)
        {
            bool played = false;
            if (FPSWalkerComponent && FPSWalkerComponent!.holdingBreath)
            {
                if (painDrown) { otherfx!.PlayOneShot(painDrown!, 1f); played = true; }
            }
            else if (!blockState && painBig && painLittle)
            {
                otherfx!.PlayOneShot(damage > 30f || hitPoints < 40f ? painBig! : painLittle!, 1f);
                played = true;
            }
            if (played) gotHitTimer = Time.time + Random.Range(0.5f, 0.75f);
        }

        if (mainCamTransform && !(CameraControlComponent && CameraControlComponent!.thirdPersonActive))
            KickCamera(damage, weapon);

        if (weapon && weapon!.zoomIsBlock)
        {
            if (weapon.hitCancelsBlock) zoomed = false;
            else blockState = false;
        }

        if (hitPoints < 1f) SendMessage("Die", SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Packed-argument form: damage, attacker, melee flag.</summary>
    public void ApplyDamageEmerald(object[] DamageArray)
    {
        if (DamageArray is null || DamageArray.Length < 3)
        {
            Log.Error("FPSPlayer.ApplyDamageEmerald needs damage, attacker and melee flag; got " + (DamageArray?.Length ?? 0) + " values");
            return;
        }
        ApplyDamage(Convert.ToSingle(DamageArray[0]), DamageArray[1] as Transform, DamageArray[2] is true);
    }

    /// <summary>The kick factor of one hit: bigger hits blend further towards the jolt.</summary>
    public float KickFactor(float damage, WeaponBehavior? weapon)
    {
        float f = damage / (painScreenKickAmt * 10f);
        if (zoomed && weapon && !weapon!.zoomIsBlock) f /= 3f;
        if (blockState) f = 0.025f;
        return Mathf.Clamp(f, 0f, 0.15f);
    }

    private void KickCamera(float damage, WeaponBehavior? weapon)
    {
        float pitch = KickAngle(Random.Range(-100, 101));
        float yaw = KickAngle(Random.Range(-100, 101));
        var cam = mainCamTransform!;
        var e = cam.localEulerAngles;
        var target = Rotation.Euler(e.X - pitch, e.Y - yaw, e.Z);
        cam.localRotation = Rotation.Slerp(cam.localRotation, target, KickFactor(damage, weapon));
    }

    /// <summary>Small random jolts are pushed out to a noticeable 50 degrees; 0 stays 0.</summary>
    public static float KickAngle(int value) => value is >= 1 and <= 49 ? 50f : value is <= -1 and >= -49 ? -50f : value;

    private void EmitBlockParticles()
    {
        var cam = mainCamTransform;
        if (cam)
        {
            bool thirdPerson = CameraControlComponent && CameraControlComponent!.thirdPersonActive;
            blockParticles!.transform.position = thirdPerson
                ? transform.position + transform.forward * 0.5f + Vectors.Up * 1f
                : cam!.position + cam.forward * 0.5f;
        }
        foreach (var ps in blockParticles!.GetComponentsInChildren<ParticleSystem>())
            ps.Emit(Mathf.RoundToInt(ps.emissionRate));
    }

    private void ShowPain(Color color)
    {
        if (!painFadeObj) return;
        painFadeObj!.SetActive(true);
        PainFadeComponent ??= painFadeObj.GetComponent<PainFade>();
        PainFadeComponent?.FadeIn(color, 0.75f);
    }

    /// <summary>Adds hit points; negative amounts from anyone but hunger and thirst are hits.</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty = false)
    {
        if (hitPoints < 1f) return;
        if (hitPoints + healAmt > maximumHitPoints) hitPoints = maximumHitPoints;
        else if (healAmt >= 0f || isHungryThirsty) hitPoints += healAmt;
        else
        {
            ApplyDamage(-healAmt, null, false);
            return;
        }
        RefreshHealthText();
    }

    private void RefreshHealthText()
    {
        WriteMeter(healthUiObj, healthUiObjShadow, hitPoints, HealthColor(hitPoints, _healthTextColor), shadowKeepsColor: true);
    }

    /// <summary>Red at 25 or less, yellow at 40 or less, otherwise the text's own colour.</summary>
    public static Color HealthColor(float hp, Color normal) => hp <= 25f ? Color.red : hp <= 40f ? Color.yellow : normal;

    /// <summary>The death sequence; the mission decides what follows.</summary>
    public void Die()
    {
        bulletTimeActive = false;
        if (otherfx)
        {
            var clip = FPSWalkerComponent && FPSWalkerComponent!.drowning ? dieDrown : die;
            if (clip) otherfx!.PlayOneShot(clip!, 1f);
        }
        if (FPSWalkerComponent)
        {
            FPSWalkerComponent!.inputX = 0f;
            FPSWalkerComponent.inputY = 0f;
            FPSWalkerComponent.cancelSprint = true;
        }
        if (levelLoadFadeRef) levelLoadFadeRef!.StopAllCoroutines();
        if (!LevelsController.isGameOver && !LevelsController.isLevelComplete && LevelsController.instence)
            LevelsController.instence!.LevelFaild();
    }

    /// <summary>Gets a fallen player up again with the health regeneration restores, and his weapon back in hand.</summary>
    public void Revive()
    {
        if (hitPoints >= 1f) return;
        hitPoints = Mathf.Min(maxRegenHealth, maximumHitPoints);
        timeLastDamaged = Time.time;
        reviveGraceEnd = Time.time + reviveGrace;
        RefreshHealthText();
        // death took the look away
        if (MouseLookComponent) MouseLookComponent!.enabled = true;
        if (PlayerWeaponsComponent) PlayerWeaponsComponent!.Rearm();
    }

    /// <summary>Slow motion for a while; a second call while active ends it.</summary>
    public void ActivateBulletTime(float duration) => StartCoroutine(BulletTimeRoutine(duration));

    private IEnumerator BulletTimeRoutine(float duration)
    {
        if (bulletTimeActive) yield break;
        bulletTimeActive = true;
        float start = Time.time;
        while (start + duration > Time.time)
            yield return new WaitForSeconds(0.1f);
        bulletTimeActive = false;
    }

    /// <summary>A weapon hit something that takes damage: show the hit marker.</summary>
    public void UpdateHitTime()
    {
        hitTime = Time.time;
        hitMarkerState = false;
    }

    public void UpdateHunger(float hungerAmt)
    {
        hungerPoints = Mathf.Clamp(hungerPoints + hungerAmt, 0f, maxHungerPoints);
        lastHungerTime = Time.time;
        WriteMeter(hungerUiObj, hungerUiObjShadow, hungerPoints, Color.white);
    }

    public void UpdateThirst(float thirstAmt)
    {
        thirstPoints = Mathf.Clamp(thirstPoints + thirstAmt, 0f, maxThirstPoints);
        lastThirstTime = Time.time;
        WriteMeter(thirstUiObj, thirstUiObjShadow, thirstPoints, Color.white);
    }

    /// <summary>True shows the aiming reticle, false the pick-up reticle.</summary>
    public void UpdateReticle(bool reticleType)
    {
        if (!_crosshairImage) { crosshairTextureState = !reticleType; return; }
        if (reticleType)
        {
            _crosshairImage!.sprite = aimingReticle;
            _crosshairImage.color = reticleColor;
            crosshairTextureState = false;
        }
        else
        {
            _crosshairImage!.sprite = pickupTex;
            _crosshairImage.color = pickupReticleColor;
            crosshairTextureState = true;
        }
    }

    public override void LateUpdate()
    {
        camCrosshairPos = new Vector2(0.5f, 0.5f);
        var weapon = WeaponBehaviorComponent;
        bool dzAiming = MouseLookComponent && MouseLookComponent!.dzAiming;
        bool rayCrosshair = CameraControlComponent && CameraControlComponent!.raycastCrosshair;
        var cam = Camera.main;
        if ((dzAiming || rayCrosshair) && weapon && cam)
        {
            var camT = cam!.transform;
            var pivot = CameraControlComponent ? CameraControlComponent!.WeaponPivotComponent : null;
            Vector3 point = Physics.Raycast(camT.position, weapon!.weaponLookDirection, out var h, 100f, weapon.bulletMask, QueryTriggerInteraction.Ignore)
                ? h.point
                : weapon.origin + (pivot ? pivot!.transform.forward : camT.forward) * 200f;
            var vp = cam.WorldToViewportPoint(point);
            camCrosshairPos = new Vector2(vp.X, vp.Y);
        }
        Anchor(crosshairUiObj, camCrosshairPos);
        Anchor(hitmarkerUiObj, camCrosshairPos);
        if (_hitmarkerImage) _hitmarkerImage!.color = _hitmarkerImage.color.WithAlpha(0.7f);
    }

    private static void Anchor(GameObject? obj, Vector2 at)
    {
        var rt = obj?.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.anchorMin = at;
        rt.anchorMax = at;
    }

    private static void SetPair(GameObject? a, GameObject? b, bool active)
    {
        if (a && a!.activeSelf != active) a.SetActive(active);
        if (b && b!.activeSelf != active) b.SetActive(active);
    }

    private static void WriteMeter(GameObject? textObj, GameObject? shadowObj, float value, Color color, bool shadowKeepsColor = false)
    {
        string s = Mathf.RoundToInt(value).ToString();
        var t = textObj?.GetComponent<Text>();
        if (t is not null) { t.text = s; t.color = color; }
        var sh = shadowObj?.GetComponent<Text>();
        if (sh is not null) { sh.text = s; if (!shadowKeepsColor) sh.color = color; }
    }

    private static void CaptureCursor(bool captured)
    {
        Cursor.lockState = captured ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !captured;
    }

    private void PlayOther(AudioClip? clip)
    {
        if (otherfx && clip) otherfx!.PlayOneShot(clip!, 1f);
    }
}
