namespace Hedgerow.Desktop.Tests;

/// <summary>The firing range in a real (virtual) window, read back from the picture it saved.</summary>
public class RangeWindowTests
{
    /// <summary>
    /// Nobody has touched the mouse: the view still looks level down the range, sky above the
    /// targets, not tipped by the pointer's first reported place (where the window found it).
    /// </summary>
    [Fact]
    public void TheFiringRange_OpensLookingDownTheRange_UntouchedByThePointersFirstPlace()
    {
        using var tmp = new TempDir();
        string png = tmp["range.png"];
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Range", "--screenshot", png, "--after", "3", "--data-dir", tmp["data"]);
        var img = run.Picture(png);

        // under the controls' bar at the top, the sky between the hedges
        var sky = img.Mean(400, 140, 880, 200);
        Assert.True(sky.b > sky.r + 25 && sky.lum > 120, $"no sky above the range: {sky}");
    }
}
