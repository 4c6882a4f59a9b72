namespace Hedgerow.Desktop;

/// <summary>
/// Wall-clock frame times of a run, for the exit log line: the median and a high percentile tell
/// how smooth the game drew. Storage is fixed up front so recording allocates nothing.
/// </summary>
public sealed class FrameTimes
{
    private readonly float[] _samples;
    private int _count;

    public FrameTimes(int capacity = 1 << 16) => _samples = new float[capacity];

    public int count => _count;

    /// <summary>Forgets every recorded frame.</summary>
    public void Clear() => _count = 0;

    /// <summary>Records one frame of <paramref name="seconds"/>; beyond the capacity the oldest are overwritten.</summary>
    public void Add(float seconds)
    {
        _samples[_count % _samples.Length] = seconds;
        _count++;
    }

    /// <summary>The frame time below which <paramref name="percent"/> of the recorded frames fall (nearest rank); 0 without frames.</summary>
    public float Percentile(float percent)
    {
        int n = Math.Min(_count, _samples.Length);
        if (n == 0) return 0f;
        var sorted = new float[n];
        Array.Copy(_samples, sorted, n);
        Array.Sort(sorted);
        int rank = (int)MathF.Ceiling(Math.Clamp(percent, 0f, 100f) / 100f * n);
        return sorted[Math.Clamp(rank - 1, 0, n - 1)];
    }
}
