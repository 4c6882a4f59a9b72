namespace Hedgerow.Desktop.Tests;

/// <summary>
/// The ad banner at the bottom of the real window covers nothing the player must read or press:
/// the start's promotion card and the firing range's health and ammunition sit above it, at
/// every window size.
/// </summary>
public class BannerWindowTests
{
    // The first row of the banner's light strip, counted up from the bottom edge; fails when there is none.
    private static int BannerTop(PngImage img)
    {
        static bool Strip((byte r, byte g, byte b, byte a) p) => p.r > 235 && p.g > 230 && p.b > 215;
        int y = img.height - 1;
        while (y > 0 && Strip(img[4, y])) y--;
        Assert.True(img.height - 1 - y > 20, "no ad banner along the bottom of the window");
        return y + 1;
    }

    // The lowest row holding a pixel that passes <paramref name="test"/> in the box, or -1.
    private static int LowestRow(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b, byte a), bool> test, out int count)
    {
        int lowest = -1;
        count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(img[x, y])) { lowest = y; count++; }
        return lowest;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void TheStartsPromotionCard_IsAboveTheBanner(int width, int height)
    {
        using var tmp = new TempDir();
        string png = tmp["boot.png"], data = DataFolder.Returning(tmp, consented: true);
        // The start's splash lasts three seconds; the banner has come by the middle of it.
        var run = ProgramRun.StartOnScreen($"{width}x{height}x24", "--window", $"{width}x{height}", "--data-dir", data, "--screenshot", png, "--after", "2.5");
        var img = run.Picture(png);
        Assert.Contains("Scene 'Boot' loaded", run.stdout);
        int banner = BannerTop(img);

        // The card's rust PLAY button, whole and above the strip.
        int lowest = LowestRow(img, img.width / 2, img.height / 3, img.width, img.height, p => p.r > 125 && p.g < 75 && p.b < 60 && p.r > p.g + 60, out int rust);
        Assert.True(rust > 1500, $"no PLAY button on the start's card ({rust} rust pixels)");
        Assert.True(lowest < banner - 4, $"the banner (from row {banner}) covers the card's PLAY button (down to row {lowest})");
    }

    [Fact]
    public void TheRangesHealthAndAmmunition_AreAboveTheBanner()
    {
        using var tmp = new TempDir();
        string png = tmp["range.png"], data = DataFolder.Returning(tmp, consented: true);
        // As a player goes: the menu, the armoury, the missions, the firing range; the ad on the way is closed.
        var run = ProgramRun.Start(virtualDisplay: true, "--data-dir", data, "--press", "Play@4", "--press", "Play@4.6", "--press", "FiringRange@5.2",
            "--press", "Yes@5.8", "--press", "Close@12", "--screenshot", png, "--after", "13.5");
        var img = run.Picture(png);
        Assert.Contains("Scene 'Range' loaded", run.stdout);
        int banner = BannerTop(img);

        // The cards' light figures (health, rounds): all of them clear of the strip.
        static bool Ink((byte r, byte g, byte b, byte a) p) => p.r > 215 && p.g > 205 && p.b > 180;
        int health = LowestRow(img, 30, img.height / 2, 230, banner, Ink, out int healthInk);
        int ammo = LowestRow(img, img.width - 300, img.height / 2, img.width - 30, banner, Ink, out int ammoInk);
        Assert.True(healthInk > 100 && ammoInk > 100, $"no health ({healthInk}) or rounds ({ammoInk}) on the range's cards");
        Assert.True(health < banner - 4, $"the banner (from row {banner}) cuts the health figure (down to row {health})");
        Assert.True(ammo < banner - 4, $"the banner (from row {banner}) cuts the rounds (down to row {ammo})");
    }
}
