/*
 * Checks which frame FrameTimes.Percentile picks, and that a full buffer drops its oldest frames
 * first.
 */
namespace Hedgerow.Desktop.Tests;

public class FrameTimesTests
{
    [Theory]
    // frames of 1..100 ms: nearest-rank percentiles
    [InlineData(50f, 0.050f)]
    [InlineData(99f, 0.099f)]
    [InlineData(100f, 0.100f)]
    [InlineData(0f, 0.001f)]
    public void Percentiles_ByNearestRank(float percent, float expected)
    {
        var t = new FrameTimes();
        // Added from longest to shortest, so a result that relied on the order of arrival would be
        // wrong.
        for (int i = 100; i >= 1; i--) t.Add(i / 1000f);
        Assert.Equal(expected, t.Percentile(percent), 5);
    }

    [Fact]
    public void PastItsCapacity_OnlyTheNewestFramesCount()
    {
        var t = new FrameTimes(capacity: 4);
        foreach (var s in new[] { 9f, 9f, 9f, 9f, 1f, 2f, 3f, 4f }) t.Add(s);
        // The count covers all 8 frames added, though only the last 4 are kept.
        Assert.Equal(8, t.count);
        Assert.Equal(4f, t.Percentile(100));
        Assert.Equal(0f, new FrameTimes().Percentile(50));
    }
}
