/*
 * Keeps the carried weapons as numbered entries and turns player input into switches, throws and
 * drops. Start finds the camera and player components, numbers the entries and brings up the first
 * weapon. Each frame Update ends finished throws, passes input to HandleInputs when nothing
 * forbids it, and then derives the switching flags from their timers. Selection itself runs as
 * coroutines in WeaponSwitch, and drops go to WeaponDrop. A grenade is a detour:
 * prevWepToGrenIndex remembers the weapon to come back to, whether the grenade was thrown or only
 * shown.
 */
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// The player's weapon inventory on the weapons root: which entry is in hand, timed switching,
/// cycling and direct selection, the grenade show and off-hand throw, drops and the count of
/// carried weapons, and the scope image.
/// </summary>
public class PlayerWeapons : Behaviour, IWeaponInventory
{
    /// <summary>
    /// The index is a weapon's number everywhere: Start writes it to weaponNumber, and digit keys 1
    /// to 9 select by it. Entry 0 is what holstering selects; it is neither counted nor dropped by
    /// key.
    /// </summary>
    public List<GameObject> weaponOrder = new();
    /// <summary>
    /// Grenades are brought up through their weaponNumber, so each must also stand in weaponOrder
    /// to be numbered.
    /// </summary>
    public List<GameObject> grenadeOrder = new();
    public int firstWeapon;
    public int maxWeapons = 10;
    public int backupWeapon = 1;
    public AudioClip? changesnd;
    public GameObject? ZoomImage;
    public GameObject? WeaponCamera;
    public Light? sunLightObj;
    public Color shadeColor = new(0f, 0f, 0f, 0f);
    public float shellParentTime = 0.5f, shellDzParentTime = 0.1f, shellBtParentTime = 0.2f;

    public int currentWeapon;
    public int totalWeapons;
    public int currentGrenade;
    public int grenadeWeapon;
    public WeaponBehavior? GrenadeWeaponBehaviorComponent;
    /// <summary>
    /// The entry to return to after a grenade; it must be stored before the grenade is selected.
    /// </summary>
    public int prevWepToGrenIndex;
    /// <summary>
    /// Starts far enough in the past that no switch seems under way at time 0: -16 + 0.87 is long
    /// over. The other timers start the same way.
    /// </summary>
    public float switchTime = -16f;
    public bool switching;
    public float sprintSwitchTime = -16f;
    public bool sprintSwitching;
    public bool displayingGrenade;
    public float grenDisplayTime = -16f;
    /// <summary>
    /// Set while an off-hand throw is pending; it blocks a second throw and the drop key until
    /// Update clears it.
    /// </summary>
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public bool offhandThrowActive;
    public bool dropWeapon;
    public bool deadDropped;
    public bool cameraToggleState;
    public float cameraToggleTime;
    /// <summary>
    /// Records that the pause was made here, so a source that was silent anyway is not started when
    /// time runs again.
    /// </summary>
    public bool audioPaused;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    // Selection and drops, each a class of its own; made on first use, so a clone makes its own.
    internal WeaponSwitch switcher => field ??= new(this);
    internal WeaponDrop drops => field ??= new(this);

    public Transform? myTransform;
    public Transform? mainCamTransform;
    public CameraControl? CameraControlComponent;
    public GameObject? playerObj;
    public GameObject? cameraObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public Ironsights? IronsightsComponent;
    public WeaponBehavior[] weaponBehaviors = Array.Empty<WeaponBehavior>();
    public AudioSource[] aSources = Array.Empty<AudioSource>();
    public AudioSource? aSource;
    public Animator? CameraAnimatorComponent;
    public Animator? WeaponObjAnimatorComponent;
    public Animator? CurWeaponObjAnimatorComponent;

    /// <summary>
    /// A field cannot implement an interface property, so this passes the interface's reads and
    /// writes on to the public field.
    /// </summary>
    int IWeaponInventory.firstWeapon { get => firstWeapon; set => firstWeapon = value; }

    public bool TryGetAmmo(out int left, out int reserve)
    {
        var w = CurrentWeaponBehaviorComponent;
        // No weapon, bare hands and melee weapons have no ammunition to report: both counts are 0
        // and the result is false.
        if (w is null || w.unarmed || w.IsMelee)
        {
            left = reserve = 0;
            return false;
        }
        left = w.bulletsLeft;
        reserve = w.ammo;
        return true;
    }

    /// <summary>
    /// Gives null for an index out of range, an empty entry or one without the component, so
    /// callers need only test the result.
    /// </summary>
    internal WeaponBehavior? Weapon(int index) =>
        index >= 0 && index < weaponOrder.Count && weaponOrder[index] ? weaponOrder[index].GetComponent<WeaponBehavior>() : null;

