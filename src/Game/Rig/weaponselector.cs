#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>
/// The weapon switcher and ammunition ledger on the rig's player: which weapons there are and
/// which the player has, the reserve of each, the grenades carried; cycles weapons, hides them
/// on ladders and shows the ammunition and grenade counts.
/// </summary>
public class weaponselector : Behaviour
{
    public int currentWeapon;
    public List<Transform> Weapons = new();
    public List<bool> HaveWeapons = new();
    public List<int> WeaponsAmmo = new();
    public int grenade;
    public float lastGrenade;
    public float selectInterval = 2f;
    public float nextselect = 2f;
    public int previousWeapon;
    public AudioClip? switchsound;
    public AudioSource? myaudioSource;
    public bool canswitch;
    public bool hideweapons;
    public bool oldhideweapons;
    public Text? ammotext;
    public Text? grenadetext;
    public int currentammo = 10;
    public GameObject? AIM;
    public int oldAmmo = -1;
    public int oldTotalAmmo = -1;

    // A hide or unhide takes 0.15 s and marks itself done only at its end; without this the
    // frames in between would each start another one and draw the weapon several times.
    [NonSerialized] private bool _hideRunning;
    [NonSerialized] private int _shownGrenades = int.MinValue;
    [NonSerialized] private bool _ammoShown;

    public override void Awake()
    {
        for (int i = 0; i < Weapons.Count; i++)
            if (Weapons[i]) Weapons[i].gameObject.SetActive(false);
        currentWeapon = 0;
        grenade = 10;
        canswitch = true;
        HaveWeapons = new List<bool>(Weapons.Count);
        for (int i = 0; i < Weapons.Count; i++) HaveWeapons.Add(true);
        if (WeaponsAmmo.Count == 0) FillLedger();
    }

    public override void Start()
    {
        if (Weapons.Count == 0) { Log.Error($"Weapon switcher on '{name}' has no weapons"); return; }
        StartCoroutine(selectWeapon(currentWeapon));
    }

    public override void Update()
    {
        ShowCounts();
        if (Weapons.Count == 0) return;

        float now = Time.time;
        int next = -1;
        float cycle = Input.GetAxis("CycleWeapons");
        if (now > nextselect && canswitch && (cycle > 0f || (Input.GetButtonDown("CycleWeapons") && !hideweapons)))
        {
            nextselect = now + selectInterval;
            next = NextOwned(currentWeapon);
        }
        else if (cycle < 0f && now > nextselect && canswitch && !hideweapons)
        {
            nextselect = now + selectInterval;
            next = PreviousOwned(currentWeapon);
        }
        if (next >= 0)
        {
            previousWeapon = currentWeapon;
            currentWeapon = next;
            if (currentWeapon != previousWeapon)
            {
                playSwithSound();
                StartCoroutine(selectWeapon(currentWeapon));
            }
        }

        if (hideweapons != oldhideweapons && !_hideRunning)
        {
            _hideRunning = true;
            StartCoroutine(hideweapons ? hideWeapon(currentWeapon) : unhideWeapon(currentWeapon));
        }
    }

    /// <summary>The first owned weapon after <paramref name="from"/>, or 0 when there is none.</summary>
    public int NextOwned(int from)
    {
        for (int i = from + 1; i < Weapons.Count; i++)
            if (Owns(i)) return i;
        return 0;
    }

    /// <summary>The nearest owned weapon before <paramref name="from"/>; from 0 the highest owned; 0 when none.</summary>
    public int PreviousOwned(int from)
    {
        if (from <= 0)
        {
            for (int i = Weapons.Count - 1; i > 0; i--)
                if (Owns(i)) return i;
            return 0;
        }
        for (int i = from - 1; i >= 0; i--)
            if (Owns(i)) return i;
        return 0;
    }

    private bool Owns(int i) => i < HaveWeapons.Count && HaveWeapons[i];

    /// <summary>Adds to the current weapon's reserve, making the ledger first when it is empty.</summary>
    public void InitCurrentWeaponAmmo(int amountAmmo)
    {
        if (WeaponsAmmo.Count == 0) FillLedger();
        if (!ValidWeapon(currentWeapon, "InitCurrentWeaponAmmo")) return;
        WeaponsAmmo[currentWeapon] += amountAmmo;
    }

