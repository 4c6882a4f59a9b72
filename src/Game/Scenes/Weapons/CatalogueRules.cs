/*
 * Checks the weapon and role records that CatalogueReader has read and hands back the ones without
 * a fault. Weapons and Roles walk their arrays, build the JSON path of each record and pass it
 * down to the helper checks, which add the field's name before they report through the inherited
 * Fault. A record is kept when the shared problem list is as long after its checks as before them.
 * Weapons have to be read before roles, whose guns are looked up among the weapon records given. A
 * missing role or missing empty hands adds a problem after the loop but drops no record.
 */
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Soldiers;
using static Hedgerow.Game.Combat.Player.WeaponBehavior;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// The rules the records of the weapons and roles files keep: one key and one id per weapon, the
/// empty hands at id 0, handling that suits the weapon's kind, a gun that soldiers carry and that
/// makes a sound, ratings the shop can draw; every role once, with guns soldiers can carry. Each
/// broken rule adds a problem at the line of its field, and its record is left out.
/// </summary>
internal sealed class CatalogueRules : ContentRules
{
    public CatalogueRules(string file, JsonLineIndex lines, List<MissionProblem> problems) : base(file, lines, problems) { }

    /// <summary>
    /// Compares the problem count before and after each record, so checking goes on past a first
    /// fault: a weapon with a bad id and no name reports both. The list may already hold problems
    /// from elsewhere, so the count is never compared with zero.
    /// </summary>
    public List<WeaponRecord> Weapons(WeaponRecord[] records)
    {
        var kept = new List<WeaponRecord>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        for (int i = 0; i < records.Length; i++)
        {
            var w = records[i];
            string at = $"weapons[{i}]";
            int before = problems.Count;
            // A key is claimed even when its record is then left out, so a second weapon with the
            // same key is refused too. Keys differ by case: Rifle and rifle are two keys.
            if (!IsKey(w.key)) Fault(at + ".key", $"'{w.key}' is not a key: use letters and digits, starting with a letter");
            else if (!keys.Add(w.key)) Fault(at + ".key", $"'{w.key}' is already the key of another weapon");
            if (w.id < 0 || w.id > 63) Fault(at + ".id", $"{w.id} is not an id: ids run from 0 to 63");
            else if (!ids.Add(w.id)) Fault(at + ".id", $"{w.id} is already the id of another weapon");
            if (w.id == 0 && w.handling.kind != WeaponKind.Hands) Fault(at + ".handling.kind", "id 0 is the empty hands: its kind is Hands");
            if (w.id != 0 && w.handling.kind == WeaponKind.Hands) Fault(at + ".handling.kind", "only id 0 is the empty hands");
            if (string.IsNullOrWhiteSpace(w.name)) Fault(at + ".name", "the weapon needs a name");
            Handling(at + ".handling", w.handling);
            if (w.shop is { } shop) Shop(at + ".shop", shop, w);
            if (w.soldiers is { } use) Soldiers(at + ".soldiers", use, w);
            if (w.isGun && w.sound is null) Fault(at, "a gun needs a sound");
            // The empty hands may go without a model, but one that is named is still looked up.
            if (w.handling.kind != WeaponKind.Hands && string.IsNullOrWhiteSpace(w.model)) Fault(at, "the weapon needs a model");
            else if (w.model is { } model && !WeaponModels.Has(model)) Fault(at + ".model", $"'{model}' is not a model; a new one is built in WeaponModels");
            if (problems.Count == before) kept.Add(w);
        }
        // Looks at the ids seen, not the records kept: an id 0 record left out for another fault
        // is not reported as missing as well.
        if (!ids.Contains(0)) Fault("weapons", "the empty hands, id 0, are missing");
        kept.Sort((a, b) => a.id.CompareTo(b.id));
        return kept;
    }

