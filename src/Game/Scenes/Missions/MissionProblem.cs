namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// Something wrong with a mission file: the file, the line (1 for the whole file), the field as a
/// path into the file ("waves[1].enemies[0].post") and what is wrong with it.
/// </summary>
public sealed record MissionProblem(string file, int line, string field, string message)
{
    public override string ToString() => $"{file}:{line}: {(field.Length == 0 ? "" : field + ": ")}{message}";
}
