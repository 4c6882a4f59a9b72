namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// What the rules of a content file share: the file, the line of each of its values and the list
/// a broken rule adds its problem to, at the line of its field.
/// </summary>
internal abstract class ContentRules
{
    private readonly string _file;
    private readonly JsonLineIndex _lines;

    /// <summary>The problems found so far, this file's and any before it.</summary>
    protected readonly List<MissionProblem> problems;

    protected ContentRules(string file, JsonLineIndex lines, List<MissionProblem> problems)
    {
        _file = file;
        _lines = lines;
        this.problems = problems;
    }

    /// <summary>Adds a problem with <paramref name="field"/> (a path like "waves[1].enemies[0].post") at its line.</summary>
    protected void Fault(string field, string message) => problems.Add(new MissionProblem(_file, _lines.Line("$." + field), field, message));
}
