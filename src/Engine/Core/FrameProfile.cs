using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hedgerow.Engine;

/// <summary>
/// Wall-clock time and allocated bytes of each phase of the frame and time of each system's
/// hooks, summed since the last <see cref="Reset"/>, and the same split for the frame last run
/// (a host logs its slowest frames with it). Recording is a timestamp and an allocation counter
/// read per phase and per hook, and allocates nothing.
/// </summary>
public sealed class FrameProfile
{
    private static readonly FramePhase[] AllPhases = Enum.GetValues<FramePhase>();
    private readonly long[] _phaseTicks = new long[AllPhases.Length];
    private readonly long[] _phaseBytes = new long[AllPhases.Length];
    private readonly long[] _frameTicks = new long[AllPhases.Length];
    private readonly long[] _frameBytes = new long[AllPhases.Length];
    private readonly IReadOnlyList<RuntimeSystem> _systems;
    private long _bytesMark;

    internal FrameProfile(IReadOnlyList<RuntimeSystem> systems) => _systems = systems;

    /// <summary>Frames recorded since the last reset.</summary>
    public int frames { get; private set; }

    /// <summary>Physics steps run in the frame last run (more than one is a frame catching up).</summary>
    public int lastFixedSteps { get; internal set; }

    /// <summary>Mean milliseconds a frame spent in <paramref name="phase"/>; 0 without frames.</summary>
    public double MeanMilliseconds(FramePhase phase) => Mean(_phaseTicks[(int)phase]);

    /// <summary>Mean milliseconds a frame spent in the hooks of <paramref name="system"/>; 0 without frames.</summary>
    public double MeanMilliseconds(RuntimeSystem system) => Mean(system.elapsedTicks);

    /// <summary>Mean bytes this thread allocated per frame in <paramref name="phase"/>; 0 without frames.</summary>
    public double MeanAllocatedBytes(FramePhase phase) => frames == 0 ? 0.0 : (double)_phaseBytes[(int)phase] / frames;

    /// <summary>Milliseconds the frame last run spent in <paramref name="phase"/>.</summary>
    public double LastFrameMilliseconds(FramePhase phase) => Ms(_frameTicks[(int)phase]);

    /// <summary>Milliseconds the frame last run spent in the hooks of <paramref name="system"/>.</summary>
    public double LastFrameMilliseconds(RuntimeSystem system) => Ms(system.frameTicks);

    /// <summary>Bytes this thread allocated in <paramref name="phase"/> of the frame last run.</summary>
    public long LastFrameAllocatedBytes(FramePhase phase) => _frameBytes[(int)phase];

    /// <summary>Forgets what was recorded (a host leaves out the frames that load the first scene).</summary>
    public void Reset()
    {
        Array.Clear(_phaseTicks);
        Array.Clear(_phaseBytes);
        for (int i = 0; i < _systems.Count; i++) _systems[i].elapsedTicks = 0;
        frames = 0;
    }

    /// <summary>One line for the log: the mean time of each phase, then of each system, in frame order, then what each phase allocated.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        sb.Append("by phase");
        for (int i = 0; i < AllPhases.Length; i++)
            sb.Append(i == 0 ? " " : ", ").Append(AllPhases[i]).Append(' ').Append(MeanMilliseconds(AllPhases[i]).ToString("0.00", CultureInfo.InvariantCulture));
        sb.Append(" ms; by system");
        for (int i = 0; i < _systems.Count; i++)
            sb.Append(i == 0 ? " " : ", ").Append(_systems[i].GetType().Name).Append(' ').Append(MeanMilliseconds(_systems[i]).ToString("0.00", CultureInfo.InvariantCulture));
        sb.Append(" ms; allocated per frame");
        for (int i = 0; i < AllPhases.Length; i++)
            sb.Append(i == 0 ? " " : ", ").Append(AllPhases[i]).Append(' ').Append(MeanAllocatedBytes(AllPhases[i]).ToString("0", CultureInfo.InvariantCulture));
        return sb.Append(" B").ToString();
    }

    internal static long Now() => Stopwatch.GetTimestamp();

    /// <summary>Starts the split of a new frame; returns now.</summary>
    internal long BeginFrame()
    {
        Array.Clear(_frameTicks);
        Array.Clear(_frameBytes);
        for (int i = 0; i < _systems.Count; i++) _systems[i].frameTicks = 0;
        lastFixedSteps = 0;
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>Books the time and the allocations since the last mark to <paramref name="phase"/>; returns now.</summary>
    internal long Mark(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _phaseTicks[(int)phase] += now - since;
        _frameTicks[(int)phase] += now - since;
        _phaseBytes[(int)phase] += bytes - _bytesMark;
        _frameBytes[(int)phase] += bytes - _bytesMark;
        _bytesMark = bytes;
        return now;
    }

    internal void EndFrame() => frames++;

    private double Mean(long ticks) => frames == 0 ? 0.0 : Ms(ticks) / frames;

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
