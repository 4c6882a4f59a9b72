using Hedgerow.Desktop.Display;

namespace Hedgerow.Desktop.Tests;

public class PresentTimingTests
{
    // frames of (cap, frame seconds, seconds at the swap), each repeated long enough to settle
    [Theory]
    [InlineData("no cap: late, however fast", 0, 0.004f, 0.010f, true)]
    [InlineData("capped, fast machine: the late swap waits for the cap, so frames go at once", 60, 1f / 60f, 0.012f, false)]
    [InlineData("capped, frames late by the rasteriser alone: late stays", 60, 1f / 60f, 0.002f, true)]
    public void FromTheStart_FramesSettleOnTheirTiming(string situation, int cap, float frame, float present, bool late)
    {
        var t = new PresentTiming();
        for (int i = 0; i < PresentTiming.Settle; i++) t.Frame(cap, frame, present);
        Assert.True(t.late == late, situation);
    }

    [Fact]
    public void FramesDrawnAtOnce_GoLateOnceTheyFallBehindTheCap_AndBackWhenTimeIsToSpare_WithoutFlickering()
    {
        var t = new PresentTiming();
        for (int i = 0; i < PresentTiming.Settle; i++) t.Frame(60, 1f / 60f, 0.012f);
        Assert.False(t.late);

        // a heavy scene: frames over the cap's period, but one quick frame among them starts the count again
        for (int i = 0; i < PresentTiming.Settle - 1; i++) t.Frame(60, 0.022f, 0f);
        t.Frame(60, 1f / 60f, 0f);
        for (int i = 0; i < PresentTiming.Settle - 1; i++) t.Frame(60, 0.022f, 0f);
        Assert.False(t.late);
        t.Frame(60, 0.022f, 0f);
        Assert.True(t.late);

        // late frames now keep up, the swap waiting for the cap (or the monitor) in the time they
        // made: at once again so soon would fall behind again, so they stay late a while
        for (int i = 0; i < PresentTiming.HoldLate; i++) t.Frame(60, 1f / 60f, 0.009f);
        Assert.True(t.late);

        // then, still with time to spare, at once again
        for (int i = 0; i < PresentTiming.Settle; i++) t.Frame(60, 1f / 60f, 0.009f);
        Assert.False(t.late);

        // behind again at once: late again, and held twice as long before the next try
        for (int i = 0; i < PresentTiming.Settle; i++) t.Frame(60, 0.033f, 0f);
        Assert.True(t.late);
        for (int i = 0; i < 2 * PresentTiming.HoldLate; i++) t.Frame(60, 1f / 60f, 0.009f);
        Assert.True(t.late);
        for (int i = 0; i < PresentTiming.Settle; i++) t.Frame(60, 1f / 60f, 0.009f);
        Assert.False(t.late);

        // the cap taken away: late at once
        t.Frame(0, 0.005f, 0f);
        Assert.True(t.late);
    }
}
