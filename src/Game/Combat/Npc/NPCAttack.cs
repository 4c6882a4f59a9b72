using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>A soldier's weapon: single hit-scan shots or bursts at the aim point with spread.</summary>
public class NPCAttack : Behaviour
{
    public float inaccuracy = 0.5f;
    public float fireRate = 0.097f;
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public Renderer? muzzleFlash;
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;
    /// <summary>Rounds in a magazine; 0 never runs dry.</summary>
    public int magazineSize;
    /// <summary>Seconds a reload takes.</summary>
    public float reloadTime = 2.2f;
    /// <summary>
    /// Refilled when a reload starts, not when it ends, so a full count alone does not mean the
    /// weapon can fire; check reloading too.
    /// </summary>
    [NonSerialized] public int roundsLeft;
    [NonSerialized] public float reloadDoneTime = -16f;

    [NonSerialized] public AI? AIComponent;
    [NonSerialized] public WeaponEffects? WeaponEffectsComponent;
    [NonSerialized] public FPSRigidBodyWalker? FPSWalker;
    [NonSerialized] public GameObject? playerObj;
    [NonSerialized] public Transform? myTransform;
    [NonSerialized] public Transform? muzzleFlashTransform;
    [NonSerialized] public AudioSource? aSource;
    [NonSerialized] public Vector3 targetPos, rayOrigin, targetDir;
    [NonSerialized] public GameObject? hitObject;
    [NonSerialized] public float damageAmt;
    [NonSerialized] public int shotsFired, randShotsAmt;
    /// <summary>
    /// doneShooting starts true so that Update opens no burst by itself; only Fire clears it.
    /// </summary>
    [NonSerialized] public bool randBurstState, doneShooting = true, shooting, mFlashState;
    [NonSerialized] public float shootStartTime;

    /// <summary>Metres at which <see cref="inaccuracy"/> is the spread; beyond, it grows with the distance.</summary>
    public const float SpreadSetFor = 12f;

    private readonly RaycastHit[] _hits = new RaycastHit[32];
    private FPSPlayer? _player;

    public override void OnEnable()
    {
        myTransform = transform;
        muzzleFlashTransform = muzzleFlash?.transform;
        AIComponent = GetComponent<AI>() ?? GetComponentInParent<AI>();
        _player = NpcPlayer.Find();
        playerObj = _player?.gameObject;
        FPSWalker = _player?.GetComponent<FPSRigidBodyWalker>();
        var cam = Camera.main;
        var weaponObj = cam?.GetComponent<CameraControl>()?.weaponObj;
        WeaponEffectsComponent = weaponObj?.GetComponent<WeaponEffects>() ?? (cam is not null ? EngineObject.FindObjectOfType<WeaponEffects>() : null);
        aSource = GetComponent<AudioSource>() ?? AIComponent?.GetComponent<AudioSource>();
        // Two fire intervals in the past, so the flash window in LateUpdate is already over before
        // the first shot.
        shootStartTime = -2f * fireRate;
        roundsLeft = magazineSize;
    }

    /// <summary>A reload is under way; the weapon does not fire until it is done.</summary>
    public bool reloading => Time.time < reloadDoneTime;

    /// <summary>The magazine is less than half full.</summary>
    public bool wantsReload => magazineSize > 0 && roundsLeft * 2 < magazineSize && !reloading;

    /// <summary>Starts changing the magazine (not while one change is under way, nor with a full one).</summary>
    public void Reload()
    {
        if (magazineSize <= 0 || reloading || roundsLeft >= magazineSize) return;
        reloadDoneTime = Time.time + reloadTime;
        roundsLeft = magazineSize;
    }

    /// <summary>
    /// One call gives at most one shot. An empty magazine turns the call into a reload, and the
    /// shot is not queued: the caller has to call again once reloading is false.
    /// </summary>
    public void Fire()
    {
        if (magazineSize > 0)
        {
            if (reloading) return;
            if (roundsLeft <= 0) { Reload(); return; }
        }
        if (shooting)
        {
            // A call that finds the interval over only clears the flag; the shot comes with the
            // next call. Update clears it before calling Fire, so bursts lose no frame here.
            if (Time.time - shootStartTime > fireRate) shooting = false;
            return;
        }
        FireOneShot();
        shootStartTime = Time.time;
        shooting = true;
        doneShooting = false;
    }

    public override void Update()
    {
        if (shooting && Time.time - shootStartTime > fireRate) shooting = false;
        // With burstShots 3 and no random extra, the outside call fires the first shot and Update
        // the next two; at 3 < 3 the burst ends. A lost target or a reload ends it early, and the
        // rest of the burst is dropped.
        if (!doneShooting && shotsFired < burstShots + randShotsAmt && HasLiveTarget() && !reloading)
        {
            if (!randBurstState)
            {
                // Rolled once per burst, guarded by randBurstState. The integer range leaves out
                // its upper end, so randomShots 3 adds 0, 1 or 2.
                randShotsAmt = randomShots > 0 ? Random.Range(0, randomShots) : 0;
                randBurstState = true;
            }
            Fire();
        }
        else
        {
            shotsFired = 0;
            doneShooting = true;
            randBurstState = false;
        }
    }

