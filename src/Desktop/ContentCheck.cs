using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Desktop;

/// <summary>
/// <c>--check-content DIR</c>: reads the weapons and roles and every mission file of a folder, builds each field and bakes
/// its navigation without a window, reads the music file of its <c>music</c> folder, and prints
/// each problem as <c>file:line: field: message</c>.
/// </summary>
public static class ContentCheck
{
    /// <summary>Checks <paramref name="folder"/>; returns 0 when every file is sound, 1 otherwise.</summary>
    public static int Run(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"hedgerow: {folder} is not a folder of mission files");
            return 1;
        }
        List<MissionProblem> problems;
        int files;
        using (Runtime.CreateHeadless())
        {
            problems = MissionCheck.Folder(folder, out files);
            // the music beside the missions, when the folder has it
            string music = Path.Combine(folder, "music", "music.json");
            if (File.Exists(music)) Hedgerow.Game.Scenes.Sound.MusicReader.Read(music, problems);
        }
        foreach (var p in problems) Console.WriteLine(p);
        if (problems.Count == 0)
        {
            Console.WriteLine($"{files} mission files in {folder}: no problems");
            return 0;
        }
        Console.WriteLine($"{files} mission files in {folder}: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}");
        return 1;
    }

    /// <summary>
    /// Reads and checks the mission file <paramref name="file"/> for <c>--mission</c> (before the
    /// game's runtime exists); null, with the reasons in <paramref name="problems"/>, when it cannot be played.
    /// </summary>
    public static MissionPlan? Mission(string file, out List<MissionProblem> problems)
    {
        problems = new List<MissionProblem>();
        var campaign = Campaign.missions;
        MissionPlan? plan;
        using (Runtime.CreateHeadless())
        {
            plan = MissionReader.Read(file, problems);
            if (plan is not null)
            {
                // Its field is built as it will stand in the campaign, in its place there.
                int index = Array.FindIndex(campaign, m => m.id == plan.id);
                MissionCheck.Field(plan, index >= 0 ? index : campaign.Length, problems);
            }
        }
        return problems.Count == 0 ? plan : null;
    }
}
