using Hedgerow.Desktop.Display;

namespace Hedgerow.Desktop.Tests;

public class DynamicScaleTests
{
    // Slow frames miss a cap of 60 by a little: one step down a window
    private const float Slow = 0.019f, Kept = 1f / 60f;

    private static void Frames(DynamicScale d, int n, float seconds, float top = 1f, int cap = 60)
    {
        for (int i = 0; i < n; i++) d.Frame(true, top, cap, seconds);
    }

    [Fact]
    public void FramesThatMissTheCap_LowerTheScaleStepByStep_ToHalf_AndKeptFramesRaiseItToThePlayersScale()
    {
        var d = new DynamicScale();
        Frames(d, DynamicScale.Window, Kept);
        Assert.Equal(1f, d.scale);
        Frames(d, DynamicScale.Window, Slow);
        Assert.Equal(0.9f, d.scale, 3);
        Frames(d, DynamicScale.Window * 20, Slow);
        Assert.Equal(0.5f, d.scale, 3);
        // kept again: a step up after a while, and on up to the player's scale, never past it
        Frames(d, DynamicScale.HoldUp - 1, Kept, top: 0.8f);
        Assert.Equal(0.5f, d.scale, 3);
        Frames(d, 1, Kept, top: 0.8f);
        Assert.Equal(0.6f, d.scale, 3);
        Frames(d, DynamicScale.HoldUp * 10, Kept, top: 0.8f);
        Assert.Equal(0.8f, d.scale, 3);
    }

    /// <summary>
    /// A window of frames far over the cap takes the scale down at once as far as their time says
    /// (the pixels go with its square), on the steps' grid, not below half; a hitch among them counts for nothing.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f * 2f, 0.7f)]   // twice the period: 1 / sqrt 2
    [InlineData(1f / 60f * 1.5f, 0.8f)]
    [InlineData(1f / 60f * 6f, 0.5f)]
    public void AWindowFarBehind_GoesDownAtOnce_AsFarAsItsFramesSay(float seconds, float scale)
    {
        var d = new DynamicScale();
        d.Frame(true, 1f, 60, 0.5f); // a hitch
        Frames(d, DynamicScale.Window - 1, seconds);
        Assert.Equal(scale, d.scale, 3);
    }

    [Fact]
    public void OneSlowFrameAmongKeptOnes_ChangesNothing_AndTheFrameCapIsWhatCounts()
    {
        var d = new DynamicScale();
        for (int i = 0; i < 200; i++) d.Frame(true, 1f, 60, i % 10 == 0 ? 0.05f : Kept);
        Assert.Equal(1f, d.scale);
        // 20 ms frames keep a cap of 30 but miss one of 120
        Frames(d, 100, 0.02f, cap: 30);
        Assert.Equal(1f, d.scale);
        Frames(d, DynamicScale.Window, 0.02f, cap: 120);
        Assert.True(d.scale < 1f);
    }

    [Fact]
    public void AStepUpThatMissesAgain_IsTakenBack_AndTheNextTryWaitsTwiceAsLong()
    {
        var d = new DynamicScale();
        Frames(d, DynamicScale.Window, Slow);
        Assert.Equal(0.9f, d.scale, 3);
        Frames(d, DynamicScale.HoldUp, Kept);
        Assert.Equal(1f, d.scale, 3);
        Frames(d, DynamicScale.Window, Slow);    // the larger view is too heavy
        Assert.Equal(0.9f, d.scale, 3);
        Frames(d, DynamicScale.HoldUp * 2 - 1, Kept);
        Assert.Equal(0.9f, d.scale, 3);
        Frames(d, 1, Kept);
        Assert.Equal(1f, d.scale, 3);
    }

    [Fact]
    public void Off_TheScaleIsThePlayers()
    {
        var d = new DynamicScale();
        Frames(d, 100, Slow);
        Assert.True(d.scale < 1f);
        d.Frame(false, 0.75f, 60, Slow);
        Assert.Equal(0.75f, d.scale);
        d.Frame(false, 0.2f, 60, Slow);
        Assert.Equal(0.5f, d.scale);
    }

    /// <summary>The rate kept: the frame cap (vertical sync gives the display's), else the display's but no fewer than 120.</summary>
    [Theory]
    [InlineData(60, 144, 60)]
    [InlineData(144, 60, 144)]
    [InlineData(0, 60, 120)]
    [InlineData(0, 0, 120)]
    [InlineData(0, 165, 165)]
    public void TheRateKept_IsTheCap_ElseTheDisplaysAtLeast120(int cap, int display, int kept)
        => Assert.Equal(kept, DynamicScale.TargetRate(cap, display));
}
