namespace Hedgerow.Engine;

/// <summary>
/// What a stretch of interleaved sound holds, read the way an ear would find its faults: peak and
/// RMS level, silences (runs of at least <see cref="GapFrames"/> frames of exact silence with
/// sound before and after them), gaps (those silences that cut a sound off: loud just before the
/// silence, as when a device starves; a sound that starts hard after silence is no fault), clicks (a single jump between two
/// smooth stretches) and clipped samples. Used by the recorder and by the tests of the mixer.
/// </summary>
public sealed class MixStats
{
    /// <summary>Shortest run of exact zeros counted as a gap.</summary>
    public const int GapFrames = 64;

    public int frames { get; private set; }
    public int channels { get; private set; }
    public float peak { get; private set; }
    public double rms { get; private set; }
    /// <summary>Level above which a sound at the edge of a silence was cut rather than ended (−40 dBFS).</summary>
    public const float CutLevel = 0.01f;

    /// <summary>Runs of exact silence between sounds, and their frames in all.</summary>
    public int silences { get; private set; }
    public long silenceFrames { get; private set; }
    /// <summary>The silences that cut a sound off, and their frames in all.</summary>
    public int gaps { get; private set; }
    public long gapFrames { get; private set; }
    public int longestGap { get; private set; }
    /// <summary>Frame of the first gap (-1 when there is none), to find it in a recording.</summary>
    public long firstGapAt { get; private set; } = -1;
    public int clicks { get; private set; }
    /// <summary>Frames of the first few clicks, to find them in a recording.</summary>
    public List<long> clickFrames { get; } = new();
    public int clipped { get; private set; }
    /// <summary>Frames of exact silence anywhere, as a share of all frames.</summary>
    public double silentShare { get; private set; }

    public static double Db(double level) => level > 0 ? 20.0 * Math.Log10(level) : double.NegativeInfinity;

    /// <summary>Reads <paramref name="samples"/> of <paramref name="channelCount"/> interleaved channels.</summary>
    public static MixStats Of(ReadOnlySpan<float> samples, int channelCount)
    {
        if (channelCount < 1) throw new ArgumentOutOfRangeException(nameof(channelCount));
        var s = new MixStats { channels = channelCount, frames = samples.Length / channelCount };
        int n = s.frames;
        double sum = 0;
        float peak = 0f;
        long silent = 0;
        int run = 0;
        bool heard = false;
        for (int f = 0; f < n; f++)
        {
            bool zero = true;
            for (int c = 0; c < channelCount; c++)
            {
                float x = samples[f * channelCount + c];
                float a = MathF.Abs(x);
                if (a > peak) peak = a;
                if (a >= 0.999f) s.clipped++;
                sum += x * (double)x;
                if (x != 0f) zero = false;
            }
            if (zero) { silent++; run++; continue; }
            if (heard && run >= GapFrames)
            {
                s.silences++;
                s.silenceFrames += run;
            }
            if (heard && run >= GapFrames && Loud(samples, channelCount, f - run - Edge, f - run))
            {
                s.gaps++;
                s.gapFrames += run;
                if (run > s.longestGap) s.longestGap = run;
                if (s.firstGapAt < 0) s.firstGapAt = f - run;
            }
            heard = true;
            run = 0;
        }
        s.peak = peak;
        s.rms = n > 0 ? Math.Sqrt(sum / (n * (double)channelCount)) : 0;
        s.silentShare = n > 0 ? silent / (double)n : 0;
        for (int c = 0; c < channelCount; c++) s.clicks += Clicks(samples, channelCount, c, n, s.clickFrames);
        s.clickFrames.Sort();
        return s;
    }

    private const int Edge = 16;

    private static bool Loud(ReadOnlySpan<float> x, int ch, int from, int to)
    {
        from = Math.Max(0, from) * ch;
        to = Math.Min(x.Length / ch, to) * ch;
        for (int i = from; i < to; i++) if (MathF.Abs(x[i]) > CutLevel) return true;
        return false;
    }

    // A click is one step far larger than the steps around it on both sides: a wave cut off or
    // resumed mid-swing. The onset of a shot is not one: noise follows it.
    private static int Clicks(ReadOnlySpan<float> x, int ch, int c, int n, List<long> found)
    {
        const int Around = 32;
        int count = 0, last = -Around;
        for (int f = Around + 1; f < n - Around; f++)
        {
            float jump = MathF.Abs(x[f * ch + c] - x[(f - 1) * ch + c]);
            if (jump < 0.1f || f - last < Around) continue;
            // a step, not a spike: the steps on either side are small (a saturated crack dips and comes back)
            if (MathF.Abs(x[(f - 1) * ch + c] - x[(f - 2) * ch + c]) > jump / 4f || MathF.Abs(x[(f + 1) * ch + c] - x[f * ch + c]) > jump / 4f) continue;
            float before = 0f, after = 0f;
            for (int k = 1; k <= Around; k++)
            {
                before += MathF.Abs(x[(f - k) * ch + c] - x[(f - k - 1) * ch + c]);
                after += MathF.Abs(x[(f + k) * ch + c] - x[(f + k - 1) * ch + c]);
            }
            float smooth = jump / 8f * Around;
            if (before < smooth && after < smooth)
            {
                count++;
                last = f;
                if (found.Count < 16) found.Add(f);
            }
        }
        return count;
    }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{frames} frames; peak {Db(peak):0.00} dBFS, RMS {Db(rms):0.00} dBFS; {silences} silences ({silenceFrames} frames); {gaps} gaps ({gapFrames} frames, longest {longestGap}); {clicks} clicks; {clipped} clipped samples; {silentShare * 100:0.0} % exact silence");
}
