namespace Hedgerow.Services;

/// <summary>Size of a banner; the smart banner spans the screen width with a height picked from the screen height.</summary>
public sealed class AdSize
{
    public static readonly AdSize Banner = new(320, 50, false);
    public static readonly AdSize SmartBanner = new(-1, -1, true);

    public readonly int width;
    public readonly int height;
    public readonly bool isSmart;

    private AdSize(int width, int height, bool isSmart)
    {
        this.width = width;
        this.height = height;
        this.isSmart = isSmart;
    }

    /// <summary>The banner's height in pixels on a screen of <paramref name="screenHeight"/> pixels.</summary>
    public int HeightOn(int screenHeight)
    {
        if (!isSmart) return height;
        if (screenHeight > 720) return 90;
        return screenHeight > 400 ? 50 : 32;
    }

    /// <summary>The banner's width in pixels on a screen <paramref name="screenWidth"/> pixels wide.</summary>
    public int WidthOn(int screenWidth) => isSmart ? screenWidth : Math.Min(width, screenWidth);
}
