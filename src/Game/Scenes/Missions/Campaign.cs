namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The missions of the campaign, in the order they unlock, read from the mission files in the
/// <c>content</c> folder beside the program (one file a mission, ordered by file name). A file
/// that is refused is logged with its file, line and field and left out; the rest still play.
/// </summary>
public static class Campaign
{
    private static MissionPlan[]? _missions;
    private static List<MissionProblem> _problems = new();

    /// <summary>The folder the program's missions are shipped in, beside it.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder the campaign is read from; <see cref="ContentFolder"/> unless set (then <see cref="Reload"/>).</summary>
    public static string? folder;

    /// <summary>Missions 0 to 14, read on first use.</summary>
    public static MissionPlan[] missions => _missions ??= Load();

    /// <summary>What was wrong with the files when the campaign was read.</summary>
    public static IReadOnlyList<MissionProblem> problems
    {
        get
        {
            _ = missions;
            return _problems;
        }
    }

    /// <summary>
    /// Plays <paramref name="plan"/> in this run instead of the campaign's mission with its id
    /// (or after the last one when no mission has it); returns its index.
    /// </summary>
    public static int Use(MissionPlan plan)
    {
        var list = new List<MissionPlan>(missions);
        int index = list.FindIndex(m => m.id == plan.id);
        if (index >= 0) list[index] = plan;
        else
        {
            index = list.Count;
            list.Add(plan);
        }
        _missions = list.ToArray();
        return index;
    }

    /// <summary>Forgets what was read, so the next use reads the files again.</summary>
    public static void Reload() => _missions = null;

    private static MissionPlan[] Load()
    {
        var found = new List<MissionProblem>();
        var plans = MissionReader.ReadFolder(folder ?? ContentFolder, found);
        foreach (var p in found) Log.Error("Mission file refused: " + p);
        _problems = found;
        return plans.ToArray();
    }
}
