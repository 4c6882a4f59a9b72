using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hedgerow.Engine;

/// <summary>
/// Wall-clock time spent in each phase of the frame and in each system's hooks, summed since the
/// last <see cref="Reset"/>. Recording is a timestamp per phase and per hook and allocates nothing.
/// </summary>
public sealed class FrameProfile
{
    private static readonly FramePhase[] AllPhases = Enum.GetValues<FramePhase>();
    private readonly long[] _phaseTicks = new long[AllPhases.Length];
    private readonly IReadOnlyList<RuntimeSystem> _systems;

    internal FrameProfile(IReadOnlyList<RuntimeSystem> systems) => _systems = systems;

    /// <summary>Frames recorded since the last reset.</summary>
    public int frames { get; private set; }

    /// <summary>Mean milliseconds a frame spent in <paramref name="phase"/>; 0 without frames.</summary>
    public double MeanMilliseconds(FramePhase phase) => Mean(_phaseTicks[(int)phase]);

    /// <summary>Mean milliseconds a frame spent in the hooks of <paramref name="system"/>; 0 without frames.</summary>
    public double MeanMilliseconds(RuntimeSystem system) => Mean(system.elapsedTicks);

    /// <summary>Forgets what was recorded (a host leaves out the frames that load the first scene).</summary>
    public void Reset()
    {
        Array.Clear(_phaseTicks);
        for (int i = 0; i < _systems.Count; i++) _systems[i].elapsedTicks = 0;
        frames = 0;
    }

    /// <summary>One line for the log: the mean time of each phase, then of each system, in frame order.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        sb.Append("by phase");
        for (int i = 0; i < AllPhases.Length; i++)
            sb.Append(i == 0 ? " " : ", ").Append(AllPhases[i]).Append(' ').Append(MeanMilliseconds(AllPhases[i]).ToString("0.00", CultureInfo.InvariantCulture));
        sb.Append(" ms; by system");
        for (int i = 0; i < _systems.Count; i++)
            sb.Append(i == 0 ? " " : ", ").Append(_systems[i].GetType().Name).Append(' ').Append(MeanMilliseconds(_systems[i]).ToString("0.00", CultureInfo.InvariantCulture));
        return sb.Append(" ms").ToString();
    }

    internal static long Now() => Stopwatch.GetTimestamp();

    /// <summary>Books the time since <paramref name="since"/> to <paramref name="phase"/>; returns now.</summary>
    internal long Mark(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        _phaseTicks[(int)phase] += now - since;
        return now;
    }

    internal void EndFrame() => frames++;

    private double Mean(long ticks) => frames == 0 ? 0.0 : ticks * 1000.0 / Stopwatch.Frequency / frames;
}