    /// <summary>Sets the current weapon's reserve.</summary>
    public void UpdateCurrentWeaponAmmo(int amountAmmo)
    {
        if (WeaponsAmmo.Count == 0) FillLedger();
        if (!ValidWeapon(currentWeapon, "UpdateCurrentWeaponAmmo")) return;
        WeaponsAmmo[currentWeapon] = amountAmmo;
    }

    /// <summary>Adds picked-up rounds to a weapon's reserve; the drawn weapon is told its new reserve.</summary>
    public void PickAmmo(int weaponNumber, int amountAmmo)
    {
        if (WeaponsAmmo.Count == 0) FillLedger();
        if (!ValidWeapon(weaponNumber, "PickAmmo")) return;
        WeaponsAmmo[weaponNumber] += amountAmmo;
        if (weaponNumber == currentWeapon && Weapons[weaponNumber])
            Weapons[weaponNumber].gameObject.BroadcastMessage("pickAmmo", WeaponsAmmo[weaponNumber], SendMessageOptions.RequireReceiver);
    }

    /// <summary>Marks a weapon as owned.</summary>
    public void GiveWeapon(int weaponNumber)
    {
        if (!ValidWeapon(weaponNumber, "GiveWeapon")) return;
        while (HaveWeapons.Count < Weapons.Count) HaveWeapons.Add(false);
        HaveWeapons[weaponNumber] = true;
    }

    public void showAIM(bool show)
    {
        if (AIM is not null && AIM) AIM.SetActive(show);
    }

    public void playSwithSound()
    {
        if (myaudioSource is not null && myaudioSource && switchsound is not null) myaudioSource.PlayOneShot(switchsound, 1f);
    }

    private IEnumerator selectWeapon(int index)
    {
        var old = WeaponAt(previousWeapon);
        old?.SendMessage("doRetract", SendMessageOptions.DontRequireReceiver);
        yield return new WaitForSeconds(0.5f);
        old?.SetActive(false);
        var drawn = WeaponAt(index);
        if (drawn is null) yield break;
        drawn.SetActive(true);
        drawn.SendMessage("doNormal", SendMessageOptions.DontRequireReceiver);
    }

    private IEnumerator hideWeapon(int index)
    {
        var weapon = WeaponAt(index);
        weapon?.SendMessage("doRetract", SendMessageOptions.DontRequireReceiver);
        yield return new WaitForSeconds(0.15f);
        weapon?.SetActive(false);
        oldhideweapons = true;
        _hideRunning = false;
    }

    private IEnumerator unhideWeapon(int index)
    {
        yield return new WaitForSeconds(0.15f);
        var weapon = WeaponAt(index);
        if (weapon is not null)
        {
            weapon.SetActive(true);
            weapon.SendMessage("doNormal", SendMessageOptions.DontRequireReceiver);
        }
        oldhideweapons = false;
        _hideRunning = false;
    }

    private GameObject? WeaponAt(int index)
        => index >= 0 && index < Weapons.Count && Weapons[index] ? Weapons[index].gameObject : null;

    private void ShowCounts()
    {
        int reserve = currentWeapon >= 0 && currentWeapon < WeaponsAmmo.Count ? WeaponsAmmo[currentWeapon] : 0;
        // Texts are rebuilt only when a number changed, so a steady frame allocates nothing.
        if (ammotext is not null && ammotext && (!_ammoShown || currentammo != oldAmmo || reserve != oldTotalAmmo))
        {
            ammotext.text = reserve == -1 ? "" : currentammo + " / " + reserve;
            oldAmmo = currentammo;
            oldTotalAmmo = reserve;
            _ammoShown = true;
        }
        if (grenadetext is not null && grenadetext && grenade != _shownGrenades)
        {
            grenadetext.text = grenade.ToString();
            _shownGrenades = grenade;
        }
    }

    private void FillLedger()
    {
        WeaponsAmmo = new List<int>(Weapons.Count);
        for (int i = 0; i < Weapons.Count; i++) WeaponsAmmo.Add(0);
    }

    private bool ValidWeapon(int index, string call)
    {
        if (index >= 0 && index < Weapons.Count && index < WeaponsAmmo.Count) return true;
        Log.Error($"Weapon switcher: {call} for weapon {index}, but there are {Weapons.Count} weapons");
        return false;
    }
}
