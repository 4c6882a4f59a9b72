
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// The weapon line of a head-up display: the name of the weapon in hand, its fire mode and the
/// grenades left in the pouch. Texts are rebuilt only when what they show changes.
/// </summary>
public class WeaponStatusDisplay : Behaviour
{
    public PlayerWeapons? weapons;
    public Text? weaponText;
    public Text? detailText;
    /// <summary>Display names by weapon number.</summary>
    public string[] weaponNames = Array.Empty<string>();

    private int _shownWeapon = int.MinValue, _shownGrenades = int.MinValue;
    private string? _shownMode;

    public override void Update()
    {
        if (weapons is null) return;
        int id = weapons.currentWeapon;
        var w = weapons.CurrentWeaponBehaviorComponent;
        string mode = w is null ? "" : ModeOf(w);
        int grenades = GrenadesLeft(weapons);
        if (id == _shownWeapon && mode == _shownMode && grenades == _shownGrenades) return;
        _shownWeapon = id;
        _shownMode = mode;
        _shownGrenades = grenades;
        if (weaponText is not null) weaponText.text = w is null || w.unarmed ? "NO WEAPON" : NameOf(id).ToUpperInvariant();
        if (detailText is not null) detailText.text = (mode.Length > 0 ? mode + "   " : "") + "GRENADES " + grenades;
    }

    private string NameOf(int id) => id >= 0 && id < weaponNames.Length ? weaponNames[id] : "";

    /// <summary>What the fire key does with this weapon now.</summary>
    public static string ModeOf(WeaponBehavior w)
    {
        if (w.unarmed) return "";
        if (w.IsMelee) return "MELEE";
        if (w.fireOnRelease) return "THROW";
        if (w.semiAuto) return "SINGLE";
        if (w.burstFire) return "BURST";
        return "AUTO";
    }

    /// <summary>Grenades left of the type the grenade key throws; 0 when none are carried.</summary>
    public static int GrenadesLeft(PlayerWeapons weapons)
    {
        var g = weapons.GrenadeWeaponBehaviorComponent;
        if (g is null && weapons.grenadeOrder.Count > 0) g = weapons.grenadeOrder[0]?.GetComponent<WeaponBehavior>();
        return g is not null && g.haveWeapon ? g.ammo : 0;
    }
}
