/*
 * Turns each frame's input into posture and jumps, keeps the sprint request and stamina, and holds
 * the settings and state these steps share. Start fetches the components, then stands the capsule
 * up and derives the check sizes from it. Update works in a fixed order: crouch, prone,
 * camera-height checks, friction, landing, then the jump, so a press that raises the player from a
 * crouch cannot also launch him. Standing up is gated by HeadRoom, and cooldowns compare stored
 * times with the current one. UpdateSprintRequest and UpdateStamina get time and input as
 * arguments and remember the rest in fields.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Moves the player's physics body from the movement input: posture (standing, crouched, prone),
/// sprint with a stamina budget, jumps, falls and fall damage, leaning with its own collider,
/// step-ups, slope limits, swimming and drowning, ladders and moving platforms.
/// </summary>
public partial class FPSRigidBodyWalker : Behaviour
{
    /// <summary>
    /// SprintDelayFor turns the mode into the press length above which a release ends the sprint: 0
    /// s for hold, so letting go stops it; 999 s for toggle, so in practice only a second press
    /// does; 0.4 s for both, which tells a tap from a hold.
    /// </summary>
    public enum sprintType { hold = 0, toggle = 1, both = 2 }

    // speed
    public float walkSpeed = 4f, sprintSpeed = 9f, swimSpeed = 4f, climbSpeed = 4f;
    /// <summary>
    /// Used as a jump height, not a velocity: Jump passes it to TakeOffSpeed. ApplyDerivedValues
    /// rescales it in place.
    /// </summary>
    public float jumpSpeed = 4f;
    public float moveSpeedMult = 1f;
    public float InputLerpSpeed = 12f;
    public float diagonalStrafeAmt = 0.7071f;
    public float backwardSpeedPercentage = 0.6f, crouchSpeedPercentage = 0.55f, proneSpeedPercentage = 0.45f,
        strafeSpeedPercentage = 0.8f, zoomSpeedPercentage = 0.6f;
    public int maxVelocityChange = 5;
    public float verticalSpeedLimit = 9f;

    // sprint
    public bool allowSprinting = true;
    public sprintType sprintMode = sprintType.both;
    public bool limitedSprint = true;
    /// <summary>
    /// Counted in seconds of running, because UpdateStamina subtracts the elapsed time: 5 allows
    /// five seconds from full.
    /// </summary>
    public float staminaForSprint = 5f;
    public bool sprintRegenWait = true;
    public float sprintRegenTime = 3f;
    public bool catchBreathSound = true;
    public bool forwardSprintOnly = true;
    public bool sprintReload;
    public bool jumpCancelsSprint;

    // posture
    public bool allowCrouch = true, allowProne = true, allowJumping = true, allowLeaning = true;
    public float standingCapsuleheight = 2f, crouchingCapsuleHeight = 1.25f;
    public float standingCamHeight = 0.89f, crouchingCamHeight = 0.45f, proneCamHeight = -0.2f;
    public float crouchDelay = 0.57f, proneDelay = 0.8f;

    // lean
    public float leanDistance = 0.75f, standLeanAmt = 1f, crouchLeanAmt = 1f;
    public GameObject? leanObj;

    // ground
    public int slopeLimit = 40;
    public float maxStepHeight = 0.8f, stepDelay = 0.1f;
    public float antiBunnyHopFactor = 0.35f;
    public float fallDamageThreshold = 5.5f, fallDamageMultiplier = 2f;
    public bool lowerMoveFriction = true;
    /// <summary>
    /// All layers but the player's own, so that HeadRoom does not report colliders on the player's
    /// layer as an obstacle.
    /// </summary>
    public int clipMask = LayerMask.Everything & ~(1 << GameLayers.Player);

    // water
    public float holdBreathDuration = 15f, drownDamage = 7f;
    public bool canWaterJump = true;

    // weapon
    public bool lowerGunForClimb = true, lowerGunForSwim = true, lowerGunForHold = true;
    public AudioClip? landfx, jumpfx, catchBreath, gasp;

    // derived
    public float capsuleCheckRadius;
    public float playerHeightMod;
    public float capsuleCastHeight;
    public float rayCastHeight;
    public float staminaForSprintAmt;
    /// <summary>
    /// Overwritten by ApplyDerivedValues from sprintMode, so a value set here does not survive
    /// Start.
    /// </summary>
    public float sprintDelay = 0.4f;
    public float cameraSmoothSpeedAmt = 0.1f;

    // run-time state
    public bool crouched, prone, crouchRisen = true, proneRisen = true, proneMove;
    public float midPos = 0.89f;
    public float inputX, inputY, inputXSmoothed, inputYSmoothed;
    public bool moving;
    public bool sprintActive, canRun, cancelSprint;
    public bool staminaDepleted;
    public float speed = 4f;
    public bool grounded, jumping, falling;
    public float fallStartLevel, fallingDistance, airTime = -16f, landStartTime = -16f;
    /// <summary>
    /// Not the button itself but the permission to jump again: cleared by a jump, a landing from
    /// one or standing up, and restored at the end of Update once the button is up and the landing
    /// pause is over.
    /// </summary>
    public bool jumpBtn = true;
    public bool rayTooSteep, capsuleTooSteep;
    public float speedAmtX = 1f, speedAmtY = 1f, crouchSpeedAmt = 1f, proneSpeedAmt = 1f, zoomSpeedAmt = 1f;
    public float leanAmt, leanPos;
    public bool hideWeapon;
    public float swimmingVerticalSpeed;
    public bool drowning;
    public float drownStartTime;
    public bool playerParented;
    public float limitStrafeSpeed = 1f;

    // written by water, ladders, carrying and aiming
    public bool inWater, swimming, belowWater, holdingBreath;
    public float diveStartTime, swimStartTime;
    public bool climbing;
    public bool holdingObject;
    public bool zoomSpeed;

    /// <summary>
    /// The start value lies far enough in the past for the cooldowns to have run out at time zero:
    /// -16 + 0.57 is below 0, so the first press counts.
    /// </summary>
    public float lastCrouchTime = -16f, lastProneTime = -16f;
    public float lastStepTime = -16f;
    public float sprintStartTime = -16f, sprintStopTime = -16f;
    public float staminaDepletedTime = -16f;
    public float lowpos;
    public float lastDrownDamageTime = -16f;
    public float verticalSpeedAmt;
    public bool catchBreathPlayed;

    // references
    public GameObject? CameraObj;
    public SmoothMouseLook? MouseLookComponent;
    public Footsteps? FootstepsComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public CameraControl? CameraControlComponent;
    public Animator? CameraAnimatorComponent;
    public Rigidbody? body;
    public CapsuleCollider? capsule;
    public SphereCollider? sphereCol;
    public CapsuleCollider? leanCol;

    private bool _sprintHeldLast;
    private bool _crouchHeldLast, _proneHeldLast;
    private bool _wasGrounded = true;
    private float _leftGroundTime = -16f;
    private bool _landSoundReady;
    private float _jumpTime = -16f;
    private bool _wasHiding;
    private bool _drowningState;
    private bool _wasMoving;
    private float _spawnTime;

    /// <summary>
    /// Without a capsule these two fall back to fixed sizes, which also keeps the height that
    /// RescaledJumpSpeed divides by above zero.
    /// </summary>
    public float colliderHeight => capsule ? capsule!.height : standingCapsuleheight;
    public float colliderRadius => capsule ? capsule!.radius : 0.5f;

    public override void Start()
    {
        body = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
        sphereCol = GetComponent<SphereCollider>();
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        InputComponent = GetComponent<InputControl>();
        var cam = Camera.main;
        if (cam)
        {
            CameraControlComponent = cam!.GetComponent<CameraControl>();
            CameraAnimatorComponent = cam.GetComponent<Animator>();
            // An assigned CameraObj wins; otherwise the main camera's parent is used, and the look
            // and footstep components are then read from that object.
            if (!CameraObj && cam.transform.parent) CameraObj = cam.transform.parent!.gameObject;
        }
        if (CameraObj)
        {
            MouseLookComponent = CameraObj!.GetComponent<SmoothMouseLook>();
            FootstepsComponent = CameraObj.GetComponent<Footsteps>();
        }
        if (CameraControlComponent) cameraSmoothSpeedAmt = CameraControlComponent!.camSmoothSpeed;
        if (leanObj) leanCol = leanObj!.GetComponent<CapsuleCollider>();

        if (body)
        {
            // Keeps collisions from tipping the body over; Update sets its heading directly
            // instead.
            body!.freezeRotation = true;
            body.useGravity = true;
        }
        // Must come before ApplyDerivedValues, which reads the collider's height and would
        // otherwise derive everything from whatever height the capsule had.
        if (capsule) capsule!.height = standingCapsuleheight;
        ApplyDerivedValues();
        // Must follow ApplyDerivedValues, which computes capsuleCheckRadius.
        if (leanCol) leanCol!.radius = capsuleCheckRadius;
        moveSpeedMult = 1f;
        // Limited to 0..1 so that these factors can slow the player but not speed him up or
        // reverse him.
        backwardSpeedPercentage = Mathf.Clamp01(backwardSpeedPercentage);
        crouchSpeedPercentage = Mathf.Clamp01(crouchSpeedPercentage);
        proneSpeedPercentage = Mathf.Clamp01(proneSpeedPercentage);
        strafeSpeedPercentage = Mathf.Clamp01(strafeSpeedPercentage);
        zoomSpeedPercentage = Mathf.Clamp01(zoomSpeedPercentage);
        staminaForSprintAmt = staminaForSprint;
        speed = walkSpeed;
        midPos = standingCamHeight;
        lowpos = transform.position.Y;
        _spawnTime = Time.time;
    }

    /// <summary>Derives the check sizes and the jump height from the collider.</summary>
    public void ApplyDerivedValues()
    {
        capsuleCheckRadius = 0.9f * colliderRadius;
        float height = colliderHeight;
        playerHeightMod = standingCapsuleheight - 2.24f;
        capsuleCastHeight = 0.45f * height;
        rayCastHeight = 1.3f * height;
        // Reads and writes the same field, so each further call scales the result again. With a
        // standing height of 2, heightMod is -0.24 and a setting of 4 becomes 4 / 1.12, about
        // 3.57.
        jumpSpeed = RescaledJumpSpeed(jumpSpeed, playerHeightMod, height);
        sprintDelay = SprintDelayFor(sprintMode);
    }

    /// <summary>Taller or shorter players jump to the same relative height.</summary>
    public static float RescaledJumpSpeed(float jumpSpeed, float heightMod, float colliderHeight) =>
        jumpSpeed / (1f - heightMod / colliderHeight);

    /// <summary>How long a sprint press may be held and still count as a toggle.</summary>
    public static float SprintDelayFor(sprintType mode) => mode switch
    {
        sprintType.hold => 0f,
        sprintType.toggle => 999f,
        _ => 0.4f,
    };

    /// <summary>The upward speed that lifts the body <paramref name="height"/> against gravity.</summary>
    public static float TakeOffSpeed(float height, float gravityY) => MathF.Sqrt(-2f * height * gravityY);

    /// <summary>Hurts the player for a fall of <paramref name="fallDistance"/>.</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        // A multiplier of zero or less switches fall damage off. fallDamageThreshold is not
        // checked here, so the caller decides whether a fall counts; at the default multiplier a
        // fall of 6 costs 12.
        if (fallDamageMultiplier <= 0f || !FPSPlayerComponent) return;
        FPSPlayerComponent!.ApplyDamage(fallDamageMultiplier * fallDistance, null, false);
    }

    /// <summary>
    /// The sprint request of one step: presses toggle, a long press ends on release, and no
    /// movement ends the sprint unless the input is held.
    /// </summary>
    public void UpdateSprintRequest(bool sprintHold, bool hasMoveInput, float now)
    {
        if (!allowSprinting)
        {
            sprintActive = false;
            // Still recorded while sprinting is disallowed, so a button held throughout is not
            // taken for a new press when it is allowed again.
            _sprintHeldLast = sprintHold;
            return;
        }
        if (hasMoveInput)
        {
            if (sprintHold && !_sprintHeldLast)
            {
                sprintActive = !sprintActive;
                // Set by every new press, including one that switches the sprint off, since the
                // release below measures its length from here. In the "both" mode a press at 10.0
                // released at 10.2 leaves the sprint on; released at 10.5 it ends it.
                sprintStartTime = now;
                // Only a press that switches the sprint on lifts the cancellation set by a jump.
                if (sprintActive) cancelSprint = false;
            }
            else if (!sprintHold && _sprintHeldLast && now - sprintStartTime > sprintDelay * Time.timeScale)
            {
                sprintActive = false;
            }
        }
        else if (!sprintHold) sprintActive = false;
        _sprintHeldLast = sprintHold;
    }

    /// <summary>Spends stamina while running; refills it (after a wait, once exhausted) otherwise.</summary>
    public void UpdateStamina(bool running, float dt, float now)
    {
        if (running)
        {
            staminaForSprintAmt = Mathf.Max(0f, staminaForSprintAmt - dt);
            // The staminaDepleted flag makes this run once per exhaustion, so the time is not
            // moved forward and the breath sound does not repeat on later steps at zero.
            if (staminaForSprintAmt <= 0f && !staminaDepleted)
            {
                staminaDepleted = true;
                staminaDepletedTime = now;
                if (catchBreathSound && !catchBreathPlayed)
                {
                    PlayAtCamera(catchBreath, 1f);
                    catchBreathPlayed = true;
                }
            }
            return;
        }
        if (sprintRegenWait && staminaDepleted)
        {
            // After exhaustion nothing trickles back: the full amount returns in one step when the
            // wait is over. With a stop at 20 and a wait of 3, that is the first step after 23.
            // The wait counts from sprintStopTime, which this method only reads.
            if (sprintStopTime + sprintRegenTime < now)
            {
                staminaForSprintAmt = staminaForSprint;
                staminaDepleted = false;
                catchBreathPlayed = false;
            }
            return;
        }
        // Reached when stamina was not used up, or when no wait is configured; it then refills at
        // the rate it was spent, up to the maximum.
        staminaDepleted = false;
        catchBreathPlayed = false;
        staminaForSprintAmt = Mathf.Min(staminaForSprint, staminaForSprintAmt + dt);
    }

    public override void Update()
    {
        if (capsule) capsuleCheckRadius = 0.9f * capsule!.radius;
        // Only the camera's heading is copied, so looking up or down does not tilt the body.
        if (CameraObj) transform.rotation = Rotation.Euler(0f, CameraObj!.transform.eulerAngles.Y, 0f);
        var input = InputComponent;
        if (input is null) return;
        float now = Time.time;

        // Crouch goes before prone. If both are pressed in one frame and the crouch succeeds, it
        // also restarts the prone cooldown, so the prone press is refused.
        UpdateCrouch(input, now);
        UpdateProne(input, now);

        float camHeight = CameraObj ? CameraObj!.transform.position.Y - transform.position.Y : midPos;
        proneRisen = camHeight > 0.95f * standingCamHeight || !prone && midPos >= standingCamHeight;
        // Worked out after the posture steps, so UpdateCrouch sees the value of the previous
        // frame. At the default heights the camera must be more than 0.225 above the body, unless
        // the player is not crouched.
        crouchRisen = camHeight > 0.5f * crouchingCamHeight || !crouched;

        moving = Mathf.Abs(inputY) > 0.15f || Mathf.Abs(inputX) > 0.15f;
        proneMove = prone && moving;
        if (lowerMoveFriction && capsule && moving != _wasMoving)
        {
            // Sliding along walls while moving, standing firm on slopes when stopped.
            var m = capsule!.material ?? new PhysicMaterial("Player");
            m.dynamicFriction = m.staticFriction = moving ? 0.01f : 1f;
            // Minimum lets the 0.01 win over a rough surface's own friction; Maximum lets the 1
            // win over a slippery one.
            m.frictionCombine = moving ? PhysicMaterialCombine.Minimum : PhysicMaterialCombine.Maximum;
            capsule.material = m;
        }
        _wasMoving = moving;

        if (!grounded)
        {
            // Hops shorter than 0.2 s do not arm the landing sound, which keeps small bumps
            // silent.
            if (_leftGroundTime + 0.2f < now) _landSoundReady = true;
        }
        else if (jumping && _jumpTime + 0.1f < now)
        {
            // The 0.1 s wait in the condition is needed because grounded can still be true just
            // after take-off, which would end the jump at once.
            if (!inWater && _landSoundReady) PlayAtCamera(FootstepLand(), 1f);
            _landSoundReady = false;
            WeaponPivotLand();
            CamTrigger("CamLand");
            jumping = false;
            jumpBtn = false;
        }

        bool zoomBlocksJump = FPSPlayerComponent && FPSPlayerComponent!.zoomed
            && FPSPlayerComponent.WeaponBehaviorComponent && !FPSPlayerComponent.WeaponBehaviorComponent!.canJumpZoom;
        if (input.jumpPress && grounded && allowJumping && !zoomBlocksJump && !crouched && !prone)
        {
            // A press during the pause after landing is lost rather than queued, because jumpPress
            // lasts a single frame. With a landing at 10 and the default factor, jumps work again
            // after 10.35. Steep ground blocks the jump except in water.
            if (jumpBtn && !belowWater && canWaterJump && !climbing && landStartTime + antiBunnyHopFactor < now && (!rayTooSteep || inWater))
                Jump(now);
        }
        if (!input.jumpHold && landStartTime + antiBunnyHopFactor < now) jumpBtn = true;
    }

    private void Jump(float now)
    {
        PlayAtCamera(jumpfx, 1f);
        if (CameraControlComponent && CameraControlComponent!.WeaponPivotComponent)
            CameraControlComponent.WeaponPivotComponent!.JumpAnim();
        CamTrigger("CamJump");
        if (body)
        {
            float g = Physics.gravity.Y;
            var v = body!.velocity;
            // Vertical speed is cleared first, so the take-off is the same whether the body was
            // rising or sinking. VelocityChange ignores mass; a height of 3.57 under a gravity of
            // -9.81 gives about 8.4 upward.
            body.velocity = new Vector3(v.X, 0f, v.Z);
            body.AddForce(new Vector3(0f, TakeOffSpeed(jumpSpeed, g), 0f), ForceMode.VelocityChange);
        }
        jumping = true;
        jumpBtn = false;
        _jumpTime = now;
        if (jumpCancelsSprint) { sprintActive = false; cancelSprint = true; }
    }

    private void UpdateCrouch(InputControl input, float now)
    {
        if (!allowCrouch) return;
        bool press = input.crouchHold && !_crouchHeldLast;
        // Updated before the early returns below, so a held button counts as one press even when
        // that press was refused.
        _crouchHeldLast = input.crouchHold;
        if (input.jumpPress && (crouched || prone) && grounded)
        {
            if (HeadRoom())
            {
                crouched = false;
                prone = false;
                // Restarting the landing pause and clearing jumpBtn stops the jump check later in
                // this same Update from using the same press.
                landStartTime = now;
                jumpBtn = false;
            }
            return;
        }
        if (press && !swimming && !climbing && lastCrouchTime + crouchDelay < now)
        {
            if (!crouched && crouchRisen)
            {
                // HeadRoom tests for the standing size, so rising from prone to a crouch needs as
                // much space as standing up.
                if (prone && !HeadRoom()) return;
                crouched = true;
                prone = false;
                lastCrouchTime = now;
                lastProneTime = now;
                // Needed because an active sprint would stand the player up again as soon as the
                // crouch button is released.
                sprintActive = false;
            }
            else if (crouched && HeadRoom())
            {
                crouched = false;
                lastCrouchTime = now;
            }
        }
        else if (!input.crouchHold && crouched && (sprintActive || swimming || climbing) && HeadRoom())
        {
            // Sprinting, swimming or climbing ends the crouch without a press, but only with the
            // button up and room above; until then it is retried every frame.
            crouched = false;
        }
    }

    private void UpdateProne(InputControl input, float now)
    {
        if (!allowProne) return;
        bool press = input.proneHold && !_proneHeldLast;
        _proneHeldLast = input.proneHold;
        if (press && grounded && !swimming && !climbing && lastProneTime + proneDelay < now)
        {
            if (!prone)
            {
                prone = true;
                crouched = false;
                sprintActive = false;
                // Both cooldowns restart, so a crouch cannot follow at once. Going down needs no
                // head room, only ground.
                lastProneTime = now;
                lastCrouchTime = now;
            }
            else if (HeadRoom())
            {
                // Leads straight to standing, since crouched was cleared on the way down; hence
                // the head room test.
                prone = false;
                lastProneTime = now;
            }
        }
        else if (!input.proneHold && prone && (sprintActive || swimming || climbing) && HeadRoom())
        {
            prone = false;
        }
    }

    /// <summary>True when a standing capsule fits above the body.</summary>
    public bool HeadRoom()
    {
        float r = 0.9f * capsuleCheckRadius;
        var centre = transform.position;
        // Begins well above the body's centre so that the floor and low obstacles are not taken
        // for a ceiling.
        var bottom = centre + Vectors.Up * 0.75f;
        var top = centre + Vectors.Up * (standingCapsuleheight * 0.5f - r + (capsule ? capsule!.center.Y : 0f));
        // Keeps the capsule from turning upside down. At the default sizes, with a centred
        // capsule, the radius is 0.405 and the top would be 0.595, below the bottom at 0.75, so
        // the test shrinks to a sphere reaching 1.155 above the centre.
        if (top.Y < bottom.Y) top = bottom;
        return !Physics.CheckCapsule(bottom, top, r, clipMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// The clip chosen by the footsteps component wins; landfx fills in when there is no component
    /// or it returns null.
    /// </summary>
    private AudioClip? FootstepLand() => FootstepsComponent ? FootstepsComponent!.LandingClip() ?? landfx : landfx;

    private void WeaponPivotLand()
    {
        if (CameraControlComponent && CameraControlComponent!.WeaponPivotComponent)
            CameraControlComponent.WeaponPivotComponent!.LandAnim();
    }

    private void CamTrigger(string name)
    {
        if (!CameraAnimatorComponent) return;
        // Restores normal playback first, so the triggered animation does not inherit a changed
        // animator speed.
        CameraAnimatorComponent!.speed = 1f;
        WeaponBehavior.Trigger(CameraAnimatorComponent, name);
    }

    private void PlayAtCamera(AudioClip? clip, float volume)
    {
        // An unassigned clip simply stays silent, so callers need not check; without a main camera
        // the sound plays at the body.
        if (!clip) return;
        var cam = Camera.main;
        PlayAudioAtPos.PlayClipAt(clip!, cam ? cam!.transform.position : transform.position, volume, 0f);
    }
}
