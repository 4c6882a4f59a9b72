namespace Hedgerow.Desktop.Tests;

public class ScreenshotKeyTests
{
    /// <summary>
    /// F12, tapped while the menu runs at its frame cap (frames shown as soon as they are drawn by
    /// then), saves the window's picture into the data folder's screenshots folder: the menu as
    /// the program's own picture of it shows it, not an empty or stale buffer.
    /// </summary>
    [Fact]
    public void F12_SavesThePictureOfTheWindow_IntoTheScreenshotsFolder()
    {
        using var tmp = new TempDir();
        string data = tmp["data"], png = tmp["end.png"];
        var run = ProgramRun.Play($"--scene Main --data-dir '{data}' --screenshot '{png}' --after 9", "xdotool key F12", settle: 5);
        Assert.True(run.exitCode == 0, run.stdout + run.stderr);
        var saved = Directory.Exists(Path.Combine(data, "screenshots")) ? Directory.GetFiles(Path.Combine(data, "screenshots"), "hedgerow_*.png") : Array.Empty<string>();
        Assert.True(saved.Length == 1, "F12 saved no picture (or more than one):\n" + run.stdout);
        Assert.Contains("Screenshot saved to " + saved[0], run.stdout);

        var shot = PngImage.Read(saved[0]);
        var end = PngImage.Read(png);
        Assert.Equal((end.width, end.height), (shot.width, shot.height));
        // The menu's backdrop and panels stand still: most of the picture is the program's own
        // picture of the same menu a few seconds later (the crate's clock and the like differ).
        int same = 0, all = 0;
        for (int y = 0; y < shot.height; y += 8)
            for (int x = 0; x < shot.width; x += 8, all++)
                if (Math.Abs(PngImage.Lum(shot[x, y]) - PngImage.Lum(end[x, y])) < 6) same++;
        Assert.True(same > all * 0.9, $"only {same} of {all} sampled pixels match the menu");
        Assert.True(shot.Count(0, 0, shot.width, shot.height, p => PngImage.Lum(p) > 40) > shot.width * shot.height / 4, "the saved picture is mostly dark");
    }

    /// <summary>
    /// F12 is the desktop's key: it saves a picture while a full-screen ad holds the game's input
    /// too (the more-games question brings an interstitial, closed only after a few seconds).
    /// </summary>
    [Fact]
    public void F12_SavesAPicture_WhileAnAdIsUp()
    {
        using var tmp = new TempDir();
        string data = DataFolder.Returning(tmp, consented: true);   // so the ad layer starts at once
        var run = ProgramRun.Play($"--data-dir '{data}' --press MoreGames@4.5 --screenshot '{tmp["end.png"]}' --after 14", $"""
            for i in $(seq 1 200); do grep -q "Interstitial ad opened" '{data}/log.txt' 2>/dev/null && break; sleep 0.1; done
            sleep 0.5
            xdotool key F12
            """, settle: 0);
        Assert.True(run.exitCode == 0, run.stdout + run.stderr);
        int opened = run.stdout.IndexOf("Interstitial ad opened", StringComparison.Ordinal);
        int saved = run.stdout.IndexOf("Screenshot saved to ", StringComparison.Ordinal);
        int closed = run.stdout.IndexOf("Interstitial ad closed", StringComparison.Ordinal);
        Assert.True(opened >= 0, "no interstitial came up:\n" + run.stdout);
        Assert.True(saved > opened, "F12 saved nothing while the ad was up:\n" + run.stdout);
        Assert.True(closed < 0 || closed > saved, "the ad had closed before F12 was pressed:\n" + run.stdout);
    }
}