    internal static Animator? AnimatorOf(GameObject? entry) => entry ? entry!.GetComponentInChildren<Animator>(true) : null;

    public override void Start()
    {
        myTransform = transform;
        var cam = Camera.main;
        if (cam)
        {
            mainCamTransform = cam!.transform;
            CameraControlComponent = mainCamTransform.GetComponent<CameraControl>();
            cameraObj = mainCamTransform.parent ? mainCamTransform.parent!.gameObject : null;
        }
        // The camera's own link to the player is preferred; searching the scene is the fallback.
        playerObj = CameraControlComponent && CameraControlComponent!.playerObj ? CameraControlComponent.playerObj : FindObjectOfType<FPSPlayer>()?.gameObject;
        if (playerObj)
        {
            InputComponent = playerObj!.GetComponent<InputControl>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            aSource = playerObj.AddComponent<AudioSource>();
            // A blend of 0 makes the sound play flat, without distance or direction.
            aSource.spatialBlend = 0f;
            aSource.playOnAwake = false;
        }
        weaponBehaviors = GetComponentsInChildren<WeaponBehavior>(true);
        aSources = GetComponents<AudioSource>();
        // Update works with the second source, so missing ones are added until there are two.
        if (aSources.Length < 2)
        {
            var list = new List<AudioSource>(aSources);
            while (list.Count < 2) list.Add(gameObject.AddComponent<AudioSource>());
            aSources = list.ToArray();
        }

        CurrentWeaponBehaviorComponent = Weapon(firstWeapon);
        // Numbering has to come before the grenade setup below, which reads weaponNumber.
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            var w = Weapon(i);
            if (w) w!.weaponNumber = i;
        }
        currentGrenade = 0;
        if (grenadeOrder.Count > 0)
        {
            GrenadeWeaponBehaviorComponent = grenadeOrder[0].GetComponent<WeaponBehavior>();
            grenadeWeapon = GrenadeWeaponBehaviorComponent ? GrenadeWeaponBehaviorComponent!.weaponNumber : 0;
        }
        var first = Weapon(firstWeapon);
        // A first weapon that is not carried falls back to entry 0.
        StartCoroutine(SelectWeapon(first && first!.haveWeapon ? firstWeapon : 0, false, false));

        var backup = Weapon(backupWeapon);
        if (backup)
        {
            // The backup weapon cannot be dropped and takes no place in the count. This must be
            // set before UpdateTotalWeapons reads it.
            backup!.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        UpdateTotalWeapons();

        if (!sunLightObj)
        {
            // Without an assigned sun, the first active directional light found is taken.
            foreach (var l in FindObjectsOfType<Light>())
                if (l.type == LightType.Directional && l.gameObject.activeInHierarchy) { sunLightObj = l; break; }
        }
    }

    public override void Update()
    {
        if (cameraToggleState) switcher.ResetAnimationState();

        // The throw is finished: bring back the earlier weapon and clear all three flags together,
        // so the next throw can start.
        if (grenadeThrownState)
        {
            StartCoroutine(SelectWeapon(prevWepToGrenIndex, false, true));
            pullGrenadeState = false;
            grenadeThrownState = false;
            offhandThrowActive = false;
        }

        // An off-hand throw whose grenade never came up leaves nothing to end it: end it here.
        if ((pullGrenadeState || offhandThrowActive) && currentWeapon != grenadeWeapon && !switching)
        {
            // The test on switching spares a throw whose change of weapon is still under way.
            pullGrenadeState = false;
            offhandThrowActive = false;
        }

        var input = InputComponent;
        var walker = FPSWalkerComponent;
        var current = CurrentWeaponBehaviorComponent;
        // Without a player component the holder counts as alive, so the death drop cannot be set
        // off.
        float hp = FPSPlayerComponent ? FPSPlayerComponent!.hitPoints : 100f;
        // Input waits until 2 s after the level loaded and stops while paused, switching, carrying
        // an object or sprinting off the ground. Shooting blocks it only for the living, so a
        // player who dies while firing still reaches the death drop.
        if (input is not null && Time.timeSinceLevelLoad > 2f && Time.timeScale > 0f
            && (!walker || walker!.grounded || !walker.sprintActive)
            && !switching && !input.toggleCameraHold
            && (!(current && current!.shooting) || hp < 1f)
            && !(walker && walker!.holdingObject))
        {
            HandleInputs(input, hp);
        }

        // A switch begun at time 10 blocks input until 10.87. Being set after HandleInputs, the
        // flag takes effect there from the next frame.
        switching = Time.time < switchTime + 0.87f;
        // Two seconds cover the one second of DisplayGrenadeSwitch and the change back, so another
        // press in between is ignored.
        if (displayingGrenade && Time.time > grenDisplayTime + 2f) displayingGrenade = false;
        sprintSwitching = Time.time < sprintSwitchTime + 0.44f;

        if (aSources.Length > 1)
        {
            var second = aSources[1];
            if (Time.timeScale <= 0f)
            {
                if (second.isPlaying && !audioPaused)
                {
                    second.Pause();
                    audioPaused = true;
                }
            }
            else if (audioPaused)
            {
                second.Play();
                audioPaused = false;
            }
        }
    }

