namespace Hedgerow.Desktop.Tests;

/// <summary>The real program draws the main menu in its window: every panel where it belongs, over the 3D field.</summary>
public class MainMenuPictureTests
{
    // Where the menu's pieces sit on a 1280 × 720 window, in pixels from the top left.
    private static readonly (string name, int x0, int y0, int x1, int y1) Play = ("PLAY", 60, 205, 140, 272);
    private static readonly (string name, int x0, int y0, int x1, int y1)[] OliveButtons =
    {
        ("FREE CASH", 54, 300, 130, 346), ("MORE GAMES", 54, 360, 130, 406), ("RATE US", 54, 420, 130, 466),
    };

    [Fact]
    public void TheMainMenu_IsDrawnWithItsPanelsInPlace()
    {
        using var tmp = new TempDir();
        string png = tmp["menu.png"], data = DataFolder.Returning(tmp, consented: false);
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Main", "--screenshot", png, "--after", "3", "--data-dir", data);
        var img = run.Picture(png);
        Assert.Contains("Scene 'Main' loaded", run.stdout);
        Assert.Equal((1280, 720), (img.width, img.height));

        // The title in brass at the top left, over the dark band that carries the buttons.
        Assert.True(Brass(img, 44, 30, 440, 126) > 1500, "no title at the top left");
        var band = img.Mean(432, 200, 466, 600);
        Assert.True(band.lum < 45, $"the band behind the buttons is not dark: {band}");

        var play = img.Mean(Play.x0, Play.y0, Play.x1, Play.y1);
        Assert.True(play.r > play.g + 50 && play.r > 110, $"no rust-red PLAY button where it belongs: {play}");
        foreach (var (name, x0, y0, x1, y1) in OliveButtons)
        {
            var b = img.Mean(x0, y0, x1, y1);
            Assert.True(b.g > b.r + 5 && b.g > b.b + 25 && b.g > 70, $"no olive {name} button where it belongs: {b}");
        }

        // The cash badge at the top right: dark, with a brass coin and figure.
        var badge = img.Mean(1000, 42, 1238, 96);
        Assert.True(badge.lum < 90, $"no dark cash badge at the top right: {badge}");
        Assert.True(Brass(img, 1000, 42, 1238, 96) > 400, "no coin or figure on the cash badge");
        Assert.True(Brass(img, 1120, 48, 1236, 90) > 100, "no cash figure");

        // The supply crate's card at the bottom right, with its brass heading.
        Assert.True(Brass(img, 900, 420, 1210, 460) > 300, "no SUPPLY CRATE heading at the bottom right");
        var crate = img.Mean(1000, 490, 1212, 562);
        Assert.True(crate.lum < 110, $"no countdown boxes on the crate: {crate}");

        // Between them the world: a lit, varied field and sky, not a flat fill.
        var (mean, spread) = Brightness(img, 560, 110, 860, 400);
        Assert.True(mean > 50 && spread > 12, $"the field behind the menu is not drawn (mean {mean:0}, spread {spread:0})");
        var sky = img.Mean(600, 10, 960, 60);
        var grass = img.Mean(500, 660, 840, 715);
        Assert.True(grass.g > grass.b + 15, $"no grass at the bottom middle: {grass}");
        Assert.True(sky.lum > grass.lum, $"the sky is not above the field: {sky} over {grass}");
    }

    [Fact]
    public void TheShop_ShowsItsWeaponOnTheStandOverTheField()
    {
        using var tmp = new TempDir();
        string png = tmp["shop.png"], data = tmp["data"];
        // The stand and its turning weapon are drawn by a camera of their own over the still field.
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Main", "--press", "Play@0.5", "--press", "No@1",
            "--screenshot", png, "--after", "4.5", "--data-dir", data);
        var img = run.Picture(png);

        var cloth = img.Mean(540, 415, 700, 440);
        Assert.True(cloth.r > cloth.g + 60 && cloth.r > 120, $"no red cloth on top of the stand: {cloth}");
        // the rifle's walnut stock lies on the cloth, in front of the green field
        int wood = 0;
        for (int y = 340; y < 400; y++)
            for (int x = 520; x < 720; x++)
            {
                var (r, g, b, _) = img[x, y];
                if (r > g + 30 && g > b + 10 && r > 90) wood++;
            }
        Assert.True(wood > 300, $"no weapon on the stand ({wood} pixels of wood)");
        var (mean, spread) = Brightness(img, 560, 110, 860, 300);
        Assert.True(mean > 50 && spread > 12, $"the field behind the shop is not drawn (mean {mean:0}, spread {spread:0})");
    }

    // Pixels of the menu's brass (headings, cash, coin): warm and bright.
    private static int Brass(PngImage img, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = img[x, y];
                if (r > 170 && g > 120 && b < 120 && r > b + 80) n++;
            }
        return n;
    }

    private static (double mean, double spread) Brightness(PngImage img, int x0, int y0, int x1, int y1)
    {
        double sum = 0, sumSq = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var (r, g, b, _) = img[x, y];
                double l = 0.299 * r + 0.587 * g + 0.114 * b;
                sum += l; sumSq += l * l; n++;
            }
        double mean = sum / n;
        return (mean, Math.Sqrt(Math.Max(0, sumSq / n - mean * mean)));
    }
}