    /// <summary>
    /// Checks the numbers each kind needs; Hands has no case and meets only the two checks after
    /// the switch. The bounds on fractions are negated conditions, so NaN, which fails every
    /// comparison, is refused.
    /// </summary>
    private void Handling(string at, WeaponHandling h)
    {
        switch (h.kind)
        {
            case WeaponKind.Gun:
                if (h.clip < 1) Fault(at + ".clip", "a gun's clip holds at least one round");
                if (h.reserve < 0) Fault(at + ".reserve", "the rounds carried cannot be fewer than none");
                Above(at + ".rate", h.rate, "the seconds between shots");
                Above(at + ".damage", h.damage, "a round's damage");
                Above(at + ".reload", h.reload, "a reload's seconds");
                if (!(h.spread >= 0f && h.spread < 1f)) Fault(at + ".spread", "the spread is a share of the distance, from 0 to below 1");
                if (h.kick is null) Fault(at, "a gun needs its kick");
                FireModes(at + ".fireModes", h.fireModes);
                if (h.pellets is < 1 or > 32) Fault(at + ".pellets", "a shot throws 1 to 32 pellets");
                // Skipped when no value is given. With a clip of 8, 1 to 8 pass and 9 is refused.
                if (h.roundsPerReload is { } r && (r < 1 || r > h.clip)) Fault(at + ".roundsPerReload", $"a reload puts in 1 to {h.clip} rounds, the clip");
                if (h.zoomFov is { } fov && !(fov > 1f && fov < 120f)) Fault(at + ".zoomFov", "a field of view is above 1 and below 120 degrees");
                break;
            case WeaponKind.Melee:
                Above(at + ".damage", h.damage, "a blow's damage");
                Above(at + ".rate", h.rate, "the seconds between blows");
                if (h.range is not > 0f) Fault(at + ".range", "a blade needs its reach in metres");
                if (h.swingDelay is not > 0f) Fault(at + ".swingDelay", "a blade needs the seconds from swing to blow");
                break;
            case WeaponKind.Thrown:
                if (h.reserve < 1) Fault(at + ".reserve", "a thrown weapon needs at least one carried");
                Above(at + ".rate", h.rate, "the seconds between throws");
                if (h.throwForce is not > 0f) Fault(at + ".throwForce", "a throw needs its force");
                if (h.fuse is not > 0f) Fault(at + ".fuse", "a thrown weapon needs its fuse in seconds");
                break;
        }
        if (h.kind != WeaponKind.Gun && h.fireModes.Length > 0) Fault(at + ".fireModes", "only a gun has fire modes");
        // Holds for whichever kind names a range, guns included. A blade with range 0 breaks this
        // rule and the one in its own case, which makes two problems at one field.
        if (h.range is { } range && !(range > 0f && range <= 1000f)) Fault(at + ".range", "a reach is above 0 and at most 1000 metres");
    }

    // One mode, two in either order, or all three in the order the fire-mode key steps through them.
    private void FireModes(string at, FireMode[] modes)
    {
        if (modes.Length == 0) { Fault(at, "a gun needs at least one fire mode"); return; }
        if (new HashSet<FireMode>(modes).Count != modes.Length) { Fault(at, "a fire mode is named twice"); return; }
        if (modes.Length == 3)
        {
            // The modes form a ring, so once all three differ only the one after single needs a
            // look. For automatic, single, burst the start is 1 and slot 2 holds burst, which
            // passes; for automatic, burst, single the start is 2, the step wraps to slot 0 and
            // finds automatic, a fault.
            int start = Array.IndexOf(modes, FireMode.single);
            if (modes[(start + 1) % 3] != FireMode.burst) Fault(at, "three fire modes go single, burst, automatic (starting at any)");
        }
        if (modes.Length == 2 && Array.IndexOf(modes, FireMode.single) < 0) Fault(at, "two fire modes are single and one other");
    }

