using System.Diagnostics;
using Hedgerow.Tools.Difficulty;

namespace Hedgerow.Game.Tests.Play;

// The difficulty table compares builds run by run, so a run must not depend on the process it
// runs in, how fast the machine is or what was played before it: the same seed plays the same
// fight to the frame. The tool itself is run, twice, as a player of the table would run it.
public class DifficultyRunTests
{
    [Fact]
    public void SameSeed_PlaysTheSameFight_InAnotherProcess_AfterAnotherMission()
    {
        // the sunken lane's fight: without a repeatable run its outcome moves by seconds from process to process
        var alone = Lines(Difficulty("--seeds", "2", "--each", "--missions", "3"));
        var afterAnother = Lines(Difficulty("--seeds", "2", "--each", "--missions", "2-3"));

        Assert.Equal(2, alone.Length);
        Assert.Equal(alone, afterAnother.Where(l => l.StartsWith("<!-- mission 3 ", StringComparison.Ordinal)));
    }

    private static string[] Lines(string output) =>
        output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("<!-- mission ", StringComparison.Ordinal)).ToArray();

    private static string Difficulty(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(MissionRun).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("difficulty " + string.Join(' ', args) + " did not finish in 3 minutes");
        }
        Assert.True(p.ExitCode == 0, $"difficulty {string.Join(' ', args)} exited {p.ExitCode}: {error.Result}");
        return output.Result;
    }
}
