using System.Text.Json;
using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// Reads <c>weapons.json</c> and <c>roles.json</c> the way the missions are read: a file that is
/// not JSON, a value of the wrong type or an unknown or missing field refuses the file; a record
/// that breaks a rule of <see cref="CatalogueRules"/> is left out with a
/// <see cref="MissionProblem"/> at its line, and the rest are kept. It never throws on a bad file.
/// </summary>
public static class CatalogueReader
{
    /// <summary>The weapons of <paramref name="file"/> that keep the rules, or none when it is refused.</summary>
    public static List<WeaponRecord> Weapons(string file, List<MissionProblem> problems)
    {
        var read = Read<WeaponFile>(file, problems, out var lines);
        if (read is null) return new List<WeaponRecord>();
        return new CatalogueRules(file, lines!, problems).Weapons(read.weapons);
    }

    /// <summary>
    /// The roles of <paramref name="file"/> that keep the rules, their guns looked up in
    /// <paramref name="weapons"/>; none when it is refused.
    /// </summary>
    public static List<RoleRecord> Roles(string file, IReadOnlyList<WeaponRecord> weapons, List<MissionProblem> problems)
    {
        var read = Read<RoleFile>(file, problems, out var lines);
        if (read is null) return new List<RoleRecord>();
        return new CatalogueRules(file, lines!, problems).Roles(read.roles, weapons);
    }

    private static T? Read<T>(string file, List<MissionProblem> problems, out JsonLineIndex? lines) where T : class
    {
        lines = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new MissionProblem(file, 1, "", "the file cannot be read: " + e.Message));
            return null;
        }
        lines = new JsonLineIndex(bytes);
        try
        {
            var read = JsonSerializer.Deserialize<T>(bytes, MissionReader.Options);
            if (read is null) problems.Add(new MissionProblem(file, 1, "", "the file holds nothing"));
            return read;
        }
        catch (JsonException e)
        {
            problems.Add(new MissionProblem(file, (int)(e.LineNumber ?? 0) + 1, MissionReader.Field(e.Path), Plain(e.Message)));
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            problems.Add(new MissionProblem(file, 1, "", Plain(e.Message)));
        }
        return null;
    }

    // The mission reader's plain words, with the catalogue's own records named.
    private static string Plain(string message)
    {
        string plain = MissionReader.Plain(message);
        foreach (var (type, words) in Records)
            if (message.Contains("." + type + "'", StringComparison.Ordinal))
                return plain.Replace("a mission", words, StringComparison.Ordinal);
        if (message.Contains("GunshotCharacter", StringComparison.Ordinal))
            return "expected one of the shots " + string.Join(", ", Enum.GetNames<GunshotCharacter>());
        if (message.Contains("WeaponKind", StringComparison.Ordinal))
            return "expected one of the kinds " + string.Join(", ", Enum.GetNames<WeaponKind>());
        if (message.Contains("FireMode", StringComparison.Ordinal))
            return "expected a list of the fire modes " + string.Join(", ", Enum.GetNames<Combat.Player.WeaponBehavior.FireMode>());
        return plain;
    }

    private static readonly (string type, string words)[] Records =
    {
        ("WeaponRecord", "a weapon"), ("WeaponShopEntry", "a weapon's shop entry"), ("WeaponHandling", "a weapon's handling"),
        ("KickAngles", "a weapon's kick"), ("SoldierUse", "a weapon's use by soldiers"), ("WeaponSound", "a weapon's sound"),
        ("RoleRecord", "a role"), ("WeaponFile", "the weapons file"), ("RoleFile", "the roles file"),
    };
}
