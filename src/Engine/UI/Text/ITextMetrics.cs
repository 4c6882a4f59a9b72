namespace Hedgerow.Engine;

/// <summary>
/// Measures text the way the renderer will draw it. The desktop plugs in its font
/// (<c>UISystem.textMetrics</c>); headless runs use <see cref="ApproximateTextMetrics"/>.
/// Sizes are in the same units as the font size given.
/// </summary>
public interface ITextMetrics
{
    /// <summary>The advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style);

    /// <summary>The height of one line (ascent plus descent) at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
