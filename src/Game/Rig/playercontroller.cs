/*
 * Runs the player from a single Update whose order matters: it builds a yaw-only basis, lets
 * either Climb or Walk fill moveDirection, checks for death, eases the camera height, feeds the
 * animators, and only then moves the controller. Landing, fall damage and regeneration follow the
 * move, because they depend on the grounded state it produces. Climb and Walk also tell
 * weaponselector to hide or show weapons and playerrotate whether to face the ladder. Speed,
 * airTime and moveDirection carry over between frames, so each branch relies on what the last
 * frame left.
 */
#pragma warning disable CS8981
using Hedgerow.Game.Core;

namespace Hedgerow.Game.Rig;

/// <summary>
/// The rig's player: turns input into walking, running, crouching, jumping and ladder climbing
/// on a character controller, applies gravity and fall damage, keeps the camera height, plays
/// the footsteps, feeds the weapon and head animators, regenerates and shows health, and leaves
/// a corpse when health is gone. Hurt by the message "Damage".
/// </summary>
public class playercontroller : Behaviour
{
    public bool respondstoInput = true;
    public Transform? mycamera;
    public Transform? reference;
    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    public float nextjump = 1.2f;
    public float maxhitpoints = 1000f;
    public float hitpoints = 1000f;
    public float regen = 100f;
    public Text? healthtext;
    public List<AudioClip?> hurtsounds = new();
    public Image? painflashtexture;
    public Transform? recoilCamera;
    public float gravity = 20f;
    public float speed;
    public float normalspeed = 4f;
    public float runspeed = 8f;
    public float crouchspeed = 1f;
    public float crouchHeight = 1f;
    public bool crouching;
    public float normalHeight = 2f;
    public float camerahighposition = 1.75f;
    public float cameralowposition = 0.9f;
    public float cameranewpositionY;
    public Vector3 cameranewposition;
    public float cameranextposition;
    public float dampTime = 2f;
    public Vector3 forward = Vectors.Forward;
    public Vector3 moveDirection = Vector3.Zero;
    public Vector3 right;
    public Vector3 localvelocity;
    public bool climbladder;
    public Vector3 ladderposition;
    public Vector3 ladderforward;
    public Vector3 climbdirection;
    public float climbspeed = 2f;
    public bool canclimb = true;
    public Vector3 addVector = Vector3.Zero;
    public bool running;
    public bool canrun = true;
    public AudioSource? myAudioSource;
    public AudioSource? myAudioSource2;
    public AudioClip? walkloop;
    public AudioClip? runloop;
    public AudioClip? crouchloop;
    public AudioClip? climbloop;
    public AudioClip? jumpclip;
    public AudioClip? landclip;
    public Vector3 targetDirection = Vector3.Zero;
    public bool canrun2 = true;
    public Vector3 targetVelocity = Vector3.Zero;
    public float falldamage;
    public float airTime;
    public float falltreshold = 2f;
    public bool prevGrounded;
    public GameObject? Deadplayer;
    public Transform? weaponroot;
    public Transform? head;
    public LayerMask mask = GameLayers.RigWorld;
    public float nextcheck;

    [NonSerialized] private Animator? _weaponAnimator;
    [NonSerialized] private Animator? _headAnimator;
    [NonSerialized] private CharacterController? _controller;
    [NonSerialized] private playerrotate? _look;
    [NonSerialized] private weaponselector? _inventory;
    /// <summary>
    /// Starts at a value no real health rounds to, so the first ShowHealth writes the text.
    /// </summary>
    [NonSerialized] private int _shownHealth = int.MinValue;

    private const float HeadRoom = 2.2f;
    private const float PainFade = 0.5f;
    private const float PainScale = 1000f;   // the overlay is full red at zero health whatever the maximum

    public override void Awake()
    {
        // A separate object holds the basis so that it can turn with the camera's yaw without
        // turning the player. It is not parented to the player, so OnDestroy has to remove it.
        reference = new GameObject("reference").transform;
        _weaponAnimator = weaponroot ? weaponroot!.GetComponent<Animator>() : null;
        _headAnimator = head ? head!.GetComponent<Animator>() : null;
        _controller = GetComponent<CharacterController>();
        _look = GetComponent<playerrotate>();
        _inventory = GetComponent<weaponselector>();
        if (_controller is null) Log.Error($"Player '{name}' has no character controller; it cannot move");
    }

    public override void Start()
    {
        speed = normalspeed;
        if (painflashtexture) painflashtexture!.SetAlpha(0f);
        cameranextposition = camerahighposition;
    }

    public override void OnDestroy()
    {
        if (reference) Destroy(reference!.gameObject);
    }