    public override void LateUpdate()
    {
        if (muzzleFlash is null) return;
        // The flash lasts the first third of the fire interval, about 0.032 s at 0.097.
        // mFlashState makes each shot switch it on once.
        if (Time.time - shootStartTime < 0.33f * fireRate)
        {
            if (mFlashState)
            {
                muzzleFlash.enabled = true;
                mFlashState = false;
            }
        }
        else muzzleFlash.enabled = false;
    }

    /// <summary>
    /// A soldier target counts while its AI is alive. Without a target AI, only the player's
    /// transform or his lean object counts.
    /// </summary>
    private bool HasLiveTarget()
    {
        var ai = AIComponent;
        if (ai?.target is null) return false;
        if (ai.TargetAIComponent is not null) return ai.TargetAIComponent.Alive;
        return ai.target == ai.playerTransform || ai.FPSWalker?.leanObj is { } lean && ai.target == lean.transform;
    }

    public void FireOneShot()
    {
        var ai = AIComponent;
        if (ai is null) return;
        Vector3 p = ai.lastVisibleTargetPosition;
        float distance = Vector3.Distance(transform.position, p);
        targetPos = p;
        if (distance > 2.5f)
        {
            // The aim point already stands at the target's body height (the sight test raised it
            // by targetEyeHeight); raising a standing player's once more put the shots at his
            // crown, and half of them over his head.
            // A hand is as steady at 40 metres as at 10: the spread is an angle, so beyond the
            // distance the spread is set for it opens with the range.
            // Down on a knee or lying, the rifle is steadier.
            float spread = inaccuracy * MathF.Max(1f, distance / SpreadSetFor) * ai.Steadiness;
            // a man lying low is a low mark, and the shooter's errors up and down shrink with it
            float low = ai.TargetAIComponent is { } mark && mark.eyeHeight > 0f ? Math.Clamp(mark.EyeNow / mark.eyeHeight, 0.35f, 1f) : 1f;
            targetPos += new Vector3(Random.Range(-spread, spread), Random.Range(-spread, spread) * low, Random.Range(-spread, spread));
        }

        rayOrigin = transform.position + Vector3.UnitY * ai.EyeNow;
        Vector3 toAim = targetPos - rayOrigin;
        float range = toAim.Length();
        targetDir = range > 1e-5f ? toAim / range : transform.forward;

        if (muzzleFlashTransform is not null && WeaponEffectsComponent is not null)
            WeaponEffectsComponent.BulletTracers(muzzleFlashTransform.position, targetDir, -3f, ai.searchMask);

        hitObject = null;
        // hits come nearest first
        int count = Physics.RaycastNonAlloc(rayOrigin, targetDir, _hits, range, ai.searchMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var t = _hits[i].transform;
            if (t is null || t.IsChildOf(ai.transform)) continue;
            Hit(_hits[i], ai);
            break;
        }

        if (firesnd is not null && aSource is not null && aSource.volume > 0f)
        {
            aSource.pitch = Random.Range(fireFxRandPitch, 1f);
            aSource.PlayOneShot(firesnd, 0.8f / aSource.volume);
        }
        shotsFired++;
        if (magazineSize > 0) roundsLeft--;
        mFlashState = true;
        enabled = true;
    }

    private void Hit(RaycastHit hit, AI ai)
    {
        hitObject = hit.collider?.gameObject;
        if (hitObject is null) return;
        var body = hit.rigidbody;
        if (body is not null && !body.isKinematic)
            body.AddForceAtPosition(targetDir * force / (Time.fixedDeltaTime * 100f), hit.point);

        int layer = hitObject.layer;
        if (layer != GameLayers.Player && layer != GameLayers.Lean && layer != GameLayers.PlayerPart && WeaponEffectsComponent is not null && hit.collider is not null)
            WeaponEffectsComponent.ImpactEffects(hit.collider, hit.point, true, isMeleeAttack, hit.normal);

        damageAmt = Random.Range(damage, damage * 2f);
        switch (layer)
        {
            case GameLayers.SoldierBody:
                hitObject.GetComponent<IWeaponTarget>()?.ApplyDamage(damageAmt, Vector3.Zero, ai.transform.position, ai.transform, false, false, null, 0f);
                hitObject.GetComponent<IWeaponBodyPart>()?.ApplyDamage(damageAmt, Vector3.Zero, ai.transform.position, ai.transform, false, false);
                break;
            case GameLayers.Player:
            case GameLayers.Lean:
            case GameLayers.PlayerPart:
                var player = hitObject.GetComponentInParent<FPSPlayer>();
                if (player is not null) player.ApplyDamage(damageAmt, ai.transform, isMeleeAttack);
                else hitObject.SendMessage("ApplyDamage", damageAmt, SendMessageOptions.DontRequireReceiver);
                break;
            case GameLayers.Default:
                hitObject.GetComponent<ILevelDamage>()?.ApplyDamage(damageAmt);
                break;
        }
    }
}
