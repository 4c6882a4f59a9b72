/*
 * Runs the program on mission files and compares its report and exit code with what was planted in
 * them. Tests that need a faulty or edited mission write a changed copy into a temporary folder,
 * so the committed files are only read. A content check with problems exits with 1, a refused
 * --mission file with 2.
 */
namespace Hedgerow.Desktop.Tests;

/// <summary>The program's content options on real mission files: the check of a folder, and playing an edited mission.</summary>
public class ContentCheckTests
{
    // The repository's own mission folder, not the copy beside the program: the check looks at what is committed.
    private static string RepositoryContent()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file, so the
        // build output may lie at any depth inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hedgerow.slnx"))) return Path.Combine(dir.FullName, "content");
        // Assert.Fail throws, so the return after it only satisfies the compiler.
        Assert.Fail("the repository is not above " + AppContext.BaseDirectory);
        return "";
    }

    [Fact]
    public void CheckContent_PassesTheRepositorysMissions()
    {
        var run = ProgramRun.Start(virtualDisplay: false, "--check-content", RepositoryContent());
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");
        // The count is exact: a mission added to or removed from the folder changes it here and in
        // the next test.
        Assert.Contains("15 mission files", run.stdout);
        Assert.Contains("no problems", run.stdout);
    }

    [Fact]
    public void CheckContent_ReportsEachProblemWithFileLineAndField_AndFails()
    {
        using var tmp = new TempDir();
        foreach (var f in Directory.GetFiles(RepositoryContent(), "*.json")) File.Copy(f, tmp[Path.GetFileName(f)]);
        string crossroads = tmp["02-crossroads.json"];
        // A soldier on the stone wall, and a prop nobody builds.
        File.WriteAllText(crossroads, File.ReadAllText(crossroads).Replace("\"post\": [-3.5, 0, 6]", "\"post\": [-11, 0, -8]").Replace("\"kind\": \"Barrel\"", "\"kind\": \"Piano\""));
        var lines = File.ReadAllLines(crossroads);
        int wallLine = 1 + Array.FindIndex(lines, l => l.Contains("[-11, 0, -8]", StringComparison.Ordinal));
        int pianoLine = 1 + Array.FindIndex(lines, l => l.Contains("Piano", StringComparison.Ordinal));

        var run = ProgramRun.Start(virtualDisplay: false, "--check-content", tmp.path);
        Assert.Equal(1, run.exitCode);
        Assert.Contains($"{crossroads}:{pianoLine}: scenery[9].kind: 'Piano' is not a kind of scenery", run.stdout);
        // Two faults are planted but one is counted: the unknown kind keeps the check from getting
        // as far as placing soldiers.
        Assert.Contains("15 mission files in " + tmp.path + ": 1 problem", run.stdout);

        // With the prop mended, the check goes on to the field and finds the man in the wall.
        File.WriteAllText(crossroads, File.ReadAllText(crossroads).Replace("Piano", "Barrel"));
        run = ProgramRun.Start(virtualDisplay: false, "--check-content", tmp.path);
        Assert.Equal(1, run.exitCode);
        // The wall's line number still holds, because mending the prop changed a word and no line
        // breaks. The message gives the post's first and third numbers and leaves out the middle
        // one.
        Assert.Contains($"{crossroads}:{wallLine}: waves[0].enemies[0].post: (-11, -8) puts the soldier inside the scenery (Stone Wall", run.stdout);
    }

    [Fact]
    public void Mission_ARefusedFile_IsReportedAndNothingStarts()
    {
        using var tmp = new TempDir();
        string file = tmp["mine.json"];
        // A string takes the place of a number, so the file is still valid JSON and is refused for
        // the field's type.
        File.WriteAllText(file, File.ReadAllText(Path.Combine(RepositoryContent(), "02-crossroads.json")).Replace("\"timeFor3Star\": 70", "\"timeFor3Star\": \"soon\""));
        var run = ProgramRun.Start(virtualDisplay: false, "--scene", "Gameplay", "--mission", file, "--data-dir", tmp["data"]);
        Assert.Equal(2, run.exitCode);
        int line = Array.FindIndex(File.ReadAllLines(file), l => l.Contains("\"timeFor3Star\"", StringComparison.Ordinal)) + 1;
        Assert.Contains($"Mission file refused: {file}:{line}: timeFor3Star: expected a whole number", run.stdout);
    }

    [Fact]
    public void Mission_AnEditedFile_IsPlayedInPlaceOfItsCampaignMission_WithoutRebuilding()
    {
        using var tmp = new TempDir();
        // The file name carries no number, so the "mission 2" expected in the log can't have come
        // from it.
        string file = tmp["crossroads-night.json"];
        File.WriteAllText(file, File.ReadAllText(Path.Combine(RepositoryContent(), "02-crossroads.json"))
            .Replace("\"name\": \"Crossroads\"", "\"name\": \"Crossroads at Night\""));
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Gameplay", "--mission", file, "--data-dir", tmp["data"], "--frames", "20");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");
        // The new name in the log shows that the edited file was read, and the number shows which
        // campaign mission it replaces.
        Assert.Contains($"Playing {file} as mission 2, Crossroads at Night", run.stdout);
        Assert.DoesNotContain("Error", run.stdout);
    }
}
