namespace Hedgerow.Desktop.Tests;

/// <summary>Window modes in the real window: what the Video page says, and what the screen shows.</summary>
public class WindowModeTests
{
    // How wide the light caption of the Video page's WINDOW row is drawn (its box at 1280 × 720).
    private static int WindowRowCaptionWidth(PngImage img)
    {
        int left = int.MaxValue, right = -1;
        for (int y = 190; y < 222; y++)
            for (int x = 600; x < 1000; x++)
            {
                var (r, g, b, _) = img[x, y];
                if (r > 220 && g > 210 && b > 180) { left = Math.Min(left, x); right = Math.Max(right, x); }
            }
        Assert.True(right > left, "no caption on the WINDOW row");
        return right - left;
    }

    [Fact]
    public void AltReturn_WithTheVideoPageOpen_ChangesItsWindowRowAtOnce()
    {
        using var tmp = new TempDir();
        string data = DataFolder.Returning(tmp, consented: false), png = tmp["end.png"];
        // F12 keeps the page before Alt+Return; the program's own picture shows it after.
        var run = ProgramRun.Play($"--scene Main --data-dir '{data}' --press Options@1 --press \"Tab VIDEO@1.5\" --screenshot '{png}' --after 22", $"""
            # well after the page has opened (a second and a half of game time), even on a busy machine
            for i in $(seq 1 300); do grep -q "Scene 'Main' loaded" '{data}/log.txt' 2>/dev/null && break; sleep 0.1; done
            sleep 10
            xdotool key F12
            sleep 1
            # held as a person holds them
            xdotool keydown alt; sleep 0.05; xdotool keydown Return; sleep 0.05; xdotool keyup Return; sleep 0.05; xdotool keyup alt
            """, settle: 0);
        Assert.True(run.exitCode == 0, run.stdout + run.stderr);
        Assert.Contains("Window: FullScreen", run.stdout);
        var before = PngImage.Read(Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png")));
        var after = PngImage.Read(png);
        int windowed = WindowRowCaptionWidth(before), full = WindowRowCaptionWidth(after);
        // "<   FULL SCREEN   >" is three letters longer than "<   WINDOWED   >"
        Assert.True(full > windowed + 10, $"the WINDOW row did not follow Alt+Return ({windowed} px wide before, {full} px after)");
    }

    [Fact]
    public void FullScreen_AtASizeTheScreenLacks_FillsTheWholeScreen()
    {
        using var tmp = new TempDir();
        string data = DataFolder.Returning(tmp, consented: false, settings: """{ "video": { "windowMode": "fullscreen", "width": 1280, "height": 720 } }"""), png = tmp["full.png"];
        var run = ProgramRun.StartOnScreen("1920x1080x24", "--scene", "Main", "--data-dir", data, "--screenshot", png, "--after", "3");
        var img = run.Picture(png);
        Assert.Equal((1920, 1080), (img.width, img.height));
        // The menu reaches the far corner: the cash badge at the top right, the crate's card at the bottom right.
        var right = img.Mean(1300, 60, 1900, 1000);
        Assert.True(right.lum > 25, $"the right of the screen is not drawn: {right}");
        Assert.Contains("Window: FullScreen, 1920 × 1080", run.stdout);
    }

    [Fact]
    public void InBorderless_TheResolutionRowKeepsTheScreensSize_AndSavesNoOtherSize()
    {
        using var tmp = new TempDir();
        string data = DataFolder.Returning(tmp, consented: false, settings: """{ "video": { "windowMode": "borderless", "width": 1280, "height": 720 } }"""), png = tmp["borderless.png"];
        var run = ProgramRun.StartOnScreen("1920x1080x24", "--scene", "Main", "--data-dir", data, "--press", "Options@1.5", "--press", "Tab VIDEO@2",
            "--press", "RESOLUTION Choice@2.5", "--press", "RESOLUTION Choice@3", "--screenshot", png, "--after", "4");
        var img = run.Picture(png);
        Assert.Equal((1920, 1080), (img.width, img.height));
        // The size the player chose for a window is kept as it was; the window never left the screen's size.
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(data, "settings.json")))!;
        Assert.Equal(1280, (int)saved["video"]!["width"]!);
        Assert.Equal("borderless", (string)saved["video"]!["windowMode"]!);
        Assert.DoesNotContain("Window: Borderless, 1920 × 1200", run.stdout);
    }
}
