/*
 * Feeds MixStats half a second of a known tone, damaged in one way per table row, and checks which
 * faults it reports. Tone builds the samples by passing each through the row's shape function, and
 * the test compares the counts.
 */
namespace Hedgerow.Engine.Tests.Audio;

public class MixStatsTests
{
    // a 220 Hz tone at 0.5, one channel, with something done to it between 0.2 and 0.3 s
    private static float[] Tone(Func<int, float, float> shape)
    {
        var d = new float[44100 / 2];
        // The 0.3 phase matters: samples 8820 and 13230 fall on whole cycles, so without it the
        // cuts would land on zero crossings and make no step.
        for (int i = 0; i < d.Length; i++) d[i] = shape(i, 0.5f * MathF.Sin(2f * MathF.PI * 220f * i / 44100f + 0.3f));
        return d;
    }

    private static bool Between(int i) => i >= 8820 && i < 13230;

    /// <summary>
    /// A silence counts as a gap only when the sound is cut off. The faded row has decayed by
    /// exp(-12) before its silence and ramps back over 200 samples.
    /// </summary>
    public static TheoryData<string, Func<int, float, float>, int, int, bool, bool> Faults => new()
    {
        // what, shape, silences, gaps, clicks expected, clipped expected
        { "whole", (i, x) => x, 0, 0, false, false },
        { "starved", (i, x) => Between(i) ? 0f : x, 1, 1, true, false },
        { "ended and started again", (i, x) => Between(i) ? 0f : i < 8820 ? x * MathF.Exp(-(i / 44100f) * 60f) : x * MathF.Min(1f, (i - 13230) / 200f), 1, 0, false, false },
        { "clipped", (i, x) => Math.Clamp(x * 3f, -1f, 1f), 0, 0, false, true },
        { "a step", (i, x) => i >= 9000 ? x + 0.3f : x, 0, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_AreFoundWhereTheyAre_AndOnlyThere(string what, Func<int, float, float> shape, int silences, int gaps, bool clicks, bool clipped)
    {
        var s = MixStats.Of(Tone(shape), 1);
        Assert.True(s.silences == silences, $"{what}: {s}");
        Assert.True(s.gaps == gaps, $"{what}: {s}");
        Assert.True(s.clicks > 0 == clicks, $"{what}: {s}");
        Assert.True(s.clipped > 0 == clipped, $"{what}: {s}");
        if (gaps > 0) Assert.Equal(8820, s.firstGapAt);
        Assert.InRange(s.peak, 0.49f, 1f);
    }
}
