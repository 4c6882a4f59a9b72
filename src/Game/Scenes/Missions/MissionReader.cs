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
/// The rules a mission's values must keep are <see cref="MissionRules"/>; what the field's scenery
/// does to the soldiers (a post inside a wall, one that cannot be walked to) needs the field
/// built: <see cref="MissionCheck"/> looks at that.
/// </summary>
public static class MissionReader
{
    /// <summary>The file name of the schema beside the missions; the reader skips it, and every other schema.</summary>
    public const string SchemaFile = "mission.schema.json";

    /// <summary>A mission file is a few kilobytes; one past this is not a mission.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Soldiers stand at least this far inside the field's hedgerows.</summary>
    public const float FieldMargin = 1.5f;

    internal static readonly JsonSerializerOptions Options = new()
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
            if (!IsCatalogue(Path.GetFileName(f))) files.Add(f);
        files.Sort(StringComparer.Ordinal);
        return files.ToArray();
    }

    // The schemas and the weapons and roles beside the missions are not missions.
    private static bool IsCatalogue(string name) => name.EndsWith(".schema.json", StringComparison.OrdinalIgnoreCase)
        || string.Equals(name, WeaponCatalogue.WeaponsFile, StringComparison.OrdinalIgnoreCase)
        || string.Equals(name, WeaponCatalogue.RolesFile, StringComparison.OrdinalIgnoreCase);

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
        try { bytes = ReadFile(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problems.Add(new MissionProblem(file, 1, "", "the file cannot be read: " + e.Message));
            return null;
        }
        return Parse(file, bytes, problems, out lines);
    }

    /// <summary>
    /// The bytes of a mission file, read only when it is a regular file of at most
    /// <see cref="MaxFileBytes"/> (a pipe or a device in its place is refused, never waited on).
    /// Throws <see cref="InvalidDataException"/> for those, IO errors pass through.
    /// </summary>
    public static byte[] ReadFile(string file) => SafeFile.ReadBounded(file, MaxFileBytes);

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
        new MissionRules(file, lines, problems).Mission(plan);
        if (problems.Count > before) return null;
        plan.source = file;
        return plan;
    }

    /// <summary>The JSON text of <paramref name="plan"/>, as a file would hold it.</summary>
    public static string Write(MissionPlan plan) => JsonSerializer.Serialize(plan, Options);

    /// <summary>The id of the weapon a file names <paramref name="name"/> by, when soldiers carry it; -1 for none.</summary>
    public static int WeaponId(string name) => WeaponCatalogue.Find(name) is { soldiers: not null } w ? w.id : -1;

    internal static string Field(string? path) => path is null or "$" ? "" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');

    // The serializer's messages end with where it was and name .NET types; the problem says where already.
    internal static string Plain(string message)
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
                "Hedgerow.Game.Scenes.Sound.AmbienceBed" => "one of the ambience sounds " + string.Join(", ", Enum.GetNames<Hedgerow.Game.Scenes.Sound.AmbienceBed>()),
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
}
