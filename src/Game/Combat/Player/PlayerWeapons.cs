using Hedgerow.Game.Extras;
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// The player's weapon inventory on the weapons root: which entry is in hand, timed switching,
/// cycling and direct selection, the grenade show and off-hand throw, drops and the count of
/// carried weapons, and the scope image.
/// </summary>
public class PlayerWeapons : Behaviour, IWeaponInventory
{
    public List<GameObject> weaponOrder = new();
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
    public int prevWepToGrenIndex;
    public float switchTime = -16f;
    public bool switching;
    public float sprintSwitchTime = -16f;
    public bool sprintSwitching;
    public bool displayingGrenade;
    public float grenDisplayTime = -16f;
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public bool offhandThrowActive;
    public bool dropWeapon;
    public bool deadDropped;
    public bool cameraToggleState;
    public float cameraToggleTime;
    public bool audioPaused;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    // The weapon that fell from a dying player's hands and where it lies, for a revival.
    private int _droppedAtDeath = -1;
    private GameObject? _dropAtDeath;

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

    int IWeaponInventory.firstWeapon { get => firstWeapon; set => firstWeapon = value; }

    public bool TryGetAmmo(out int left, out int reserve)
    {
        var w = CurrentWeaponBehaviorComponent;
        if (w is null || w.unarmed || w.IsMelee)
        {
            left = reserve = 0;
            return false;
        }
        left = w.bulletsLeft;
        reserve = w.ammo;
        return true;
    }

    private WeaponBehavior? Weapon(int index) =>
        index >= 0 && index < weaponOrder.Count && weaponOrder[index] ? weaponOrder[index].GetComponent<WeaponBehavior>() : null;

    private static Animator? AnimatorOf(GameObject? entry) => entry ? entry!.GetComponentInChildren<Animator>(true) : null;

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
        playerObj = CameraControlComponent && CameraControlComponent!.playerObj ? CameraControlComponent.playerObj : FindObjectOfType<FPSPlayer>()?.gameObject;
        if (playerObj)
        {
            InputComponent = playerObj!.GetComponent<InputControl>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            aSource = playerObj.AddComponent<AudioSource>();
            aSource.spatialBlend = 0f;
            aSource.playOnAwake = false;
        }
        weaponBehaviors = GetComponentsInChildren<WeaponBehavior>(true);
        aSources = GetComponents<AudioSource>();
        if (aSources.Length < 2)
        {
            var list = new List<AudioSource>(aSources);
            while (list.Count < 2) list.Add(gameObject.AddComponent<AudioSource>());
            aSources = list.ToArray();
        }

        CurrentWeaponBehaviorComponent = Weapon(firstWeapon);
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
        StartCoroutine(SelectWeapon(first && first!.haveWeapon ? firstWeapon : 0, false, false));

        var backup = Weapon(backupWeapon);
        if (backup)
        {
            backup!.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        UpdateTotalWeapons();

        if (!sunLightObj)
        {
            foreach (var l in FindObjectsOfType<Light>())
                if (l.type == LightType.Directional && l.gameObject.activeInHierarchy) { sunLightObj = l; break; }
        }
    }

    public override void Update()
    {
        if (cameraToggleState) ResetAnimationState();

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
            pullGrenadeState = false;
            offhandThrowActive = false;
        }

        var input = InputComponent;
        var walker = FPSWalkerComponent;
        var current = CurrentWeaponBehaviorComponent;
        float hp = FPSPlayerComponent ? FPSPlayerComponent!.hitPoints : 100f;
        if (input is not null && Time.timeSinceLevelLoad > 2f && Time.timeScale > 0f
            && (!walker || walker!.grounded || !walker.sprintActive)
            && !switching && !input.toggleCameraHold
            && (!(current && current!.shooting) || hp < 1f)
            && !(walker && walker!.holdingObject))
        {
            HandleInputs(input, hp);
        }

        switching = Time.time < switchTime + 0.87f;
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

    private void HandleInputs(InputControl input, float hp)
    {
        bool rotating = CameraControlComponent && CameraControlComponent!.rotating;
        if (input.selectGrenPress && !displayingGrenade && grenadeOrder.Count > 0)
        {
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
                StartCoroutine(DisplayGrenadeSwitch());
            }
        }

