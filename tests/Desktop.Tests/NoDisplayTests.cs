namespace Hedgerow.Desktop.Tests;

/// <summary>Started where no window can open (a text console, a dead X server), the program says why and exits 1: no crash.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":947", "the display :947 does not answer")]
    public void WithoutADisplay_TheProgramSaysSo_AndExitsWithOne(string display, string reason)
    {
        using var tmp = new TempDir();
        var run = ProgramRun.StartWith(new Dictionary<string, string> { ["DISPLAY"] = display }, false, "--frames", "5", "--data-dir", tmp["data"]);
        Assert.True(run.exitCode == 1, $"exit {run.exitCode} (139 is a crash)\n{run.stdout}\n{run.stderr}");
        Assert.Contains("The window could not be opened", run.stdout);
        Assert.Contains(reason, run.stdout);
    }
}
