namespace Hedgerow.Game.Rig;

/// <summary>
/// What every weapon of the rig shares: its poses (hip, aimed, running, put away) and fields of
/// view, the hand-over of its ballistics to the hit scan, drawing and putting away, the muzzle
/// flash, spent cases, and the melee and grenade actions. How a weapon fires and reloads, and
/// how it counts its ammunition, is each weapon's own.
/// </summary>
public abstract class RigWeapon : Behaviour
{
    public Vector3 normalposition;
    public Vector3 aimposition;
    public Vector3 retractPos;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public float speed = 2f;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? readySound;
    public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public float recoil;
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public AnimationClip? readyAnim;
    public AnimationClip? hideAnim;
    public GameObject? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public Transform? muzzlesmoke;
    public Transform? muzzle;
    public Transform? meleeweapon;
    public Camera? weaponcamera;
    public Transform? recoilCamera;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition = Vector3.Zero;
    public float nextField;
    public float weaponnextfield;
    public Vector3 wantedrotation;
    public bool canaim = true;
    public bool canfire = true;
    public bool canreload = true;
    public bool retract;
    public bool isreloading;
    public Transform? grenadethrower;
    public Transform? rayfirer;
    public Transform? player;
    [NonSerialized] public raycastfire? weaponfirer;
    [NonSerialized] public playercontroller? playercontrol;
    [NonSerialized] public weaponselector? inventory;
    [NonSerialized] public camerarotate? cameracontroller;
    [NonSerialized] public Animation? myanimation;

    [NonSerialized] private bool _drawnBefore;
    // True from a shot until its fire (and bolt or pump) sequence is over: a fire animation
    // played faster than its nominal length must not let the next shot in before the bolt.
    [NonSerialized] protected bool cycling;

    public override void Awake()
    {
        weaponfirer = rayfirer ? rayfirer!.GetComponent<raycastfire>() : null;
        playercontrol = player ? player!.GetComponent<playercontroller>() : null;
        cameracontroller = recoilCamera ? recoilCamera!.GetComponent<camerarotate>() : null;
        myanimation = GetComponent<Animation>();
    }

    public override void Start()
    {
        OnFirstFrame();
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        onstart();
    }

    public override void OnDisable()
    {
        // Sequences end with the object; a weapon put away mid-reload must not leave the player
        // unable to switch or climb.
        cycling = false;
        retract = false;
        if (!isreloading) return;
        isreloading = false;
        canaim = true;
        if (inventory) inventory!.canswitch = true;
        if (playercontrol) playercontrol!.canclimb = true;
    }

    /// <summary>First-frame set-up of the weapon's own counts, before the first draw.</summary>
    protected virtual void OnFirstFrame() { }