        var grenade = GrenadeWeaponBehaviorComponent;
        // Only a grenade that can come up now starts a throw: a refused switch would leave the pull set for good.
        if (currentWeapon != grenadeWeapon && grenade && grenade!.haveWeapon && grenade.ammo >= 1 && !displayingGrenade
            && input.grenadeHold && !pullGrenadeState && !rotating && CanSelect(grenadeWeapon, true))
        {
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
        if ((input.dropPress || input.xboxDpadDownPress) && currentWeapon != 0 && !pullGrenadeState && !sprinting
            && current && current!.droppable && !current.dropWillDupe)
        {
            DropWeapon(currentWeapon);
        }

        if (hp < 1f && !deadDropped)
        {
            current = CurrentWeaponBehaviorComponent;
            if (current)
            {
                current!.droppable = true;
                var flash = current.muzzleFlash ? current.muzzleFlash!.GetComponent<MeshRenderer>() : null;
                if (flash) flash!.enabled = false;
            }
            deadDropped = true;
            _droppedAtDeath = currentWeapon;
            DropWeapon(currentWeapon);
        }

        if ((input.mouseWheel < 0f && !rotating) || input.selectPrevPress || input.xboxDpadLeftPress)
        {
            int candidate = FindPrevious();
            if (candidate >= 0) StartCoroutine(SelectWeapon(candidate, false, false));
        }
        else if ((input.mouseWheel > 0f && !rotating) || input.selectNextPress || input.xboxDpadRightPress || (dropWeapon && totalWeapons != 0))
        {
            int candidate = FindNext();
            if (candidate >= 0) StartCoroutine(SelectWeapon(candidate, false, false));
        }

        if (input.holsterPress)
        {
            if (currentWeapon != 0) StartCoroutine(SelectWeapon(0, false, false));
            return;
        }
        for (int n = 1; n <= 9; n++)
        {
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

    private bool IsCandidate(int i, bool skipBackup)
    {
        var w = Weapon(i);
        if (!w || !w!.haveWeapon || !w.cycleSelect || i == currentWeapon) return false;
        return !(skipBackup && i == backupWeapon);
    }

    /// <summary>The next carried, cyclable entry after the current one, wrapping; -1 when none.</summary>
    public int FindNext()
    {
        int count = weaponOrder.Count;
        for (int i = currentWeapon + 1; i < count; i++)
            if (IsCandidate(i, dropWeapon)) return i;
        for (int i = 0; i < count; i++)
            if (IsCandidate(i, dropWeapon)) return i;
        return -1;
    }

    /// <summary>The previous carried, cyclable entry before the current one, wrapping; -1 when none.</summary>
    public int FindPrevious()
    {
        int count = weaponOrder.Count;
        if (currentWeapon == 0)
        {
            for (int i = count - 1; i >= 1; i--)
                if (IsCandidate(i, false)) return i;
            return -1;
        }
        for (int i = currentWeapon - 1; i >= 0; i--)
            if (IsCandidate(i, false)) return i;
        for (int i = count - 1; i >= 0; i--)
            if (IsCandidate(i, false)) return i;
        return -1;
    }

    private void ResetAnimationState()
    {
        CurWeaponObjAnimatorComponent = AnimatorOf(currentWeapon < weaponOrder.Count ? weaponOrder[currentWeapon] : null);
        WeaponBehavior.Trigger(CurWeaponObjAnimatorComponent, "IdleForward");
        var w = CurrentWeaponBehaviorComponent;
        if (w)
        {
            w!.gunAnglesTarget = Vector3.Zero;
            if (w.bulletsToReload < 2 && w.weaponNumber != 0) WeaponBehavior.Trigger(w.WeaponAnimatorComponent, "Neutral");
            if (w.CameraAnimatorComponent)
            {
                w.CameraAnimatorComponent!.speed = 1f;
                WeaponBehavior.Trigger(w.CameraAnimatorComponent, "CamIdle");
            }
        }
        if (CameraControlComponent) CameraControlComponent!.CameraAnglesAnim = Vector3.Zero;
        cameraToggleState = false;
    }

    /// <summary>Whether entry <paramref name="index"/> can be brought up now.</summary>
    public bool CanSelect(int index, bool isOffhandThrow)
    {
        var target = Weapon(index);
        bool hidden = FPSWalkerComponent && FPSWalkerComponent!.hideWeapon;
        return target && (target!.haveWeapon || index == 0) && (target.cycleSelect || isOffhandThrow) && !hidden && !pullGrenadeState;
    }

    /// <summary>The selection sequence: lower the old weapon, then bring up entry <paramref name="index"/>.</summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow)
    {
        CameraAnimatorComponent = mainCamTransform ? mainCamTransform!.GetComponent<Animator>() : null;
        WeaponObjAnimatorComponent = AnimatorOf(currentWeapon < weaponOrder.Count ? weaponOrder[currentWeapon] : null);
        dropWeapon = false;

        if (!CanSelect(index, isOffhandThrow)) yield break;

        if (index != 0)
        {
            var holster = Weapon(0);
            if (holster) holster!.haveWeapon = false;
        }
        if (FPSPlayerComponent) FPSPlayerComponent!.zoomed = false;

        var leaving = CurrentWeaponBehaviorComponent;
        if (leaving && leaving!.useLight)
        {
            if (leaving.lightConeMesh) leaving.lightConeMesh!.enabled = false;
            if (leaving.spot) leaving.spot!.enabled = false;
            if (leaving.point) leaving.point!.enabled = false;
        }
        bool sightsReloading = IronsightsComponent && IronsightsComponent!.reloading;
        if (leaving && leaving!.isShellWeapon && sightsReloading)
        {
            WeaponBehavior.Trigger(leaving.WeaponAnimatorComponent, "Neutral");
            leaving.bulletsReloaded = 0;
        }
        if (IronsightsComponent) IronsightsComponent!.reloading = false;
        leaving?.StopReloadSequence();

        switchTime = Time.time;
        bool settled = Time.timeSinceLevelLoad > 2f;
        if (Time.timeSinceLevelLoad > 1f)
        {
            if (!offhandThrowActive && !displayingGrenade && aSource && changesnd) aSource!.PlayOneShot(changesnd!, 1f);
            if (CameraAnimatorComponent)
            {
                CameraAnimatorComponent!.speed = 1f;
                WeaponBehavior.Trigger(CameraAnimatorComponent, "CamSwitch");
            }
        }
        bool runOrCrawl = FPSWalkerComponent && (FPSWalkerComponent!.canRun || FPSWalkerComponent.proneMove);
        if (WeaponObjAnimatorComponent && WeaponObjAnimatorComponent!.gameObject.activeInHierarchy)
        {
            if (runOrCrawl)
            {
                WeaponBehavior.Trigger(WeaponObjAnimatorComponent, "SprintBack");
                if (leaving) leaving!.sprintAnimState = true;
            }
            else WeaponBehavior.Trigger(WeaponObjAnimatorComponent, "Switch");
        }
        if (settled)
        {
            if (IronsightsComponent)
                IronsightsComponent!.switchMove = leaving && leaving!.verticalWeapon && !isOffhandThrow ? -1.2f : -0.4f;
            yield return new WaitForSeconds(0.2f);
        }

        for (int i = 0; i < weaponOrder.Count; i++)
        {
            var entry = weaponOrder[i];
            if (!entry) continue;
            CurWeaponObjAnimatorComponent = AnimatorOf(entry);
            var w = entry.GetComponent<WeaponBehavior>();
            if (i == index)
            {
                if (IronsightsComponent)
                {
                    IronsightsComponent!.gun = entry.transform;
                    IronsightsComponent.gunObj = entry;
                    IronsightsComponent.WeaponBehaviorComponent = w;
                }
                if (FPSPlayerComponent) FPSPlayerComponent!.WeaponBehaviorComponent = w;
                CurrentWeaponBehaviorComponent = w;
                if (CameraControlComponent) CameraControlComponent!.gun = entry;
                entry.SetActive(true);
                if (w)
                {
                    if (endOffhandThrow)
                    {
                        w!.isOffhandThrow = true;
                        switchTime = Time.time - 0.5f;
                    }
                    w!.InitializeWeapon();
                }
                currentWeapon = index;
                if (settled)
                {
                    // The new weapon starts low and the sights bring it up; at the start of a
                    // mission it is simply in hand.
                    var lp = entry.transform.localPosition;
                    entry.transform.localPosition = lp + new Vector3(0f, lp.Y - 0.3f, 0f);
                }
                if (settled)
                {
                    if (IronsightsComponent) IronsightsComponent!.switchMove = 0f;
                    if (runOrCrawl)
                    {
                        WeaponBehavior.Trigger(CurWeaponObjAnimatorComponent, "SprintBack");
                        if (w) w!.sprintAnimState = true;
                    }
                    else WeaponBehavior.Trigger(CurWeaponObjAnimatorComponent, "SwitchReverse");
                }
                else WeaponBehavior.Trigger(CurWeaponObjAnimatorComponent, "IdleForward");
            }
            else
            {
                entry.transform.position = transform.position;
                if (CurWeaponObjAnimatorComponent && CurWeaponObjAnimatorComponent!.gameObject.activeInHierarchy)
                {
                    WeaponBehavior.Trigger(CurWeaponObjAnimatorComponent, "SprintBack");
                    if (CurrentWeaponBehaviorComponent) CurrentWeaponBehaviorComponent!.sprintAnimState = true;
                }
                if (w) w!.sprintState = true;
                entry.SetActive(false);
            }
        }
    }

    /// <summary>Throws entry <paramref name="weapon"/> out of the inventory.</summary>
    public void DropWeapon(int weapon)
    {
        var w = Weapon(weapon);
        if (!w || !w!.haveWeapon) return;
        w.haveWeapon = false;
        if (aSources.Length > 1) aSources[1].Stop();
        if (currentWeapon != 0 && (deadDropped || currentWeapon != backupWeapon)) dropWeapon = true;
        UpdateTotalWeapons();

        if (w.weaponDropObj) ThrowDropObject(w);

        if (deadDropped)
        {
            StartCoroutine(SelectWeapon(0, false, false));
            return;
        }
        if (totalWeapons == 0 && currentWeapon != 0 && currentWeapon != backupWeapon)
        {
            var backup = Weapon(backupWeapon);
            float hp = FPSPlayerComponent ? FPSPlayerComponent!.hitPoints : 100f;
            StartCoroutine(SelectWeapon(backup && backup!.haveWeapon && hp > 1f ? backupWeapon : 0, false, false));
        }
    }

    private void ThrowDropObject(WeaponBehavior w)
    {
        var playerT = playerObj ? playerObj!.transform : transform;
        bool thirdPerson = CameraControlComponent && CameraControlComponent!.thirdPersonActive;
        var from = thirdPerson || !mainCamTransform ? playerT.position : mainCamTransform!.position;
        var rot = mainCamTransform ? mainCamTransform!.rotation : playerT.rotation;
        var pos = from + playerT.forward * 0.25f - Vectors.Up * 0.25f;
        var drop = Instantiate(w.weaponDropObj!, pos, rot);
        drop.SetActive(true);
        // the player walks over what he dropped rather than kicking it out of his reach
        var capsule = playerObj ? playerObj!.GetComponent<Collider>() : null;
        if (capsule)
            foreach (var c in drop.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(c, capsule!, true);
        if (deadDropped) _dropAtDeath = drop;
        var body = drop.GetComponent<Rigidbody>();
        if (!body) return;
        float inputY = FPSWalkerComponent ? FPSWalkerComponent!.inputY : 0f;
        body!.AddForce(playerT.forward * DropImpulse(deadDropped, inputY), ForceMode.Impulse);
        body.AddRelativeTorque(Vectors.Up * (Random.value > 0.5f ? 7f : -7f), ForceMode.Impulse);
        body.AddRelativeTorque(Vectors.Right * (Random.value > 0.5f ? 7f : -7f), ForceMode.Impulse);
    }

    /// <summary>A revived player takes up the weapon he fell with again; the one on the ground goes.</summary>
    public void Rearm()
    {
        if (!deadDropped) return;
        deadDropped = false;
        if (_dropAtDeath) Destroy(_dropAtDeath!);
        _dropAtDeath = null;
        var w = Weapon(_droppedAtDeath);
        int index = _droppedAtDeath;
        _droppedAtDeath = -1;
        if (!w || index == 0) return;
        w!.haveWeapon = true;
        // only the backup weapon is kept from dropping; dying made it droppable
        if (index == backupWeapon) w.droppable = false;
        UpdateTotalWeapons();
        StartCoroutine(SelectWeapon(index, false, false));
    }

    /// <summary>How hard a dropped weapon is tossed: softer after death and when backing away.</summary>
    public static float DropImpulse(bool dead, float inputY) =>
        dead ? (inputY > 0f ? 4f : 2f) : inputY > 0f ? 8f : inputY == 0f ? 4f : 2f;

    /// <summary>Recounts the carried weapons that count against the limit.</summary>
    public void UpdateTotalWeapons()
    {
        int n = 0;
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
        if (ZoomImage) ZoomImage!.SetActive(status);
        if (WeaponCamera) WeaponCamera!.SetActive(!status);
    }

    /// <summary>Shows the grenade in use for a second, then brings back the previous weapon.</summary>
    public IEnumerator DisplayGrenadeSwitch()
    {
        yield return new WaitForSeconds(1f);
        StartCoroutine(SelectWeapon(prevWepToGrenIndex, false, true));
    }

    public void GiveAllWeaponsAndAmmo()
    {
        foreach (var w in GetComponentsInChildren<WeaponBehavior>(true))
        {
            w.haveWeapon = true;
            w.ammo = w.maxAmmo;
        }
        UpdateTotalWeapons();
    }

    public override void LateUpdate()
    {
        if (mainCamTransform) transform.position = mainCamTransform!.position;
    }
}
