namespace Hedgerow.Desktop.Tests;

/// <summary>Key presses quicker than the menu's frames: each one counts.</summary>
public class QuickKeyPressTests
{
    /// <summary>
    /// Ten Right presses 12 ms apart move the age slider as far as ten presses 100 ms apart: several
    /// presses between two frames each move it, and a quick one is not taken for a held key
    /// waiting to repeat.
    /// </summary>
    [Fact]
    public void TenQuickRightPresses_MoveTheAgeSliderAsFarAsTenSlowOnes()
    {
        using var tmp = new TempDir();
        string quick = tmp["quick.png"], slow = tmp["slow.png"];
        string Run(string data, string png, int delay) => ProgramRun.PlayScript($"--data-dir '{tmp[data]}' --screenshot '{png}' --after 9",
            $"xdotool key --delay {delay} Right Right Right Right Right Right Right Right Right Right");
        var run = ProgramRun.Script(Run("quick", quick, 12) + "\n" + Run("slow", slow, 100));
        Assert.True(run.exitCode == 0, run.stdout + run.stderr);
        double quickAt = Handle(PngImage.Read(quick)), slowAt = Handle(PngImage.Read(slow));
        Assert.True(slowAt > HandleAtFirstAge + 30, $"the slow presses hardly moved the slider (handle at {slowAt:0})");
        Assert.True(Math.Abs(quickAt - slowAt) < 3, $"the quick presses left the handle at {quickAt:0}, the slow ones at {slowAt:0}: presses were lost");
    }

    // The slider's yellow handle on its track's row, at 1280 × 720; at the first age its middle is about here.
    private const int TrackRow = 445;
    private const double HandleAtFirstAge = 390;

    private static double Handle(PngImage img)
    {
        double sum = 0;
        int n = 0;
        for (int x = 380; x < 900; x++)
        {
            var p = img[x, TrackRow];
            if (p.r > 190 && p.g > 140 && p.b < 130) { sum += x; n++; }
        }
        Assert.True(n > 10, "no slider handle on the age gate's track");
        return sum / n;
    }
}