    /// <summary>Draws the weapon (also the message "doNormal").</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        if (weaponfirer is null && rayfirer) weaponfirer = rayfirer!.GetComponent<raycastfire>();
        HandOverBallistics();
        if (!_drawnBefore)
        {
            inventory = player ? player!.GetComponent<weaponselector>() : null;
            if (inventory is null) Log.Error($"Weapon '{name}' found no weapon switcher on its player");
            inventory?.InitCurrentWeaponAmmo(LedgerReserve());
            _drawnBefore = true;
        }
        else TakeLedgerReserve();
        inventory?.showAIM(false);
        myanimation?.Stop();
        OnDraw();
        PlayOnce(myAudioSource, readySound);
        Play(readyAnim);
        canaim = canfire = true;
        inventory?.showAIM(true);
    }

    public void doNormal() => onstart();

    /// <summary>Puts the weapon away (message "doRetract").</summary>
    public virtual void doRetract() => Play(hideAnim);

    protected void HandOverBallistics()
    {
        if (weaponfirer is null) return;
        weaponfirer.inaccuracy = inaccuracy;
        weaponfirer.damage = damage;
        weaponfirer.range = range;
        weaponfirer.force = force;
        weaponfirer.projectilecount = projectilecount;
    }

    /// <summary>Weapon-specific showing and hiding of parts when drawn.</summary>
    protected virtual void OnDraw() { }

    /// <summary>The reserve this weapon brings to the switcher's ledger the first time it is drawn.</summary>
    protected abstract int LedgerReserve();

    /// <summary>On later draws the weapon takes its reserve from the ledger, which pick-ups may have raised meanwhile.</summary>
    protected virtual void TakeLedgerReserve() { }

    /// <summary>The magazine count the switcher shows.</summary>
    protected abstract int ShownMagazine();

    /// <summary>True when grenade and melee wait for the weapon to be ready to fire.</summary>
    protected virtual bool ActionsNeedFire => false;

    /// <summary>True when the crosshair also shows while aimed.</summary>
    protected virtual bool CrosshairWhileAimed => false;

    public override void Update()
    {
        float dt = Time.deltaTime;
        BeforePose();

        var main = Camera.main;
        if (main) main!.fieldOfView = Mathf.Lerp(main.fieldOfView, nextField, 2f * dt);
        if (weaponcamera) weaponcamera!.fieldOfView = Mathf.Lerp(weaponcamera.fieldOfView, weaponnextfield, 2f * dt);

        if (inventory) inventory!.currentammo = ShownMagazine();
        if (weaponfirer) weaponfirer!.inaccuracy = inaccuracy;

        bool actionsAllowed = !ActionsNeedFire || canfire;
        if (actionsAllowed && Input.GetButton("ThrowGrenade") && !AnimationPlaying() && inventory && inventory!.grenade > 0
            && Time.timeSinceLevelLoad > inventory.lastGrenade + 1f)
        {
            inventory.lastGrenade = Time.timeSinceLevelLoad;
            StartCoroutine(setThrowGrenade());
        }
        if (actionsAllowed && Input.GetButton("Melee") && !AnimationPlaying()) StartCoroutine(setMelee());

        Pose(speed * dt);
        transform.localRotation = Rotation.Lerp(transform.localRotation, Rotation.Euler(wantedrotation), 3f * speed * dt);

        AfterPose();

        if (!isreloading && canfire)
        {
            bool aimed = weaponnextfield == weaponaimFOV;
            inventory?.showAIM(CrosshairWhileAimed || !aimed);
            if (RigInput.Pressed("Fire1")) fire();
        }
        else inventory?.showAIM(false);
        AfterFire();
    }

    /// <summary>Runs first each frame (the reload button).</summary>
    protected virtual void BeforePose() { }

    /// <summary>Runs after the pose (the empty magazine).</summary>
    protected virtual void AfterPose() { }

    /// <summary>Runs last each frame (the machine gun's belt).</summary>
    protected virtual void AfterFire() { }

    /// <summary>Moves the weapon to the pose of the moment: put away, running, aimed or at the hip.</summary>
    protected virtual void Pose(float step)
    {
        if (retract)
        {
            canaim = canfire = false;
            MoveTo(retractPos, 2f * step);
            NormalFields();
        }
        else if (playercontrol && playercontrol!.running)
        {
            canfire = false;
            MoveTo(runposition, step);
            wantedrotation = new Vector3(runXrotation, runYrotation, 0f);
            NormalFields();
        }
        else
        {
            canfire = true;
            wantedrotation = Vector3.Zero;
            if (RigInput.Pressed("Aim") && canaim && !(playercontrol && playercontrol!.running)) Aimed();
            else Hip();
        }
    }

    protected virtual void Aimed()
    {
        inaccuracy = spreadAim;
        MoveTo(aimposition, speed * Time.deltaTime);
        recoil = 1f;
        nextField = aimFOV;
        weaponnextfield = weaponaimFOV;
    }

    protected virtual void Hip()
    {
        inaccuracy = spreadNormal;
        MoveTo(normalposition, speed * Time.deltaTime);
        recoil = 5f;
        NormalFields();
    }

    protected void NormalFields()
    {
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
    }

    protected void MoveTo(Vector3 target, float step)
        => transform.localPosition = Vectors.MoveTowards(transform.localPosition, target, step);

    /// <summary>One press of the trigger.</summary>
    public abstract void fire();

    /// <summary>Pushes the weapon back by a small random amount along its own z.</summary>
    protected void Kick(float min, float max)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, p.Z + Random.Range(min, max));
    }

    protected bool AnimationPlaying() => myanimation is not null && myanimation && myanimation.isPlaying;

    protected void Play(AnimationClip? clip, float playSpeed = 1f)
    {
        if (clip is null || myanimation is null || !myanimation) return;
        if (myanimation.GetClip(clip.name) is null) myanimation.AddClip(clip);
        myanimation.Play(clip.name, playSpeed);
    }

    protected static float Length(AnimationClip? clip) => clip?.length ?? 0f;

    /// <summary>An empty weapon with nothing left to load: it cannot fire, and a pull of the trigger clicks.</summary>
    protected void DryFire()
    {
        canfire = false;
        if (RigInput.Pressed("Fire1") && myAudioSource && !myAudioSource!.isPlaying) PlayOnce(myAudioSource, emptySound);
    }

    protected static void PlayOnce(AudioSource? source, AudioClip? clip, float volume = 1f)
    {
        if (source is not null && source && clip is not null) source.PlayOneShot(clip, volume);
    }

    protected static float ShotPitch(float spread = 0.1f) => 0.9f + spread * Random.value;

    protected IEnumerator flashthemuzzle() => Flash(muzzle, muzzlesmoke);

    protected IEnumerator Flash(Transform? flash, Transform? smoke)
    {
        var ps = smoke ? smoke!.GetComponent<ParticleSystem>() : null;
        ps?.Emit(1);
        if (flash is null || !flash) yield break;
        flash.localRotation = Rotation.Euler(0f, 0f, Random.Range(0f, 360f));
        flash.gameObject.SetActive(true);
        yield return new WaitForSeconds(0.05f);
        if (flash) flash.gameObject.SetActive(false);
    }

    /// <summary>Throws a spent case out of <paramref name="from"/> after <paramref name="wait"/> seconds.</summary>
    protected IEnumerator ejectshell(float wait, Transform? from = null)
    {
        if (wait > 0f) yield return new WaitForSeconds(wait);
        Eject(shell, from ?? shellPos);
    }

    protected static void Eject(GameObject? template, Transform? at)
    {
        if (template is null || at is null || !at) return;
        var copy = Instantiate(template, at.position, at.rotation);
        var body = copy.GetComponent<Rigidbody>();
        if (body is null) return;
        body.AddRelativeForce(new Vector3(30f, 80f, 0f));
        body.AddRelativeTorque(new Vector3(500f, 20f, 800f));
    }

    // A stroke already under way is not started again; a grenade arm always answers.
    private IEnumerator setMelee() => UseAttachment(meleeweapon, "melee", busyWhileOut: true);

    private IEnumerator setThrowGrenade() => UseAttachment(grenadethrower, "throwstuff", busyWhileOut: false);

    /// <summary>Lowers the weapon, brings out the attachment and tells it to act, and puts it away when its animation has played.</summary>
    private IEnumerator UseAttachment(Transform? attachment, string message, bool busyWhileOut)
    {
        if (attachment is null || !attachment || (busyWhileOut && attachment.gameObject.activeSelf)) yield break;
        retract = true;
        attachment.gameObject.SetActive(true);
        attachment.gameObject.SendMessage(message, SendMessageOptions.RequireReceiver);
        yield return new WaitForSeconds(AttachmentLength(attachment));
        retract = false;
        canaim = true;
        if (attachment) attachment.gameObject.SetActive(false);
    }

    private static float AttachmentLength(Transform attachment)
    {
        var a = attachment.GetComponent<Animation>();
        return a?.clip?.length ?? 0.5f;
    }
}
