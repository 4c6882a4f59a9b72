using System.Text.Json;
using System.Text.Json.Serialization;
using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Scenes.Weapons;
using Hedgerow.Game.Scenes.World;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// Reads mission files (JSON, described by <c>content/mission.schema.json</c>) into
/// <see cref="MissionPlan"/>s and refuses a wrong one with a <see cref="MissionProblem"/> for each
/// fault: bad JSON, a value of the wrong type, an unknown or repeated field, an unknown kind of
/// scenery or weapon, a value the mission cannot be played with. It never throws on a bad file.
/// What the field's scenery does to the soldiers (a post inside a wall, one that cannot be walked
/// to) needs the field built: <see cref="MissionCheck"/> looks at that.
/// </summary>
public static class MissionReader
{
    /// <summary>The file name of the schema beside the missions; the reader skips it.</summary>
    public const string SchemaFile = "mission.schema.json";

    /// <summary>Soldiers stand at least this far inside the field's hedgerows.</summary>
    public const float FieldMargin = 1.5f;

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.Strict,
        WriteIndented = true,
        Converters = { new Vector3Json(), new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false) },
    };

    /// <summary>The mission files of <paramref name="folder"/>, in campaign order (by file name).</summary>
    public static string[] Files(string folder)
    {
        var files = new List<string>();
        foreach (var f in Directory.GetFiles(folder, "*.json"))
            if (!string.Equals(Path.GetFileName(f), SchemaFile, StringComparison.OrdinalIgnoreCase)) files.Add(f);
        files.Sort(StringComparer.Ordinal);
        return files.ToArray();
    }

    /// <summary>
    /// Reads every mission file of <paramref name="folder"/>; a refused file adds its problems and
    /// is left out, and two files with one id keep only the first.
    /// </summary>
    public static List<MissionPlan> ReadFolder(string folder, List<MissionProblem> problems)
    {
        var plans = new List<MissionPlan>();
        string[] files;
        try { files = Files(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new MissionProblem(folder, 1, "", "the mission folder cannot be read: " + e.Message));
            return plans;
        }
        if (files.Length == 0) problems.Add(new MissionProblem(folder, 1, "", "the folder holds no mission files"));
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var plan = Read(file, problems, out var lines);
            if (plan is null) continue;
            if (ids.TryGetValue(plan.id, out var first))
            {
                problems.Add(new MissionProblem(file, lines!.Line("$.id"), "id", $"'{plan.id}' is already the id of {Path.GetFileName(first)}"));
                continue;
            }
            ids.Add(plan.id, file);
            plans.Add(plan);
        }
        return plans;
    }

    /// <summary>Reads one mission file; null (with the reasons in <paramref name="problems"/>) when it is refused.</summary>
    public static MissionPlan? Read(string file, List<MissionProblem> problems) => Read(file, problems, out _);

    private static MissionPlan? Read(string file, List<MissionProblem> problems, out JsonLineIndex? lines)
    {
        lines = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new MissionProblem(file, 1, "", "the file cannot be read: " + e.Message));
            return null;
        }
        return Parse(file, bytes, problems, out lines);
    }

    /// <summary>Reads a mission from <paramref name="utf8"/>, naming <paramref name="file"/> in its problems.</summary>
    public static MissionPlan? Parse(string file, ReadOnlySpan<byte> utf8, List<MissionProblem> problems) => Parse(file, utf8, problems, out _);

    private static MissionPlan? Parse(string file, ReadOnlySpan<byte> utf8, List<MissionProblem> problems, out JsonLineIndex lines)
    {
        lines = new JsonLineIndex(utf8);
        MissionPlan? plan;
        try
        {
            plan = JsonSerializer.Deserialize<MissionPlan>(utf8, Options);
        }
        catch (JsonException e)
        {
            problems.Add(new MissionProblem(file, (int)(e.LineNumber ?? 0) + 1, Field(e.Path), Plain(e.Message)));
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            problems.Add(new MissionProblem(file, 1, "", Plain(e.Message)));
            return null;
        }
        if (plan is null)
        {
            problems.Add(new MissionProblem(file, 1, "", "the file holds no mission"));
            return null;
        }
        int before = problems.Count;
        new Checker(file, lines, problems).Mission(plan);
        if (problems.Count > before) return null;
        plan.source = file;
        return plan;
    }

    /// <summary>The JSON text of <paramref name="plan"/>, as a file would hold it.</summary>
    public static string Write(MissionPlan plan) => JsonSerializer.Serialize(plan, Options);

    /// <summary>The id of <see cref="WeaponModels"/> that a file names <paramref name="name"/> by; -1 for none.</summary>
    public static int WeaponId(string name) => name switch
    {
        "Garand" => WeaponModels.Garand, "Thompson" => WeaponModels.Thompson, "Colt" => WeaponModels.Colt,
        "Kar98k" => WeaponModels.Kar98k, "MP40" => WeaponModels.MP40, "StG44" => WeaponModels.StG44,
        "BAR" => WeaponModels.BAR, "Springfield" => WeaponModels.Springfield, "TrenchGun" => WeaponModels.TrenchGun,
        "MG42" => WeaponModels.MG42,
        _ => -1,
    };

    private static string Field(string? path) => path is null or "$" ? "" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');

    // The serializer's messages end with where it was and name .NET types; the problem says where already.
    private static string Plain(string message)
    {
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        const string Prefix = "The JSON value could not be converted to ";
        if (message.StartsWith(Prefix, StringComparison.Ordinal))
        {
            string type = message[Prefix.Length..].TrimEnd('.');
            if (type.StartsWith("System.Nullable`1[", StringComparison.Ordinal)) type = type["System.Nullable`1[".Length..^1];
            return "expected " + (type switch
            {
                "System.Single" => "a number",
                "System.Int32" => "a whole number",
                "System.String" => "a text in quotes",
                "System.Numerics.Vector3" => "a point [x, y, z]",
                "System.Int32[]" => "a list of whole numbers",
                "Hedgerow.Game.Core.LevelMode" => "one of the modes " + string.Join(", ", Enum.GetNames<LevelMode>()),
                "Hedgerow.Game.Scenes.Soldiers.SoldierRole" => "one of the roles " + string.Join(", ", Enum.GetNames<SoldierRole>()),
                "Hedgerow.Game.Scenes.Soldiers.SoldierOrders" => "one of the orders " + string.Join(", ", Enum.GetNames<SoldierOrders>()),
                _ => "a " + type[(type.LastIndexOf('.') + 1)..].TrimEnd('[', ']') + (type.EndsWith("[]", StringComparison.Ordinal) ? " list" : ""),
            });
        }
        const string Unmapped = "The JSON property '";
        if (message.StartsWith(Unmapped, StringComparison.Ordinal) && message.IndexOf('\'', Unmapped.Length) is int end and > 0)
        {
            string type = message.Contains("'ScenePlacement'", StringComparison.Ordinal) ? "a piece of scenery"
                : message.Contains("'SoldierPlan'", StringComparison.Ordinal) ? "a soldier"
                : message.Contains("'WavePlan'", StringComparison.Ordinal) ? "a wave" : "a mission";
            return $"'{message[Unmapped.Length..end]}' is not a field of {type}";
        }
        const string Missing = "was missing required properties including: ";
        int missing = message.IndexOf(Missing, StringComparison.Ordinal);
        if (missing > 0) return "needs " + message[(missing + Missing.Length)..].TrimEnd('.');
        return message.Replace("Hedgerow.Game.Scenes.Missions.", "").Replace("Hedgerow.Game.Scenes.World.", "");
    }

    private sealed class Checker
    {
        private readonly string _file;
        private readonly JsonLineIndex _lines;
        private readonly List<MissionProblem> _problems;

        public Checker(string file, JsonLineIndex lines, List<MissionProblem> problems)
        {
            _file = file;
            _lines = lines;
            _problems = problems;
        }

        private void Fault(string field, string message) => _problems.Add(new MissionProblem(_file, _lines.Line("$." + field), field, message));

        public void Mission(MissionPlan m)
        {
            if (!IsId(m.id)) Fault("id", $"'{m.id}' is not an id: use small letters, digits and '-'");
            if (string.IsNullOrWhiteSpace(m.name)) Fault("name", "the mission needs a name");
            if (string.IsNullOrWhiteSpace(m.briefing)) Fault("briefing", "the mission needs a briefing");
            if (m.mode == LevelMode.TimeTrial)
            {
                // A time trial counts down: its star times are seconds still left on the clock.
                if (m.seconds <= 0) Fault("seconds", "a time trial needs its seconds on the clock");
                else if (m.timeFor3Star >= m.seconds) Fault("timeFor3Star", $"{m.timeFor3Star} s left for three stars is more than the {m.seconds} s on the clock");
                if (m.timeFor2Star <= 0 || m.timeFor2Star >= m.timeFor3Star) Fault("timeFor2Star", "a time trial's two-star time must be above 0 and below its three-star time");
            }
            else
            {
                if (m.seconds != 0) Fault("seconds", "a free-time mission runs no count-down: leave seconds out");
                if (m.timeFor3Star <= 0) Fault("timeFor3Star", "the three-star time must be above 0");
                if (m.timeFor2Star <= m.timeFor3Star) Fault("timeFor2Star", "a free-time mission's two-star time must be above its three-star time");
            }
            if (m.cashFor1Star <= 0) Fault("cashFor1Star", "a star must pay something");
            if (m.rewardFor1HeadShot < 0) Fault("rewardFor1HeadShot", "a reward cannot be negative");
            if (m.rewardFor1SavedFriendly < 0) Fault("rewardFor1SavedFriendly", "a reward cannot be negative");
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
            if (m.headShotCount < 0 || m.headShotCount > enemies) Fault("headShotCount", $"the head-shot goal must be 0 to {enemies}, the enemies the mission has");
            for (int i = 0; i < m.scenery.Length; i++) Placement($"scenery[{i}]", m.scenery[i]);
        }

        private void Soldier(string at, SoldierPlan s)
        {
            if (s.weapon is not null && WeaponId(s.weapon) < 0) Fault(at + ".weapon", $"'{s.weapon}' is not a weapon a soldier can carry");
            OnField(at + ".post", s.post);
            if (s.orders == SoldierOrders.Patrol)
            {
                if (s.route is null || s.route.Length < 2) Fault(at + ".route", "a patrol needs a route of at least two points");
            }
            else if (s.route is not null) Fault(at + ".route", $"only a patrol walks a route; this soldier's orders are {s.orders}");
            if (s.route is not null)
                for (int i = 0; i < s.route.Length; i++) OnField($"{at}.route[{i}]", s.route[i]);
        }

        private void OnField(string at, Vector3 p)
        {
            float limit = Countryside.FieldHalf - FieldMargin;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z) || MathF.Abs(p.X) > limit || MathF.Abs(p.Z) > limit)
                Fault(at, $"({p.X}, {p.Z}) is outside the field: x and z must be within ±{limit}");
        }

        private void Placement(string at, ScenePlacement p)
        {
            if (!Scenery.kinds.TryGetValue(p.kind, out var kind))
            {
                Fault(at + ".kind", $"'{p.kind}' is not a kind of scenery; the kinds are {string.Join(", ", Scenery.kinds.Keys)}");
                return;
            }
            foreach (var f in kind.required)
                if (!p.Has(f)) Fault(at, $"a {kind.name} needs '{f}'");
            foreach (var f in ScenePlacement.Fields)
                if (p.Has(f) && !kind.Takes(f)) Fault($"{at}.{f}", $"a {kind.name} takes no '{f}'");
            foreach (var (f, v) in new[] { ("width", p.width), ("depth", p.depth), ("height", p.height), ("length", p.length), ("size", p.size), ("towerHeight", p.towerHeight) })
                if (v is { } x && !(x > 0f && x < 200f)) Fault($"{at}.{f}", $"{x} is not a size in metres above 0");
            foreach (var (f, v) in new[] { ("count", p.count), ("across", p.across), ("deep", p.deep), ("storeys", p.storeys) })
                if (v is { } n && (n < 1 || n > 20)) Fault($"{at}.{f}", $"{n} must be 1 to 20");
            if (p.look is < 0) Fault(at + ".look", "a look is a number from 0");
            if (p.box is { } b && !(b.X > 0f && b.Y > 0f && b.Z > 0f)) Fault(at + ".box", "a block's size must be above 0 every way");
            foreach (var (f, v) in new[] { ("walls", p.walls), ("surface", p.surface) })
                if (v is not null && Array.IndexOf(WorldKit.SurfaceNames, v) < 0) Fault($"{at}.{f}", $"'{v}' is not a surface; the surfaces are {string.Join(", ", WorldKit.SurfaceNames)}");
            if (p.tint is { } t && (t.Length != 3 || Array.Exists(t, c => c < 0 || c > 255))) Fault(at + ".tint", "a tint is written [red, green, blue], each 0 to 255");
            if (p.name is { } name && string.IsNullOrWhiteSpace(name)) Fault(at + ".name", "a name cannot be blank");
            foreach (var (f, v) in new[] { ("at", p.at), ("from", p.from), ("to", p.to) })
                if (v is { } q && !(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z))) Fault($"{at}.{f}", "not a point");
        }

        private static bool IsId(string id)
        {
            if (id.Length == 0 || id.Length > 64) return false;
            foreach (char c in id)
                if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-')) return false;
            return true;
        }
    }
}
