using System.Diagnostics;

namespace Hedgerow.Desktop.Tests;

public class QuickClickTests
{
    /// <summary>
    /// A click whose press and release reach the program between two frames (xdotool's plain
    /// "click") still presses the button under the pointer: here the welcome popup's "No thanks".
    /// </summary>
    [Fact]
    public async Task ClickShorterThanAFrame_StillPressesTheButton()
    {
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is not installed: test.sh installs it");
        using var tmp = new TempDir();
        string png = tmp["after.png"], dll = Path.Combine(AppContext.BaseDirectory, "hedgerow.dll");
        // the click comes a while after the window opens (the menu is up by then, even on a busy
        // machine) and well before the picture, which waits for 12 s of game time
        string script = $"""
            dotnet '{dll}' --scene Main --data-dir '{tmp["data"]}' --screenshot '{png}' --after 12 &
            P=$!
            timeout 60 xdotool search --sync --name '^Hedgerow$' > /dev/null
            sleep 4
            xdotool mousemove 770 423
            sleep 0.3
            xdotool click 1
            wait $P
            """;
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(ProgramRun.Limit), "the program did not finish");
        string output = await stdout + await stderr;
        Assert.True(File.Exists(png), output);

        // the popup's dark panel sat over the farmhouse wall here; once dismissed the wall shows
        var img = PngImage.Read(png);
        var (r, g, b, _) = img[560, 280];
        Assert.True(r + g + b > 300, $"the welcome popup is still open ({r}, {g}, {b}): the quick click was lost");
    }
}