    /// <summary>
    /// The order matters: grenades come first and work even during a sprint switch, then drops, and
    /// last the selection of another weapon.
    /// </summary>
    private void HandleInputs(InputControl input, float hp)
    {
        bool rotating = CameraControlComponent && CameraControlComponent!.rotating;
        if (input.selectGrenPress && !displayingGrenade && grenadeOrder.Count > 0)
        {
            // Moves one step and wraps: with three grenades, index 2 leads to 0. If that next kind
            // is missing or empty, the current one stays and is shown instead; kinds further on
            // are not tried.
            int k = currentGrenade + 1;
            if (k >= grenadeOrder.Count) k = 0;
            var candidate = grenadeOrder[k].GetComponent<WeaponBehavior>();
            if (candidate && candidate!.haveWeapon && candidate.ammo > 0) currentGrenade = k;
            GrenadeWeaponBehaviorComponent = grenadeOrder[currentGrenade].GetComponent<WeaponBehavior>();
            var g = GrenadeWeaponBehaviorComponent;
            if (g && g!.haveWeapon && g.ammo > 0)
            {
                grenadeWeapon = g.weaponNumber;
                prevWepToGrenIndex = currentWeapon;
                displayingGrenade = true;
                grenDisplayTime = Time.time;
                StartCoroutine(SelectWeapon(grenadeWeapon, true, false));
                // Runs beside the selection and brings the previous weapon back after its second.
                StartCoroutine(DisplayGrenadeSwitch());
            }
        }

        var grenade = GrenadeWeaponBehaviorComponent;
        // Only a grenade that can come up now starts a throw: a refused switch would leave the pull set for good.
        if (currentWeapon != grenadeWeapon && grenade && grenade!.haveWeapon && grenade.ammo >= 1 && !displayingGrenade
            && input.grenadeHold && !pullGrenadeState && !rotating && CanSelect(grenadeWeapon, true))
        {
            // Ends any pull on the weapon in hand before it is lowered for the grenade.
            CurrentWeaponBehaviorComponent?.CancelWeaponPull(false);
            offhandThrowActive = true;
            prevWepToGrenIndex = currentWeapon;
            StartCoroutine(SelectWeapon(grenadeWeapon, true, false));
            pullGrenadeState = true;
            grenadeThrownState = false;
        }

        if (sprintSwitching) return;

        var current = CurrentWeaponBehaviorComponent;
        bool sprinting = FPSWalkerComponent && FPSWalkerComponent!.canRun;
        // The drop key does nothing for entry 0, during a grenade pull, while running, or for
        // weapons marked undroppable or with dropWillDupe set.
        if ((input.dropPress || input.xboxDpadDownPress) && currentWeapon != 0 && !pullGrenadeState && !sprinting
            && current && current!.droppable && !current.dropWillDupe)
        {
            DropWeapon(currentWeapon);
        }

        // deadDropped makes this happen once, however many frames the player lies dead.
        if (hp < 1f && !deadDropped)
        {
            // Read again, because the drop above may have changed the weapon in hand.
            current = CurrentWeaponBehaviorComponent;
            if (current)
            {
                // Death overrides the protection, so even the backup weapon can fall.
                current!.droppable = true;
                // The flash is hidden, or a weapon dropped in mid-shot could keep it showing.
                var flash = current.muzzleFlash ? current.muzzleFlash!.GetComponent<MeshRenderer>() : null;
                if (flash) flash!.enabled = false;
            }
            deadDropped = true;
            drops.DropAtDeath(currentWeapon);
        }

        // Previous wins when both directions are pressed. The wheel is ignored while the camera is
        // rotating, but keys and pad are not.
        if ((input.mouseWheel < 0f && !rotating) || input.selectPrevPress || input.xboxDpadLeftPress)
        {
            int candidate = FindPrevious();
            if (candidate >= 0) StartCoroutine(SelectWeapon(candidate, false, false));
        }
        else if ((input.mouseWheel > 0f && !rotating) || input.selectNextPress || input.xboxDpadRightPress || (dropWeapon && totalWeapons != 0))
        {
            // Also reached with no key when dropWeapon is set and counted weapons remain, so the
            // next one comes to hand.
            int candidate = FindNext();
            if (candidate >= 0) StartCoroutine(SelectWeapon(candidate, false, false));
        }

        if (input.holsterPress)
        {
            if (currentWeapon != 0) StartCoroutine(SelectWeapon(0, false, false));
            // Holstering ends the frame's input, so a digit pressed with it is ignored.
            return;
        }
        for (int n = 1; n <= 9; n++)
        {
            // A digit beyond the list is passed over, and the lowest valid one pressed wins.
            if (!DigitPressed(input, n) || n >= weaponOrder.Count) continue;
            if (currentWeapon != n) StartCoroutine(SelectWeapon(n, false, false));
            break;
        }
    }

