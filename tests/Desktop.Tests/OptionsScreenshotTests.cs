namespace Hedgerow.Desktop.Tests;

/// <summary>The options screen and the pause menu in a real window at the common sizes: on screen whole, and readable.</summary>
public class OptionsScreenshotTests
{
    // The options card's colour and the paper colour of the menus' text.
    private static readonly (int r, int g, int b) OptionsCard = (36, 42, 27), Paper = (238, 229, 201);

    public static IEnumerable<object[]> Screens()
    {
        foreach (var size in new[] { "1280x720", "1024x768" })
        {
            yield return new object[] { "options", size, new[] { "--scene", "Main", "--press", "Options@2", "--after", "3" } };
            yield return new object[] { "pause", size, new[] { "--scene", "Gameplay", "--press", "Start Button@3", "--press", "Pause Button@4", "--after", "5.5" } };
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheScreen_IsWholeInTheWindow_WithItsTextReadable(string screen, string size, string[] walk)
    {
        using var tmp = new TempDir();
        string png = tmp[$"{screen}-{size}.png"];
        var args = new List<string>(walk) { "--window", size, "--screenshot", png, "--data-dir", tmp["data"] };
        var run = ProgramRun.Start(virtualDisplay: true, args.ToArray());
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");
        Assert.DoesNotContain("--press: no active button", run.stdout);
        KeepForALook(png);

        var img = PngImage.Read(png);
        int w = int.Parse(size.Split('x')[0]), h = int.Parse(size.Split('x')[1]);
        Assert.Equal((w, h), (img.width, img.height));

        if (screen == "options")
        {
            // The card covers most of the middle in its own colour and reaches neither edge.
            int card = 0, all = 0;
            for (int y = h / 4; y < h * 3 / 4; y += 4)
                for (int x = w / 4; x < w * 3 / 4; x += 4, all++)
                    if (Near(img[x, y], OptionsCard, 12)) card++;
            Assert.True(card > all / 3, $"the middle is hardly the options card ({card} of {all})");
            Assert.False(Near(img[w / 2, 2], OptionsCard, 12), "the card runs off the top");
            Assert.False(Near(img[w / 2, h - 3], OptionsCard, 12), "the card runs off the bottom");
        }
        // Light text on a dark card: plenty of text-coloured pixels in the middle band, and strong contrast.
        int text = 0, dark = 0;
        for (int y = h / 5; y < h * 4 / 5; y += 2)
            for (int x = w / 4; x < w * 3 / 4; x += 2)
            {
                var p = img[x, y];
                if (Near(p, Paper, 40)) text++;
                else if (PngImage.Lum(p) < 70) dark++;
            }
        Assert.True(text > 300, $"hardly any text on the {screen} screen ({text} pixels)");
        Assert.True(dark > text * 3, $"the text does not stand on a dark card ({dark} dark pixels)");
    }

    private static bool Near((byte r, byte g, byte b, byte a) p, (int r, int g, int b) c, int by)
        => Math.Abs(p.r - c.r) <= by && Math.Abs(p.g - c.g) <= by && Math.Abs(p.b - c.b) <= by;


    // The pictures stay in the temporary folder's parent for a person to open after the run.
    private static void KeepForALook(string png)
    {
        try { File.Copy(png, Path.Combine(Path.GetTempPath(), "hedgerow-" + Path.GetFileName(png)), overwrite: true); }
        catch (IOException) { }
    }
}
