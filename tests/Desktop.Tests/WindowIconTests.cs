namespace Hedgerow.Desktop.Tests;

/// <summary>The real window carries the game's icon, for the title bar, the task switcher and the dock.</summary>
public class WindowIconTests
{
    [Fact]
    public void TheWindow_CarriesTheGamesIcon()
    {
        using var tmp = new TempDir();
        var icon = PngImage.Read(Path.Combine(AppContext.BaseDirectory, "hedgerow.png"));
        Assert.True(icon.width >= 64 && icon.width == icon.height, $"the icon beside the program is {icon.width} × {icon.height}");
        // The window system's view of the window: its icon property starts with the picture's size.
        var run = ProgramRun.Script($"""
            $HEDGEROW --scene Main --frames 600 --data-dir '{tmp["data"]}' >/dev/null 2>&1 &
            id=$(xdotool search --sync --name '^Hedgerow$' | head -1)
            sleep 1
            xprop -id "$id" -f _NET_WM_ICON 32c -len 16 _NET_WM_ICON
            kill %1; wait
            """);
        Assert.Contains($"_NET_WM_ICON(CARDINAL) = {icon.width}, {icon.height}", run.stdout);
    }
}
