using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Soldiers;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// The game's weapons and soldiers' roles, read once from <c>weapons.json</c> and <c>roles.json</c>
/// in the content folder beside the program: the one table the shop, the player's weapons, the
/// soldiers, the mission files and the player range read. A record that is refused is logged with
/// its file, line and field and left out; the rest still serve.
/// </summary>
public static class WeaponCatalogue
{
    public const string WeaponsFile = "weapons.json", RolesFile = "roles.json";

    private static WeaponRecord?[]? _byId;
    private static WeaponRecord[] _weapons = Array.Empty<WeaponRecord>();
    private static RoleRecord[] _roles = Array.Empty<RoleRecord>();
    private static List<MissionProblem> _problems = new();

    /// <summary>The folder the files are read from; the campaign's content folder unless set (then <see cref="Reload"/>).</summary>
    public static string? folder;

    /// <summary>Every weapon, in id order.</summary>
    public static IReadOnlyList<WeaponRecord> weapons
    {
        get
        {
            Load();
            return _weapons;
        }
    }

    /// <summary>Every role.</summary>
    public static IReadOnlyList<RoleRecord> roles
    {
        get
        {
            Load();
            return _roles;
        }
    }

    /// <summary>What was wrong with the files when they were read.</summary>
    public static IReadOnlyList<MissionProblem> problems
    {
        get
        {
            Load();
            return _problems;
        }
    }

    /// <summary>One past the highest id: the length of a table by weapon id.</summary>
    public static int Count => Load().Length;

    /// <summary>The weapon with <paramref name="id"/>; null for an id no record has.</summary>
    public static WeaponRecord? Get(int id)
    {
        var byId = Load();
        return id >= 0 && id < byId.Length ? byId[id] : null;
    }

    /// <summary>The weapon mission files and the code call <paramref name="key"/>; null for none.</summary>
    public static WeaponRecord? Find(string key)
    {
        foreach (var w in weapons)
            if (w.key == key) return w;
        return null;
    }

    /// <summary>The id of the weapon called <paramref name="key"/>; -1 for none.</summary>
    public static int Id(string key) => Find(key)?.id ?? -1;

    /// <summary>The weapon's display name; "Unknown" for an id no record has.</summary>
    public static string Name(int id) => Get(id)?.name ?? "Unknown";

    /// <summary>Whether weapon <paramref name="id"/> fires rounds.</summary>
    public static bool IsGun(int id) => Get(id)?.isGun ?? false;

    /// <summary>The record of <paramref name="role"/>; null when the roles file has none for it.</summary>
    public static RoleRecord? Role(SoldierRole role)
    {
        foreach (var r in roles)
            if (r.key == role) return r;
        return null;
    }

    /// <summary>Forgets what was read, so the next use reads the files again.</summary>
    public static void Reload()
    {
        lock (Gate) _byId = null;
    }

    // Soldiers and weapons are built on loading workers too.
    private static readonly object Gate = new();

    private static WeaponRecord?[] Load()
    {
        lock (Gate)
        {
            if (_byId is not null) return _byId;
            string dir = folder ?? Campaign.ContentFolder;
            var found = new List<MissionProblem>();
            var weapons = CatalogueReader.Weapons(Path.Combine(dir, WeaponsFile), found);
            var roles = CatalogueReader.Roles(Path.Combine(dir, RolesFile), weapons, found);
            foreach (var p in found) Log.Error("Weapon record refused: " + p);
            int count = 0;
            foreach (var w in weapons) count = Math.Max(count, w.id + 1);
            var byId = new WeaponRecord?[count];
            foreach (var w in weapons) byId[w.id] = w;
            _weapons = weapons.ToArray();
            _roles = roles.ToArray();
            _problems = found;
            return _byId = byId;
        }
    }
}
