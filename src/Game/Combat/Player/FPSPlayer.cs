using Hedgerow.Game.Core;
using Hedgerow.Game.Extras;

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

    // The seams of the player, each a class of its own; made on first use, so a clone makes its own.
    internal PlayerVitals vitals => field ??= new(this);
    internal PlayerHud hud => field ??= new(this);
    internal BulletTime bulletTime => field ??= new(this);
    internal AimToggle aim => field ??= new(this);
    internal UseRay useRay => field ??= new(this);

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

        hud.Start();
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
            // The mouse look sits on the camera's parent, not on the camera.
            MouseLookComponent = mainCamTransform.parent ? mainCamTransform.parent!.GetComponent<SmoothMouseLook>() : null;
            var weaponObj = CameraControlComponent ? CameraControlComponent!.weaponObj : null;
            if (weaponObj)
            {
                WeaponEffectsComponent = weaponObj!.GetComponent<WeaponEffects>();
                PlayerWeaponsComponent = weaponObj.GetComponent<PlayerWeapons>();
            }
        }
        // Used when the camera names no weapon object, or one without an inventory.
        PlayerWeaponsComponent ??= FindObjectOfType<PlayerWeapons>();
        if (painFadeObj) PainFadeComponent = painFadeObj!.GetComponent<PainFade>();
        if (levelLoadFadeObj) levelLoadFadeRef = levelLoadFadeObj!.GetComponent<LevelLoadFade>();
        NPCMgrObj = GameObject.Find("NPC Manager");
        var sources = GetComponents<AudioSource>();
        // The order of the audio sources matters: the first plays voice and effects, the second
        // the hit marker. A blend of 0 plays them without position.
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

        if (allowBulletTime) bulletTime.Update(input);
        vitals.Update();
        aim.Update(input);
        hud.UpdateHitmarker();
        hud.UpdateCrosshair();
        useRay.Update(input);
    }

    /// <summary>The one entry for harm: soldiers, falls, drowning and the level's hazards call it.</summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false) => vitals.ApplyDamage(damage, attacker, isMeleeAttack);

    /// <summary>The kick factor of one hit: bigger hits blend further towards the jolt.</summary>
    public float KickFactor(float damage, WeaponBehavior? weapon) => vitals.KickFactor(damage, weapon);

    /// <summary>Adds hit points; negative amounts from anyone but hunger and thirst are hits.</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty = false) => vitals.HealPlayer(healAmt, isHungryThirsty);

    /// <summary>The death sequence; the mission decides what follows.</summary>
    public void Die() => vitals.Die();

    /// <summary>Gets a fallen player up again with the health regeneration restores, and his weapon back in hand.</summary>
    public void Revive() => vitals.Revive();

    public void UpdateHunger(float hungerAmt) => vitals.UpdateHunger(hungerAmt);

    public void UpdateThirst(float thirstAmt) => vitals.UpdateThirst(thirstAmt);

    /// <summary>Shows the hit marker for a short moment after each hit.</summary>
    public void UpdateHitmarker() => hud.UpdateHitmarker();

    /// <summary>True shows the aiming reticle, false the pick-up reticle.</summary>
    public void UpdateReticle(bool reticleType) => hud.UpdateReticle(reticleType);

    /// <summary>Packed-argument form: damage, attacker, melee flag.</summary>
    public void ApplyDamageEmerald(object[] DamageArray)
    {
        // The sender's array is untyped, so a short one is logged and ignored. An attacker of
        // another type becomes null, and a flag that is not true counts as false.
        if (DamageArray is null || DamageArray.Length < 3)
        {
            Log.Error("FPSPlayer.ApplyDamageEmerald needs damage, attacker and melee flag; got " + (DamageArray?.Length ?? 0) + " values");
            return;
        }
        ApplyDamage(Convert.ToSingle(DamageArray[0]), DamageArray[1] as Transform, DamageArray[2] is true);
    }

    /// <summary>Small random jolts are pushed out to a noticeable 50 degrees; 0 stays 0.</summary>
    public static float KickAngle(int value) => value is >= 1 and <= 49 ? 50f : value is <= -1 and >= -49 ? -50f : value;

    /// <summary>Red at 25 or less, yellow at 40 or less, otherwise the text's own colour.</summary>
    public static Color HealthColor(float hp, Color normal) => hp <= 25f ? Color.red : hp <= 40f ? Color.yellow : normal;

    /// <summary>Slow motion for a while; a second call while active ends it.</summary>
    public void ActivateBulletTime(float duration) => StartCoroutine(bulletTime.BulletTimeRoutine(duration));

    /// <summary>A weapon hit something that takes damage: show the hit marker.</summary>
    public void UpdateHitTime()
    {
        hitTime = Time.time;
        // Cleared so that a second hit within the 0.3 s window plays its sound again.
        hitMarkerState = false;
    }

    public override void LateUpdate() => hud.LateUpdate();

    internal static void CaptureCursor(bool captured)
    {
        Cursor.lockState = captured ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !captured;
    }

    internal void PlayOther(AudioClip? clip)
    {
        if (otherfx && clip) otherfx!.PlayOneShot(clip!, 1f);
    }
}
