namespace Hedgerow.Desktop.Tests;

/// <summary>The options' render scale in the real program: the 3D view drawn smaller still fills the window, stretched smoothly.</summary>
public class RenderScaleWindowTests
{
    [Fact]
    public void AtHalfScale_TheViewFillsTheWholeWindowTheRightWayUp_Smoother_ThanAtFullScale()
    {
        using var tmp = new TempDir();
        var full = Picture(tmp, "full", 100);
        var half = Picture(tmp, "half", 50);
        Assert.Equal((1280, 720), (half.width, half.height));
        // every quarter of the window shows what it shows at full scale (nothing left black or flipped)
        for (int qy = 0; qy < 2; qy++)
            for (int qx = 0; qx < 2; qx++)
            {
                int x0 = qx * 640, y0 = qy * 360;
                double a = full.Mean(x0, y0, x0 + 640, y0 + 360).lum, b = half.Mean(x0, y0, x0 + 640, y0 + 360).lum;
                Assert.True(Math.Abs(a - b) < 12, $"quarter {qx},{qy}: brightness {b:0.0} at half scale against {a:0.0}");
            }
        // stretched from a quarter of the pixels, edges are softer
        double sharpFull = Sharpness(full), sharpHalf = Sharpness(half);
        Assert.True(sharpHalf < sharpFull * 0.85, $"half scale as sharp as full: {sharpHalf:0.00} against {sharpFull:0.00}");
    }

    private static PngImage Picture(TempDir tmp, string name, int scale)
    {
        string data = tmp[name], png = tmp[name + ".png"];
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{ "video": { "renderScale": {{scale}}, "dynamicScale": false } }""");
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Demo", "--screenshot", png, "--after", "1.5", "--data-dir", data);
        return run.Picture(png);
    }

    // mean brightness step between neighbouring pixels
    private static double Sharpness(PngImage img)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < img.height; y += 2)
            for (int x = 1; x < img.width; x++)
            {
                sum += Math.Abs(PngImage.Lum(img[x, y]) - PngImage.Lum(img[x - 1, y]));
                n++;
            }
        return sum / n;
    }
}
