namespace Hedgerow.Engine;

/// <summary>
/// The characters the UI's fonts carry: printable ASCII, Latin-1, Latin Extended-A and the few
/// dashes, quotes, arrows and marks the menus use. The desktop loads exactly these into its font
/// atlas; any other character is drawn as '?'.
/// </summary>
public static class FontGlyphs
{
    private static readonly int[] Marks =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2715,
    };

    /// <summary>True when the fonts draw <paramref name="codepoint"/>.</summary>
    public static bool Covers(int codepoint)
        => codepoint is >= 32 and < 127 or >= 160 and < 384 || Array.IndexOf(Marks, codepoint) >= 0;

    /// <summary>Every codepoint the fonts carry, in ascending order.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(Marks);
        return list.ToArray();
    }
}