    private static bool DigitPressed(InputControl input, int n) => n switch
    {
        1 => input.selectWeap1Press,
        2 => input.selectWeap2Press,
        3 => input.selectWeap3Press,
        4 => input.selectWeap4Press,
        5 => input.selectWeap5Press,
        6 => input.selectWeap6Press,
        7 => input.selectWeap7Press,
        8 => input.selectWeap8Press,
        9 => input.selectWeap9Press,
        _ => false,
    };

    /// <summary>The next carried, cyclable entry after the current one, wrapping; -1 when none.</summary>
    public int FindNext() => switcher.FindNext();

    /// <summary>The previous carried, cyclable entry before the current one, wrapping; -1 when none.</summary>
    public int FindPrevious() => switcher.FindPrevious();

    /// <summary>Whether entry <paramref name="index"/> can be brought up now.</summary>
    public bool CanSelect(int index, bool isOffhandThrow) => switcher.CanSelect(index, isOffhandThrow);

    /// <summary>The selection sequence: lower the old weapon, then bring up entry <paramref name="index"/>.</summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow) => switcher.Select(index, isOffhandThrow, endOffhandThrow);

    /// <summary>Throws entry <paramref name="weapon"/> out of the inventory.</summary>
    public void DropWeapon(int weapon) => drops.DropWeapon(weapon);

    /// <summary>A revived player takes up the weapon he fell with again; the one on the ground goes.</summary>
    public void Rearm() => drops.Rearm();

    /// <summary>How hard a dropped weapon is tossed: softer after death and when backing away.</summary>
    public static float DropImpulse(bool dead, float inputY) =>
        dead ? (inputY > 0f ? 4f : 2f) : inputY > 0f ? 8f : inputY == 0f ? 4f : 2f;

    /// <summary>Recounts the carried weapons that count against the limit.</summary>
    public void UpdateTotalWeapons()
    {
        int n = 0;
        // Starts at 1 to leave entry 0 out; weapons with addsToTotalWeaps off, such as the backup,
        // are carried but not counted.
        for (int i = 1; i < weaponOrder.Count; i++)
        {
            var w = Weapon(i);
            if (w && w!.haveWeapon && w.addsToTotalWeaps) n++;
        }
        totalWeapons = n;
    }

    /// <summary>Shows or hides the full-screen scope image.</summary>
    public void SwitchZoom(bool status)
    {
        // The scope image and the weapon camera take turns: showing one switches the other off.
        if (ZoomImage) ZoomImage!.SetActive(status);
        if (WeaponCamera) WeaponCamera!.SetActive(!status);
    }

    /// <summary>Shows the grenade in use for a second, then brings back the previous weapon.</summary>
    public IEnumerator DisplayGrenadeSwitch()
    {
        yield return new WaitForSeconds(1f);
        // Relies on prevWepToGrenIndex still holding the weapon from before the show; the last
        // argument marks the end of the off-hand use.
        StartCoroutine(SelectWeapon(prevWepToGrenIndex, false, true));
    }

    public void GiveAllWeaponsAndAmmo()
    {
        // Inactive weapons are included, so those not in hand are filled too. Only the reserve is
        // set; the rounds in bulletsLeft stay as they are.
        foreach (var w in GetComponentsInChildren<WeaponBehavior>(true))
        {
            w.haveWeapon = true;
            w.ammo = w.maxAmmo;
        }
        UpdateTotalWeapons();
    }

    public override void LateUpdate()
    {
        // Only the position follows the camera here, not the rotation; in LateUpdate it picks up
        // camera movement made during Update.
        if (mainCamTransform) transform.position = mainCamTransform!.position;
    }
}
