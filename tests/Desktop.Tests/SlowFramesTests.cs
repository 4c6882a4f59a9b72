/*
 * Feeds a SlowFrames recorder hand-made frame timings beside a headless runtime and checks the
 * text it reports. Each test steps the runtime before offering a frame, then reads Lines(), where
 * rank decides the order and the frame number passed to Offer identifies the entry.
 */
using Hedgerow.Desktop.Diagnostics;

namespace Hedgerow.Desktop.Tests;

public class SlowFramesTests
{
    [Fact]
    public void KeepsOnlyTheSlowestFrames_SlowestFirst_WithTheirSplit()
    {
        using var rt = Runtime.CreateHeadless();
        var slow = new SlowFrames(kept: 3);
        float[] totals = { 5f, 30f, 10f, 50f, 20f, 8f };
        for (int i = 0; i < totals.Length; i++)
        {
            // a frame long enough to run a physics step
            rt.Step(1, dt: 0.05f);
            // Every argument varies with i or is fixed, so lines[0], built from i = 3, must show
            // frame 4, draws 103 and uploads 3.
            slow.Offer(i + 1, totals[i], submit: 1f, raster: 2f, rt, draws: 100 + i, uploads: i, bytes: 2048, (1, 0, 0), pauseMs: 0.5f, jitMs: 3f);
        }

        var lines = slow.Lines().ToList();
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("Slow frame 4: 50.0 ms", lines[0]);
        Assert.StartsWith("Slow frame 2: 30.0 ms", lines[1]);
        Assert.StartsWith("Slow frame 5: 20.0 ms", lines[2]);
        // A 0.05 s frame may run 2 or 3 physics steps, so both counts pass.
        Assert.Matches("; [23] physics steps", lines[0]);
        Assert.Contains("allocated 2.0 KB; collections 1/0/0, paused 0.5 ms; compiling 3.0 ms; draws 103, uploads 3", lines[0]);

        slow.Clear();
        Assert.Empty(slow.Lines());
    }

    [Fact]
    public void RankedByUpdate_KeepsTheFramesTheGameItselfTookLongest_NotTheLongestDrawn()
    {
        using var rt = Runtime.CreateHeadless();
        var slow = new SlowFrames(kept: 2, byUpdate: true);
        // (total, submit, raster): the 60 ms frame was drawing; the game's own time is the rest
        (float total, float submit, float raster)[] frames = { (60f, 20f, 37f), (14f, 2f, 2f), (30f, 10f, 12f), (9f, 1f, 1f) };
        for (int i = 0; i < frames.Length; i++)
        {
            rt.Step(1);
            var (total, submit, raster) = frames[i];
            slow.Offer(i + 1, total, submit, raster, rt, draws: 100, uploads: 0, bytes: 0, (0, 0, 0), pauseMs: 0f, jitMs: 0f);
        }

        var lines = slow.Lines().ToList();
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("Slow update 2: 10.0 ms of 14.0 ms", lines[0]);
        Assert.StartsWith("Slow update 3: 8.0 ms of 30.0 ms", lines[1]);
    }
}