    public override void Update()
    {
        var cc = _controller;
        if (cc is null || !cc) return;
        float dt = Time.deltaTime;
        float now = Time.time;

        // The movement basis is the camera's yaw alone.
        float yaw = mycamera ? mycamera!.eulerAngles.Y : transform.eulerAngles.Y;
        reference!.rotation = Rotation.Euler(0f, yaw, 0f);
        forward = reference.forward;
        right = Vectors.FlatRight(forward);

        float h = Input.GetAxisRaw("Horizontal");
        float v = Input.GetAxisRaw("Vertical");
        // This is the velocity of the controller's last move, seen from the player: Z is forward
        // speed. The run check, footsteps and animators all use it, so they lag the input by a
        // frame.
        localvelocity = transform.InverseTransformDirection(cc.velocity);

        // A ladder is climbed only off the ground; a grounded player in front of one walks, and so
        // has to jump or step off to start climbing.
        if (climbladder && !cc.isGrounded && canclimb) Climb(v);
        else Walk(cc, h, v, now, dt);

        if (hitpoints <= 0f)
        {
            if (Deadplayer) Instantiate(Deadplayer!, transform.position, transform.rotation);
            Destroy(gameObject);
            return;
        }

        var eye = Camera.main ? Camera.main!.transform : mycamera;
        if (eye)
        {
            var local = eye!.localPosition;
            // Each frame closes a share of the remaining gap. At 60 frames a second that is about
            // 6.7%, so crouching from 1.75 to 0.9 lowers the eye by about 0.057 at first and by
            // less later.
            cameranewpositionY = Mathf.Lerp(local.Y, cameranextposition, dt * 4f);
            cameranewposition = new Vector3(local.X, cameranewpositionY, local.Z);
            eye.localPosition = cameranewposition;
        }

        float moving = localvelocity.Length();
        Animate(_weaponAnimator, cc.isGrounded, moving);
        Animate(_headAnimator, cc.isGrounded, moving);

        cc.Move(moveDirection * dt);

        // Move updates isGrounded, so it is read again here; the value used earlier in the frame
        // belongs to the previous move.
        bool grounded = cc.isGrounded;
        if (prevGrounded && !grounded) PlayOnce(myAudioSource2, jumpclip);
        else if (!prevGrounded && grounded)
        {
            // airTime still holds the whole fall here, because Walk clears it only on the next
            // grounded frame. With a falldamage of 10, 2.5 seconds in the air costs 50, while 2
            // seconds or less costs nothing at the default threshold.
            if (airTime > falltreshold) Damage(airTime * falldamage * 2f);
            if ((myAudioSource is null || !myAudioSource.isPlaying) && now > nextcheck) PlayOnce(myAudioSource2, landclip);
            // Each landing restarts a 0.8 second quiet period, so small hops over uneven ground do
            // not repeat the landing sound.
            nextcheck = now + 0.8f;
        }
        prevGrounded = grounded;

        if (maxhitpoints > hitpoints) hitpoints += regen * dt;
        ShowHealth(dt);
    }

    private void Climb(float v)
    {
        if (_inventory) _inventory!.hideweapons = true;
        // Time spent on a ladder does not count as falling, so grabbing one cancels the fall
        // damage built up so far.
        airTime = 0f;
        crouching = false;
        if (speed > 0f && localvelocity.Length() / speed >= 0.1f) Loop(climbloop);
        else myAudioSource?.Stop();

        var toLadder = ladderposition - transform.position;
        // A unit pull draws the player onto the ladder's position. Within 0.05 units it is
        // dropped, since a full-length pull would keep overshooting the point.
        addVector = toLadder.Length() > 0.05f ? Vector3.Normalize(toLadder) : Vector3.Zero;
        if (_look)
        {
            _look!.climbing = true;
            _look.ladderforward = ladderforward;
        }
        // The whole vector is replaced, vertical part included, so no gravity builds up while
        // climbing. The pull is added after normalizing, so the combined speed can exceed
        // climbspeed.
        moveDirection = ((v * climbdirection).Normalized() + addVector) * climbspeed;
    }

