/*
 * Holds the state that a soldier's senses, voice and weapon share, and brings him from being
 * enabled to a running routine. OnEnable caches his own and the player's components, then calls
 * SpawnNPC unless spawned is already set; Start enters him in the registry or removes him by a
 * chance roll. SpawnNPC stops what was running and starts one of three routines, trying the hunt
 * first, then the patrol, then guard duty, with the footsteps alongside. Update handles posture
 * and turns the model, while orders from outside change the post and flags that the routines work
 * from.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// One soldier's behaviour, enemy or friendly: guard a post or walk a route, look and listen for
/// enemies of its faction, chase, turn and shoot, follow the player on command, and talk. All
/// decisions are made by timed sequences that look again every 0.3 seconds.
/// </summary>
public partial class AI : Behaviour, IPlayerOrderTarget
{
    // faction and orders
    public int factionNum = 1;
    /// <summary>
    /// Goes after the player from the start: SpawnNPC makes him hostile and widens his range, and
    /// the sight test skips the hearing check and the blind spot.
    /// </summary>
    public bool huntPlayer;
    public bool standWatch;
    public WaypointGroup? waypointGroup;
    /// <summary>
    /// Counts from 1, so 1 is index 0 of the group. A value of 0 or past the end of the list gives
    /// guard duty instead of a patrol.
    /// </summary>
    public int firstWaypoint = 1;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public bool followOnUse;
    public float randomSpawnChance = 1f;
    /// <summary>A friendly that leads the player is never sent about by the player's orders.</summary>
    public bool leadPlayer;
    /// <summary>Hits from the player never make this soldier turn on the player.</summary>
    public bool ignoreFriendlyFire;

    // movement and senses
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float pickNextDestDist = 2.5f;
    public float shootRange = 15f;
    public float attackRange = 30f;
    /// <summary>
    /// Measured from his eyes: within it a loud shot by the player gives the player away, and so
    /// does a hidden target soldier who is attacking.
    /// </summary>
    public float listenRange = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float shotDuration;
    public float eyeHeight = 0.4f;
    public Transform? objectWithAnims;
    public float idleYaw, movingYaw;

    // voices and steps
    public AudioClip? stayFx1, stayFx2, followFx1, followFx2, moveToFx1, moveToFx2, jokeFx, jokeFx2;
    public int jokeActivate = 33;
    public AudioClip[] tauntSnds = Array.Empty<AudioClip>();
    public AudioClip[] alertSnds = Array.Empty<AudioClip>();
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public bool cancelAttackTaunt;
    public float vocalVol = 0.7f, tauntVol = 0.7f, alertVol = 0.7f;
    public AudioClip[] footSteps = Array.Empty<AudioClip>();
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f, runStepTime = 1f;

    // run-time state
    [NonSerialized] public bool spawned;
    [NonSerialized] public GameObject? playerObj;
    [NonSerialized] public Transform? playerTransform;
    [NonSerialized] public FPSRigidBodyWalker? FPSWalker;
    [NonSerialized] public PlayerWeapons? PlayerWeaponsComponent;
    [NonSerialized] public WeaponBehavior? WeaponBehaviorComponent;
    [NonSerialized] public NPCAttack? NPCAttackComponent;
    [NonSerialized] public ISoldierHealth? CharacterDamageComponent;
    [NonSerialized] public NPCRegistry? NPCRegistryComponent;
    [NonSerialized] public NPCSpawner? NPCSpawnerComponent;
    [NonSerialized] public NavMeshAgent? agent;
    [NonSerialized] public Collider[] colliders = Array.Empty<Collider>();
    [NonSerialized] public Animator? AnimatorComponent;

    /// <summary>
    /// Null means no target. TargetAIComponent goes with it and is null while the target is the
    /// player or his lean object, so set both when switching from one kind of target to the other.
    /// </summary>
    [NonSerialized] public Transform? target;
    [NonSerialized] public AI? TargetAIComponent;
    [NonSerialized] public float targetEyeHeight;
    /// <summary>
    /// Results of the last sight test. playerIsBehind stays set until a later test gets past the
    /// blind spot check, not merely until the target is lost.
    /// </summary>
    [NonSerialized] public bool targetVisible, sightBlocked, playerIsBehind, pursueTarget;
    [NonSerialized] public bool heardPlayer, heardTarget;
    /// <summary>
    /// Game time until which he counts as alerted. Hearing a shot moves it six seconds ahead, and
    /// while it lasts the blind spot behind him does not apply.
    /// </summary>
    [NonSerialized] public float timeout;
    /// <summary>
    /// Starting at -16 puts the event well in the past: at time 0 it is already 16 seconds old, so
    /// a check such as "less than 6 seconds ago" fails until it really happens.
    /// </summary>
    [NonSerialized] public float attackedTime = -16f;
    [NonSerialized] public bool damaged, playerAttacked;
    /// <summary>
    /// The range the sight test compares with; it starts as a copy of attackRange, so changing
    /// attackRange alone later does not alter what he sees.
    /// </summary>
    [NonSerialized] public float attackRangeAmt;
    [NonSerialized] public Vector3 lastVisibleTargetPosition, targetPos, targetDirection;
    [NonSerialized] public float targetDistance;
    /// <summary>
    /// His current post. The first waypoint, an order to stay, GoToPosition and an entry from out
    /// of sight all overwrite it.
    /// </summary>
    [NonSerialized] public Vector3 startPosition;
    [NonSerialized] public Transform? curWayPoint;
    [NonSerialized] public bool countBackwards;
    [NonSerialized] public bool followPlayer, orderedMove, cancelRotate;
    [NonSerialized] public float commandedTime = -16f;
    [NonSerialized] public float speedAmt, lastRunTime, stepInterval, yawAmt;
    [NonSerialized] public float attackTime = -16f;
    [NonSerialized] public bool attackFinished = true, turning;
    [NonSerialized] public float lastTauntTime = -16f;
    [NonSerialized] public bool alertTaunt;
    [NonSerialized] public int jokeCount;
    [NonSerialized] public bool jokePlaying;
    [NonSerialized] public float talkedTime = -16f;
    [NonSerialized] public AudioSource? vocalFx, footstepsFx;
    [NonSerialized] public float spawnTime;
    [NonSerialized] public bool collisionState, animInit, animInitialized;
    /// <summary>The post a soldier brought in out of the player's sight runs to (<see cref="WaveEntry"/>).</summary>
    [NonSerialized] public Vector3? enteringTo;

    /// <summary>
    /// Layers the soldier sees and shoots along: scenery, the player's parts, soldiers — and the
    /// player's own capsule, which in this game is the player's body.
    /// </summary>
    public static readonly int SightLayers = (1 << GameLayers.Default) | (1 << GameLayers.Player) | (1 << GameLayers.Debris) | (1 << GameLayers.Lean) | (1 << GameLayers.SoldierBody) | (1 << GameLayers.PlayerPart);

    /// <summary>
    /// NPCAttack casts its shots and tracers with this same mask, so a layer removed here stops
    /// blocking both sight and bullets.
    /// </summary>
    [NonSerialized] public int searchMask = SightLayers;
    [NonSerialized] public Transform? myTransform;
    [NonSerialized] public Vector3 upVec = Vector3.UnitY;

    /// <summary>
    /// The sight test compares ray hits with these colliders, so that touching the capsule still
    /// counts as seeing the player when the target is his lean object.
    /// </summary>
    private CapsuleCollider? _playerCapsule;
    private FPSPlayer? _playerVitals;
    private Collider? _leanCollider;
    private Coroutine? _footsteps, _modelYaw, _rotate;
    /// <summary>
    /// Reused by each sight test to avoid allocating; one ray reports at most 32 hits.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[32];
    private float _lastCommandTime = -16f, _lastUseTime = -16f;

    public override void OnEnable()
    {
        myTransform = transform;
        upVec = transform.up;
        startPosition = transform.position;
        timeout = 0f;
        attackedTime = -16f;
        // With no separate model his own transform is used, and Update then leaves its rotation
        // alone.
        objectWithAnims ??= transform;

        vocalFx = MakeVoice(vocalVol);
        footstepsFx = MakeVoice(footStepVol);
        searchMask = SightLayers;

        // Without a player these fields stay null, and the hunt and the player's part of the sight
        // test are skipped.
        var player = NpcPlayer.Find();
        if (player is not null)
        {
            playerObj = player.gameObject;
            _playerVitals = player;
            playerTransform = player.transform;
            FPSWalker = player.GetComponent<FPSRigidBodyWalker>();
            PlayerWeaponsComponent = player.GetComponentInChildren<PlayerWeapons>(true);
            _playerCapsule = player.GetComponent<CapsuleCollider>();
            _leanCollider = FPSWalker?.leanObj?.GetComponent<Collider>();
        }
        NPCAttackComponent = GetComponent<NPCAttack>();
        CharacterDamageComponent = GetComponent<ISoldierHealth>();
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.speed = runSpeed;
            agent.acceleration = 60f;
        }
        colliders = GetComponentsInChildren<Collider>(true);
        AnimatorComponent = objectWithAnims.GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        attackRangeAmt = attackRange;
        SetAnimState(0);
        // Comes last because SpawnNPC needs the agent and the player's parts found above, and a
        // hunter replaces the attackRangeAmt just set.
        if (!spawned) SpawnNPC();
    }

    private AudioSource MakeVoice(float volume)
    {
        var src = gameObject.AddComponent<AudioSource>();
        src.spatialBlend = 1f;
        src.volume = volume;
        src.dopplerLevel = 0f;
        src.bypassEffects = src.bypassListenerEffects = src.bypassReverbZones = true;
        src.rolloffMode = AudioRolloffMode.Linear;
        // With linear rolloff the sound fades evenly and is gone at 10 metres.
        src.maxDistance = 10f;
        src.playOnAwake = false;
        return src;
    }

    public override void OnDisable() => LeaveCover();

    public override void Start()
    {
        var manager = GameObject.Find("NPC Manager");
        NPCRegistryComponent = manager?.GetComponent<NPCRegistry>();
        NPCRegistryComponent?.Npcs.Add(this);
        // At 1 the roll never removes him; at 0.25 about three in four are removed. He was
        // registered just before, so he must be taken off the list before he is destroyed.
        if (Random.value > randomSpawnChance)
        {
            NPCRegistryComponent?.UnregisterNPC(this);
            EngineObject.Destroy(gameObject);
        }
    }

    public override void Update()
    {
        // Runs before the return below, so soldiers without a separate model get it too.
        UpdatePosture();
        // Writing the yaw to his own transform would overwrite the direction he faces on every
        // frame.
        if (objectWithAnims is null || objectWithAnims == transform) return;
        // The model turns towards its moving or standing yaw at 180 degrees a second.
        float goal = stepInterval > 0f ? movingYaw : idleYaw;
        yawAmt = Mathf.MoveTowards(yawAmt, goal, 180f * Time.deltaTime);
        objectWithAnims.localRotation = Rotation.Euler(0f, yawAmt, 0f);
    }

    /// <summary>Starts the soldier's life on the map: hunting, patrolling or on guard.</summary>
    public void SpawnNPC()
    {
        // Lets SpawnNPC be called again without two routines steering one soldier. The handles are
        // cleared as their coroutines are gone, and turning too, since CommandNPC starts no turn
        // while it is set.
        StopAllCoroutines();
        _footsteps = _modelYaw = _rotate = null;
        turning = false;
        // Off the navmesh no routine starts, and enteringTo is kept for a later call.
        if (agent is null || !agent.isOnNavMesh)
        {
            Log.Warning("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.");
            return;
        }
        // The sight test does nothing during the first second after this.
        spawnTime = Time.time;
        // Taken once and cleared, so a later spawn does not run to an old post. A hunter or a
        // patroller drops it unused.
        var entering = enteringTo;
        enteringTo = null;
        _footsteps = StartCoroutine(PlayFootSteps());

        if (huntPlayer && playerTransform is not null)
        {
            // Any faction but 1 is hostile to the player.
            factionNum = 2;
            target = playerTransform;
            TargetAIComponent = null;
            // A quarter of the capsule's height above the player's position: 0.5 for a capsule 2
            // high.
            targetEyeHeight = NpcPlayer.CapsuleHeight(FPSWalker) * 0.25f;
            // Shots are aimed at this point, so it needs a value before he has first seen the
            // player.
            lastVisibleTargetPosition = playerTransform.position + playerTransform.up * targetEyeHeight;
            attackRange = 2048f;
            attackRangeAmt = attackRange;
            StartCoroutine(AttackTarget());
            speedAmt = runSpeed;
            TravelToPoint(playerTransform.position);
            return;
        }

        var points = waypointGroup?.wayPoints;
        int first = firstWaypoint - 1;
        // With three points, firstWaypoint 3 gives index 2 and a patrol; 4 gives index 3, which
        // fails here and falls through to guard duty.
        if (points is not null && !standWatch && first >= 0 && first < points.Count && points[first] is not null)
        {
            curWayPoint = points[first];
            startPosition = curWayPoint.position;
            speedAmt = runSpeed;
            TravelToPoint(curWayPoint.position);
            StartCoroutine(Patrol());
            return;
        }

        if (entering is { } post)
        {
            // brought in out of sight: he runs in to his post
            startPosition = post;
            orderedMove = true;
            speedAmt = runSpeed;
        }
        else speedAmt = walkSpeed;
        TravelToPoint(startPosition);
        StartCoroutine(StandWatch());
    }

    /// <summary>The post becomes <paramref name="position"/>; running there makes it an ordered move.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        // Only the post and the flags change here; the agent is not sent off by this method.
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    /// <summary>
    /// Drops the target, who may now be on his own side. playerAttacked is left alone, so a soldier
    /// the player has hurt stays hostile even when moved to faction 1.
    /// </summary>
    public void ChangeFaction(int factionChange)
    {
        target = null;
        TargetAIComponent = null;
        factionNum = factionChange;
    }

    internal void SetAnimState(int state)
    {
        if (AnimatorComponent is not null && AnimatorComponent.enabled) AnimatorComponent.SetInteger("AnimState", state);
    }

    /// <summary>True while this soldier still fights: not dead, not disabled.</summary>
    internal bool Alive => enabled && (CharacterDamageComponent is null || CharacterDamageComponent.hitPoints > 0f);

    int IPlayerOrderTarget.factionNum => factionNum;
    bool IPlayerOrderTarget.followOnUse => followOnUse;
    bool IPlayerOrderTarget.commandable => Alive;
    bool IPlayerOrderTarget.playerIsBehind => playerIsBehind;
    bool IPlayerOrderTarget.followPlayer => followPlayer;
    /// <summary>
    /// Reads 0 when there is no health component, although Alive counts such a soldier as living;
    /// use commandable to tell whether he can take orders.
    /// </summary>
    float IPlayerOrderTarget.soldierHitPoints => CharacterDamageComponent is not null ? CharacterDamageComponent.hitPoints : 0f;

    /// <summary>
    /// The sight test swaps the target to the lean object while the player leans out, so comparing
    /// with playerTransform alone would lose him.
    /// </summary>
    private bool TargetIsPlayerSide => target is not null && (target == playerTransform || IsLeanTarget);

    private bool IsLeanTarget => target is not null && FPSWalker?.leanObj is not null && target == FPSWalker.leanObj.transform;
}
