namespace Hedgerow.Desktop.Tests;

public class QuickClickTests
{
    /// <summary>
    /// A click whose press and release reach the program between two frames (xdotool's plain
    /// "click") still presses the button under the pointer: here the welcome popup's "No thanks".
    /// </summary>
    [Fact]
    public void ClickShorterThanAFrame_StillPressesTheButton()
    {
        using var tmp = new TempDir();
        string png = tmp["after.png"];
        // the click comes a while after the window opens (the menu is up by then, even on a busy
        // machine) and well before the picture, which waits for 12 s of game time
        var run = ProgramRun.Play($"--scene Main --data-dir '{tmp["data"]}' --screenshot '{png}' --after 12", """
            xdotool mousemove 770 423
            sleep 0.3
            xdotool click 1
            """);
        Assert.True(File.Exists(png), run.stdout + run.stderr);

        // the popup's dark panel sat over the farmhouse wall here; once dismissed the wall shows
        var img = PngImage.Read(png);
        var (r, g, b, _) = img[560, 280];
        Assert.True(r + g + b > 300, $"the welcome popup is still open ({r}, {g}, {b}): the quick click was lost");
    }

    /// <summary>
    /// In the firing range the pointer is captured; after the player has turned (raylib's own
    /// pointer then lies far outside the window) a quick click still fires: the Kar 98k's five
    /// rounds become four.
    /// </summary>
    [Fact]
    public void AQuickClickAfterTurning_WithThePointerCaptured_FiresAShot()
    {
        using var tmp = new TempDir();
        string data = tmp["data"], png = tmp["after.png"];
        var run = ProgramRun.Play($"--scene Range --data-dir '{data}' --screenshot '{png}' --after 12", """
            for i in $(seq 12); do xdotool mousemove_relative -- 150 0; sleep 0.03; done
            sleep 0.5
            xdotool key F12
            sleep 1
            xdotool click 1
            """);
        Assert.True(run.exitCode == 0, run.stdout + run.stderr);
        string shots = Path.Combine(data, "screenshots");
        var before = PngImage.Read(Assert.Single(Directory.GetFiles(shots, "*.png")));
        var after = PngImage.Read(png);
        // the round count, white on the dark card at the lower right (the card's place may move a little)
        bool[] Digit(PngImage img)
        {
            var mask = new List<bool>();
            for (int y = img.height / 2; y < img.height; y++)
                for (int x = img.width - 200; x < img.width - 90; x++) mask.Add(img[x, y] is var p && p.r > 200 && p.g > 200 && p.b > 180);
            return mask.ToArray();
        }
        bool[] a = Digit(before), b = Digit(after);
        Assert.True(a.Count(v => v) > 40, "no round count on the screen before the click");
        int differ = a.Zip(b).Count(p => p.First != p.Second);
        Assert.True(differ > 40, $"the round count did not change ({differ} pixels differ): the quick click was lost");
    }

    /// <summary>
    /// A click on another window that lies over the game, while the game has the focus, is that
    /// window's: the welcome popup's "No thanks" under it stays unpressed.
    /// </summary>
    [Fact]
    public void AClickOnAnotherWindowOverTheGame_PressesNothingInIt()
    {
        using var tmp = new TempDir();
        string png = tmp["after.png"];
        // the pointer rests on "No thanks" before a small second window opens over that place
        var run = ProgramRun.Script($"""
            $HEDGEROW --scene Main --data-dir '{tmp["data"]}' --screenshot '{png}' --after 16 &
            P=$!
            G=$(timeout 60 xdotool search --sync --name '^Hedgerow$' | head -1)
            sleep 4
            xdotool mousemove 770 423
            sleep 0.5
            $HEDGEROW --scene Demo --window 400x300 --data-dir '{tmp["other"]}' --frames 100000 &
            Q=$!
            for i in $(seq 100); do [ "$(xdotool search --name '^Hedgerow$' | wc -l)" -ge 2 ] && break; sleep 0.2; done
            sleep 3
            xdotool windowfocus $G
            sleep 0.5
            xdotool click 1
            wait $P
            kill $Q
            """);
        Assert.True(run.exitCode == 0, run.stdout + run.stderr);
        var img = PngImage.Read(png);
        var (r, g, b, _) = img[560, 280];
        Assert.True(r + g + b < 300, $"the welcome popup was closed ({r}, {g}, {b}) by a click on another window");
    }
}