    private void Walk(CharacterController cc, float h, float v, float now, float dt)
    {
        if (_inventory) _inventory!.hideweapons = false;
        if (_look) _look!.climbing = false;
        // Normalizing keeps diagonals from being faster: input of 1 and 1 would otherwise have
        // length 1.41.
        targetVelocity = (h * right + v * forward).Normalized();

        if (cc.isGrounded)
        {
            airTime = 0f;
            if (Input.GetButtonDown("Crouch")) crouchcheck();
            float height = crouching ? crouchHeight : normalHeight;
            // Centring the capsule at half its height keeps its foot at the same level: a height
            // of 2 is centred at 1, a crouched height of 1 at 0.5.
            if (cc.height != height) { cc.center = new Vector3(0f, height * 0.5f, 0f); cc.height = height; }
            canrun = canrun2 = canclimb = !crouching;
            cameranextposition = crouching ? cameralowposition : camerahighposition;

            if (Input.GetButton("Jump") && nextjump < now)
            {
                nextjump = now + jumpinterval;
                // Despite its name, jumpHeight is used as an upward speed: 2 against a gravity of
                // 20 rises for about 0.1 seconds.
                moveDirection.Y = jumpHeight;
                PlayOnce(myAudioSource, jumpclip);
                SetJump(true);
                // A jump also tries to stand the player up; under a low ceiling crouchcheck
                // refuses and the crouch stays.
                if (crouching) crouchcheck();
            }
            else SetJump(false);

            Footsteps();
        }
        else
        {
            airTime += dt;
            moveDirection.Y -= gravity * dt;
            // Pushing the time forward on every airborne frame means the wait is counted from
            // landing, so the next jump comes at least jumpinterval later.
            nextjump = now + jumpinterval;
            myAudioSource?.Pause();
        }

        // Running needs forward motion already under way, so it cannot begin from a standstill,
        // backwards or purely sideways.
        running = Input.GetButton("Fire2") && canrun && canrun2 && localvelocity.Z > 0.5f;
        speed = running ? runspeed : crouching ? crouchspeed : normalspeed;

        if (respondstoInput)
        {
            targetVelocity *= speed;
            moveDirection.X = targetVelocity.X;
            // Y is left alone so that gravity and jumps survive the horizontal input, and they go
            // on working when input is switched off.
            moveDirection.Z = targetVelocity.Z;
        }
        else moveDirection.X = moveDirection.Z = 0f;
    }

    private void Footsteps()
    {
        var source = myAudioSource;
        if (source is null || !source) return;
        // The speed compared here is the one the previous frame chose.
        if (speed > 0f && localvelocity.Length() / speed >= 0.1f)
        {
            // Exact comparison works because Walk copies speed straight from these fields.
            if (speed == runspeed) { if (source.clip == walkloop || source.clip == crouchloop) source.clip = runloop; }
            else if (speed == crouchspeed) { if (source.clip == walkloop || source.clip == runloop) source.clip = crouchloop; }
            else source.clip = walkloop;
            if (!source.isPlaying && source.clip is not null) { source.loop = true; source.Play(); }
        }
        else source.Pause();
    }

    private void Loop(AudioClip? clip)
    {
        var source = myAudioSource;
        if (source is null || !source || clip is null) return;
        if (source.clip != clip) { source.clip = clip; source.Stop(); }
        source.loop = true;
        if (!source.isPlaying) source.Play();
    }

    private static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source is not null && source && clip is not null) source.PlayOneShot(clip);
    }

    private void SetJump(bool value)
    {
        _weaponAnimator?.SetBool("jump", value);
        _headAnimator?.SetBool("jump", value);
    }

    private void Animate(Animator? animator, bool grounded, float moving)
    {
        if (animator is null || !animator) return;
        animator.SetBool("grounded", grounded);
        animator.SetFloat("speed", moving, dampTime, 0.1f);
    }

    private void ShowHealth(float dt)
    {
        if (healthtext)
        {
            // Health is shown in tenths, so 1000 reads as 100, and the text is set only when the
            // rounded number changes.
            int shown = Mathf.RoundToInt(hitpoints / 10f);
            if (shown != _shownHealth) { healthtext!.text = shown.ToString(); _shownHealth = shown; }
        }
        if (painflashtexture)
        {
            // Health of 750 gives a target opacity of 0.25; 1000 or more gives none.
            float target = Mathf.Clamp01(1f - hitpoints / PainScale);
            float alpha = painflashtexture!.color.a;
            painflashtexture.SetAlpha(alpha + (target - alpha) * Math.Min(1f, dt / PainFade));
        }
    }

    /// <summary>Takes damage: kicks the view up by a third of it, cries out unless footsteps are sounding, lowers health.</summary>
    public void Damage(float damage)
    {
        if (recoilCamera) recoilCamera!.SendMessage("dorecoil", damage / 3f, SendMessageOptions.DontRequireReceiver);
        // Health is tested before the hit is subtracted, so a killing blow can still cry out, but
        // hits on a player already below zero are silent.
        if ((myAudioSource is null || !myAudioSource.isPlaying) && hitpoints >= 0f)
            ClipPicker.PlaySwapped(myAudioSource2, hurtsounds, 0.9f + 0.1f * Random.value);
        hitpoints -= damage;
    }

    /// <summary>Crouches or stands up, but only with 2.2 units free above the player.</summary>
    public void crouchcheck()
    {
        // A blocked ray leaves the stance as it was, in either direction. Only the flag flips
        // here; Walk resizes the capsule and moves the camera target while grounded.
        if (!Physics.Raycast(transform.position, Vectors.Up, HeadRoom, mask)) crouching = !crouching;
    }
}
