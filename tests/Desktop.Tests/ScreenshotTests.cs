/*
 * Starts the program through ProgramRun and judges it from outside, by its exit code, console
 * output, log and saved picture. Each test makes its own TempDir for the data folder and any
 * picture, so runs share no files. PngImage reads the picture back, and the checks use its size,
 * colour statistics and region averages, not exact pixels, so small changes in the scene do not
 * break them. Exit code and output go into the failure messages because the run cannot be
 * inspected afterwards.
 */
namespace Hedgerow.Desktop.Tests;

/// <summary>The real program in a real (virtual) window: it starts, draws a lit scene, saves it and exits.</summary>
public class ScreenshotTests
{
    [Fact]
    public void DemoScene_IsDrawnLitAndTheRightWayUp_ThenTheProgramExitsCleanly()
    {
        using var tmp = new TempDir();
        string png = tmp["frame.png"], data = tmp["data"];
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Demo", "--screenshot", png, "--after", "2", "--data-dir", data);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");
        Assert.True(File.Exists(png), "no picture was saved\n" + run.stdout);

        var img = PngImage.Read(png);
        Assert.Equal(1280, img.width);
        Assert.Equal(720, img.height);

        // A real frame has many colours and light and shade, not one flat fill.
        var colours = new HashSet<int>();
        var counts = new Dictionary<int, int>();
        double sum = 0, sumSq = 0;
        int n = 0;
        // Sampling each third pixel both ways gives 427 × 240 = 102480 samples at the size
        // asserted above.
        for (int y = 0; y < img.height; y += 3)
            for (int x = 0; x < img.width; x += 3)
            {
                var (r, g, b, _) = img[x, y];
                // Keeps the top five bits of each channel, so nearly equal shades share a key. For
                // example (255, 128, 0) gives 31 << 10 | 16 << 5 | 0 = 32256.
                int key = (r >> 3) << 10 | (g >> 3) << 5 | (b >> 3);
                colours.Add(key);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                double lum = 0.299 * r + 0.587 * g + 0.114 * b;
                sum += lum;
                sumSq += lum * lum;
                n++;
            }
        // Standard deviation from running sums: the mean of the squares less the square of the
        // mean. A flat fill would come out near 0.
        double mean = sum / n, spread = Math.Sqrt(sumSq / n - mean * mean);
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
        Assert.True(spread > 15, $"brightness hardly varies (deviation {spread:0.0})");
        Assert.True(counts.Values.Max() < n / 3, "one colour covers a third of the picture");

        // Sky above (blue over red), grass below (green over blue): the world is not upside down.
        var top = img.Mean(0, 0, img.width, img.height / 8);
        // From row 630 of 720 down. The multiplication must come first, as 7 / 8 alone is 0 in
        // integers.
        var bottom = img.Mean(0, img.height * 7 / 8, img.width, img.height);
        Assert.True(top.b > top.r + 10, $"the top of the picture is not sky: {top}");
        Assert.True(bottom.g > bottom.b + 20, $"the bottom of the picture is not grass: {bottom}");

        string log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("Scene 'Demo' loaded", log);
        Assert.Contains("Picture saved to", run.stdout);
    }

    [Fact]
    public void APictureIntoAFullDisk_IsReportedAsAFailure_NotAsSaved()
    {
        using var tmp = new TempDir();
        // /dev/full takes the file's opening and refuses every byte, as a full disk does
        string png = tmp["full.png"];
        File.CreateSymbolicLink(png, "/dev/full");
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Demo", "--screenshot", png, "--after", "1", "--data-dir", tmp["data"]);
        Assert.True(run.exitCode == 1, $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");
        Assert.Contains("The picture could not be written to", run.stdout);
        Assert.DoesNotContain("Picture saved", run.stdout);
        // The link still points at the device, so the program did not replace it with a file of
        // its own.
        Assert.Equal("/dev/full", new FileInfo(png).LinkTarget);
    }

    [Fact]
    public void FullScreen_FillsTheWholeMonitor_NotJustTheWindowsSize()
    {
        using var tmp = new TempDir();
        string png = tmp["frame.png"];
        // This screen is as wide as the demo test's 1280 × 720 picture but taller, so the height
        // is what shows that the monitor was filled.
        var run = ProgramRun.StartOnScreen("1280x1024x24", "--scene", "Demo", "--fullscreen", "--screenshot", png, "--after", "1", "--data-dir", tmp["data"]);
        var img = run.Picture(png);
        Assert.Equal((1280, 1024), (img.width, img.height));
    }

    [Fact]
    public void WithoutOptions_TheProgramStartsAtBuildIndexZero_AndStopsAfterTheFramesAsked()
    {
        using var tmp = new TempDir();
        // With no scene named the program picks its own first one, and the frame count ends the
        // run instead of a screenshot.
        var run = ProgramRun.Start(virtualDisplay: true, "--frames", "20", "--data-dir", tmp.path);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");
        Assert.Contains("Scene 'Splash' loaded", run.stdout);
        Assert.Contains("Stopped after 20 frames", run.stdout);
    }
}
