/*
 * Walks a deserialized mission and records what is wrong with its values, changing nothing in the
 * plan. Control enters at Mission, which stops at once if WithinLimits refuses the file's size,
 * and otherwise checks the mission's own fields, then each wave's soldiers, then the scenery.
 * Checking goes on after a fault, so one pass can report many. Each helper receives the path of
 * the item it checks, such as waves[0].enemies[2], and extends it to name the field at fault.
 * MissionReader.Parse compares the problem count before and after, so a single fault refuses the
 * mission.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Scenes.World;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The rules a mission file's values must keep for the mission to be played: clocks and star
/// times in the right order for its mode, a head-shot goal the enemies allow, soldiers on the
/// field with guns that exist and routes only for patrols, scenery of a known kind with the
/// values that kind takes. Each broken rule adds a problem at the line of its field.
/// </summary>
internal sealed class MissionRules : ContentRules
{
    public MissionRules(string file, JsonLineIndex lines, List<MissionProblem> problems) : base(file, lines, problems) { }

    // Far above any mission played (15 missions hold at most 3 waves, 31 men and 42 pieces):
    // past these a file is refused before anything is built from it.
    public const int MaxWaves = 100;
    /// <summary>
    /// Counts enemies and friendlies together over all waves, not per wave; exactly 1000 still
    /// passes.
    /// </summary>
    public const int MaxSoldiers = 1000;
    public const int MaxRoutePoints = 100;
    public const int MaxScenery = 2000;

    public void Mission(MissionPlan m)
    {
        // The loops below would report per soldier and per piece, so an oversized plan must stop
        // here.
        if (!WithinLimits(m)) return;
        if (!IsId(m.id)) Fault("id", $"'{m.id}' is not an id: use small letters, digits and '-'");
        if (string.IsNullOrWhiteSpace(m.name)) Fault("name", "the mission needs a name");
        if (string.IsNullOrWhiteSpace(m.briefing)) Fault("briefing", "the mission needs a briefing");
        if (m.mode == LevelMode.TimeTrial)
        {
            // A time trial counts down: its star times are seconds still left on the clock.
            if (m.seconds <= 0) Fault("seconds", "a time trial needs its seconds on the clock");
            else if (m.timeFor3Star >= m.seconds) Fault("timeFor3Star", $"{m.timeFor3Star} s left for three stars is more than the {m.seconds} s on the clock");
            // This also covers a three-star time of 0 or less, which has no check of its own: no
            // two-star time can then be above 0 and below it. With 120 seconds on the clock, 60
            // for three stars and 30 for two passes.
            if (m.timeFor2Star <= 0 || m.timeFor2Star >= m.timeFor3Star) Fault("timeFor2Star", "a time trial's two-star time must be above 0 and below its three-star time");
        }
        else
        {
            if (m.seconds != 0) Fault("seconds", "a free-time mission runs no count-down: leave seconds out");
            if (m.timeFor3Star <= 0) Fault("timeFor3Star", "the three-star time must be above 0");
            // The order is the reverse of a time trial's: 60 for three stars and 90 for two
            // passes, while equal times are refused.
            if (m.timeFor2Star <= m.timeFor3Star) Fault("timeFor2Star", "a free-time mission's two-star time must be above its three-star time");
        }
        if (m.cashFor1Star <= 0) Fault("cashFor1Star", "a star must pay something");
        if (m.rewardFor1HeadShot < 0) Fault("rewardFor1HeadShot", "a reward cannot be negative");
        if (m.rewardFor1SavedFriendly < 0) Fault("rewardFor1SavedFriendly", "a reward cannot be negative");
        // A number too large for a float, such as 1e39, can be read as infinity, which this
        // catches.
        if (!float.IsFinite(m.facing)) Fault("facing", "the heading must be a number of degrees");
        OnField("start", m.start);
        if (m.waves.Length == 0) Fault("waves", "the mission needs at least one wave");
        int enemies = 0;
        for (int w = 0; w < m.waves.Length; w++)
        {
            var wave = m.waves[w];
            string at = $"waves[{w}]";
            if (wave.enemies.Length == 0) Fault(at + ".enemies", "a wave needs at least one enemy");
            enemies += wave.enemies.Length;
            for (int i = 0; i < wave.enemies.Length; i++) Soldier($"{at}.enemies[{i}]", wave.enemies[i]);
            for (int i = 0; i < wave.friendlies.Length; i++) Soldier($"{at}.friendlies[{i}]", wave.friendlies[i]);
        }
        // Must follow the wave loop, which adds up the enemies. Waves of 4 and 6 allow a goal of 0
        // to 10; friendlies don't count.
        if (m.headShotCount < 0 || m.headShotCount > enemies) Fault("headShotCount", $"the head-shot goal must be 0 to {enemies}, the enemies the mission has");
        for (int i = 0; i < m.scenery.Length; i++) Placement($"scenery[{i}]", m.scenery[i]);
    }

    // Counts first, so a huge file gets one line per list and not one per soldier.
    private bool WithinLimits(MissionPlan m)
    {
        // Set false rather than returning early, so every limit is tested and a file over several
        // gets a line for each.
        bool ok = true;
        if (m.waves.Length > MaxWaves) { Fault("waves", $"{m.waves.Length} waves are more than the {MaxWaves} a mission can hold"); ok = false; }
        long men = 0;
        int longest = 0;
        string? longestAt = null;
        for (int w = 0; w < m.waves.Length; w++)
            foreach (var (side, list) in new[] { ("enemies", m.waves[w].enemies), ("friendlies", m.waves[w].friendlies) })
            {
                men += list.Length;
                // Only the longest route over the limit is kept, and the first of equals: lengths
                // 120, 150 and 150 give one fault, at the second. A missing route doesn't match
                // the pattern.
                for (int i = 0; i < list.Length; i++)
                    if (list[i].route is { Length: > MaxRoutePoints } r && r.Length > longest) { longest = r.Length; longestAt = $"waves[{w}].{side}[{i}].route"; }
            }
        if (men > MaxSoldiers) { Fault("waves", $"{men} soldiers are more than the {MaxSoldiers} a mission can hold"); ok = false; }
        if (longestAt is not null) { Fault(longestAt, $"{longest} route points are more than the {MaxRoutePoints} a patrol can walk"); ok = false; }
        if (m.scenery.Length > MaxScenery) { Fault("scenery", $"{m.scenery.Length} pieces of scenery are more than the {MaxScenery} a field can hold"); ok = false; }
        return ok;
    }

    private void Soldier(string at, SoldierPlan s)
    {
        // Leaving the weapon out is allowed. A named one fails if the catalogue lacks it or has it
        // without soldiers data, as WeaponId gives -1 for both.
        if (s.weapon is not null && MissionReader.WeaponId(s.weapon) < 0) Fault(at + ".weapon", $"'{s.weapon}' is not a weapon a soldier can carry");
        if (Weapons.WeaponCatalogue.Role(s.role) is null) Fault(at + ".role", $"the role {s.role} has no record in {Weapons.WeaponCatalogue.RolesFile}");
        OnField(at + ".post", s.post);
        if (!float.IsFinite(s.facing)) Fault(at + ".facing", "the heading must be a number of degrees");
        if (s.orders == SoldierOrders.Patrol)
        {
            if (s.route is null || s.route.Length < 2) Fault(at + ".route", "a patrol needs a route of at least two points");
        }
        else if (s.route is not null) Fault(at + ".route", $"only a patrol walks a route; this soldier's orders are {s.orders}");
        // Points are checked even when the orders allow no route, so one soldier can get faults
        // for both.
        if (s.route is not null)
            for (int i = 0; i < s.route.Length; i++) OnField($"{at}.route[{i}]", s.route[i]);
    }

    private void OnField(string at, Vector3 p)
    {
        float limit = Countryside.FieldHalf - MissionReader.FieldMargin;
        // Height is not checked. The finite tests are needed because NaN compares false with
        // everything and would slip past the limits; a point exactly on the limit passes.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z) || MathF.Abs(p.X) > limit || MathF.Abs(p.Z) > limit)
            Fault(at, $"({p.X}, {p.Z}) is outside the field: x and z must be within ±{limit}");
    }

    private void Placement(string at, ScenePlacement p)
    {
        if (!Scenery.kinds.TryGetValue(p.kind, out var kind))
        {
            // Without a known kind there are no required or accepted fields to compare with, so
            // the piece's other checks are skipped.
            Fault(at + ".kind", $"'{p.kind}' is not a kind of scenery; the kinds are {string.Join(", ", Scenery.kinds.Keys)}");
            return;
        }
        // A missing field is reported at the piece itself, an unwanted one at its own path.
        foreach (var f in kind.required)
            if (!p.Has(f)) Fault(at, $"a {kind.name} needs '{f}'");
        foreach (var f in ScenePlacement.Fields)
            if (p.Has(f) && !kind.Takes(f)) Fault($"{at}.{f}", $"a {kind.name} takes no '{f}'");
        // Absent sizes are skipped. Both ends are excluded, so 0 and 200 fail, and the negated
        // form also refuses NaN, which x <= 0 would let through.
        foreach (var (f, v) in new[] { ("width", p.width), ("depth", p.depth), ("height", p.height), ("length", p.length), ("size", p.size), ("towerHeight", p.towerHeight) })
            if (v is { } x && !(x > 0f && x < 200f)) Fault($"{at}.{f}", $"{x} is not a size in metres above 0");
        // Unlike the sizes, both ends are allowed here: 1 and 20 pass.
        foreach (var (f, v) in new[] { ("count", p.count), ("across", p.across), ("deep", p.deep), ("storeys", p.storeys) })
            if (v is { } n && (n < 1 || n > 20)) Fault($"{at}.{f}", $"{n} must be 1 to 20");
        if (p.look is < 0) Fault(at + ".look", "a look is a number from 0");
        if (p.yaw is { } yaw && !float.IsFinite(yaw)) Fault(at + ".yaw", "the heading must be a number of degrees");
        if (p.box is { } b && !(b.X > 0f && b.Y > 0f && b.Z > 0f)) Fault(at + ".box", "a block's size must be above 0 every way");
        // Surface names must match exactly, including case.
        foreach (var (f, v) in new[] { ("walls", p.walls), ("surface", p.surface) })
            if (v is not null && Array.IndexOf(WorldKit.SurfaceNames, v) < 0) Fault($"{at}.{f}", $"'{v}' is not a surface; the surfaces are {string.Join(", ", WorldKit.SurfaceNames)}");
        if (p.tint is { } t && (t.Length != 3 || Array.Exists(t, c => c < 0 || c > 255))) Fault(at + ".tint", "a tint is written [red, green, blue], each 0 to 255");
        if (p.name is { } name && string.IsNullOrWhiteSpace(name)) Fault(at + ".name", "a name cannot be blank");
    }

    private static bool IsId(string id)
    {
        // The empty id needs this test, since the loop below would find no bad character in it.
        if (id.Length == 0 || id.Length > 64) return false;
        foreach (char c in id)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-')) return false;
        return true;
    }
}