    private void Shop(string at, WeaponShopEntry s, WeaponRecord w)
    {
        if (w.handling.kind == WeaponKind.Hands) Fault(at, "the empty hands are not sold");
        if (s.price < 0) Fault(at + ".price", "a price cannot be below 0");
        if (string.IsNullOrWhiteSpace(s.role)) Fault(at + ".role", "the shop needs the line under the name");
        if (string.IsNullOrWhiteSpace(s.about)) Fault(at + ".about", "the shop needs the text on the card");
        // 0 and 10 both pass. The field's name goes into the path, so each bad rating is reported
        // at its own field.
        foreach (var (f, v) in new[] { ("damage", s.damage), ("fireRate", s.fireRate), ("range", s.range) })
            if (v < 0 || v > 10) Fault($"{at}.{f}", $"{v} is not a rating from 0 to 10");
    }

    private void Soldiers(string at, SoldierUse s, WeaponRecord w)
    {
        if (!w.isGun) { Fault(at, "soldiers carry only guns"); return; }
        Above(at + ".damage", s.damage, "a hit's damage");
        Above(at + ".rate", s.rate, "the seconds between shots");
        Above(at + ".reload", s.reload, "a reload's seconds");
        if (!(s.inaccuracy >= 0f && s.inaccuracy < 10f)) Fault(at + ".inaccuracy", "the inaccuracy is from 0 to below 10");
        if (s.magazine is < 1) Fault(at + ".magazine", "a magazine holds at least one round");
        if (s.burst < 0 || s.randomShots < 0) Fault(at, "a burst cannot have fewer shots than none");
    }

    /// <summary>
    /// Keeps the order of the file, where Weapons sorts by id. A gun absent from the given list,
    /// for instance because its own record was left out, makes the roles that name it fail too.
    /// </summary>
    public List<RoleRecord> Roles(RoleRecord[] records, IReadOnlyList<WeaponRecord> weapons)
    {
        var kept = new List<RoleRecord>();
        var seen = new HashSet<SoldierRole>();
        for (int i = 0; i < records.Length; i++)
        {
            var r = records[i];
            string at = $"roles[{i}]";
            int before = problems.Count;
            if (!seen.Add(r.key)) Fault(at + ".key", $"{r.key} has a record already");
            foreach (var (f, key) in new[] { ("enemyWeapon", r.enemyWeapon), ("friendlyWeapon", r.friendlyWeapon) })
                if (!Carried(weapons, key)) Fault($"{at}.{f}", $"'{key}' is not a weapon soldiers carry");
            Above(at + ".shootRange", r.shootRange, "the distance he fires from");
            if (!(r.delayShootTime >= 0f && r.delayShootTime < 10f)) Fault(at + ".delayShootTime", "the pause before a shot is 0 to 10 seconds");
            Above(at + ".shotDuration", r.shotDuration, "how long he fires");
            if (problems.Count == before) kept.Add(r);
        }
        // Walks the enum, so a role added to SoldierRole needs a record in the file. A role whose
        // record was left out still counts as seen.
        foreach (var role in Enum.GetValues<SoldierRole>())
            if (!seen.Contains(role)) Fault("roles", $"the role {role} has no record");
        return kept;
    }

    private static bool Carried(IReadOnlyList<WeaponRecord> weapons, string key)
    {
        foreach (var w in weapons)
            if (w.key == key) return w.soldiers is not null;
        return false;
    }

    /// <summary>
    /// Refuses zero, negative numbers, NaN and infinity; the given words become the start of the
    /// message.
    /// </summary>
    private void Above(string at, float value, string what)
    {
        if (!(value > 0f && float.IsFinite(value))) Fault(at, what + " must be above 0");
    }

    /// <summary>
    /// Accepts 1 to 32 ASCII letters and digits with a letter first: Rifle2 passes, 2Rifle and
    /// Rifle-2 do not. The length is tested before key[0] is read, so an empty key is refused
    /// without throwing.
    /// </summary>
    private static bool IsKey(string key)
    {
        if (key.Length == 0 || key.Length > 32 || !char.IsAsciiLetter(key[0])) return false;
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}
