using System.Globalization;
using System.Text;

namespace Hedgerow.Desktop.Diagnostics;

/// <summary>
/// The slowest frames of a run with what each spent its time on: the engine's phases and its
/// busiest system, our submission and the rasteriser with the meshes and textures it uploaded, the
/// physics steps it ran, what it allocated, whether the collector ran in it and how long it
/// compiled code. A spike in the 99th percentile is found here. Ranked by the update instead (the
/// frame less our submission and the rasteriser), it keeps the game's own worst frames, which
/// drawing hides among the slowest. The slots are made up front, so recording allocates nothing.
/// </summary>
internal sealed class SlowFrames
{
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private sealed class Slot
    {
        public int frame;
        public float total, submit, raster;
        public readonly float[] phases = new float[Phases.Length];
        public RuntimeSystem? busiest;
        public float busiestMs;
        public int fixedSteps, draws, uploads;
        public long bytes;
        public int gen0, gen1, gen2;
        public float pauseMs, jitMs;
    }

    private readonly Slot[] _slots;
    private readonly bool _byUpdate;
    private int _count;

    public SlowFrames(int kept = 8, bool byUpdate = false)
    {
        _byUpdate = byUpdate;
        _slots = new Slot[kept];
        for (int i = 0; i < kept; i++) _slots[i] = new Slot();
    }

    public int count => _count;

    public void Clear() => _count = 0;

    /// <summary>
    /// Keeps the frame just run when it is among the slowest so far. The split comes from the
    /// runtime's profile of that frame; <paramref name="collections"/> are the collections of each
    /// generation the frame saw, <paramref name="pauseMs"/> the time the collector stopped it and
    /// <paramref name="jitMs"/> the time the main thread spent compiling code run for the first time.
    /// </summary>
    public void Offer(int frame, float total, float submit, float raster, Runtime rt, int draws, int uploads,
        long bytes, (int gen0, int gen1, int gen2) collections, float pauseMs, float jitMs)
    {
        Slot slot;
        if (_count < _slots.Length) slot = _slots[_count++];
        else
        {
            // the fastest kept frame makes room
            slot = _slots[0];
            for (int i = 1; i < _count; i++) if (Key(_slots[i]) < Key(slot)) slot = _slots[i];
            if (Key(total, submit, raster) <= Key(slot)) return;
        }
        slot.frame = frame;
        slot.total = total;
        slot.submit = submit;
        slot.raster = raster;
        for (int i = 0; i < Phases.Length; i++) slot.phases[i] = (float)rt.Profile.LastFrameMilliseconds(Phases[i]);
        slot.busiest = null;
        slot.busiestMs = 0f;
        var systems = rt.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            float ms = (float)rt.Profile.LastFrameMilliseconds(systems[i]);
            if (ms > slot.busiestMs) { slot.busiestMs = ms; slot.busiest = systems[i]; }
        }
        slot.fixedSteps = rt.Profile.lastFixedSteps;
        slot.draws = draws;
        slot.uploads = uploads;
        slot.bytes = bytes;
        (slot.gen0, slot.gen1, slot.gen2) = collections;
        slot.pauseMs = pauseMs;
        slot.jitMs = jitMs;
    }

    private float Key(Slot s) => Key(s.total, s.submit, s.raster);

    private float Key(float total, float submit, float raster) => _byUpdate ? total - submit - raster : total;

    /// <summary>One log line per kept frame, slowest first.</summary>
    public IEnumerable<string> Lines()
    {
        var order = new List<Slot>(_slots.AsSpan(0, _count).ToArray());
        order.Sort((a, b) => Key(b).CompareTo(Key(a)));
        foreach (var s in order)
        {
            var sb = new StringBuilder();
            var c = CultureInfo.InvariantCulture;
            if (_byUpdate) sb.Append(c, $"Slow update {s.frame}: {Key(s):0.0} ms of {s.total:0.0} ms, submit {s.submit:0.0}, raster {s.raster:0.0}; by phase");
            else sb.Append(c, $"Slow frame {s.frame}: {s.total:0.0} ms, submit {s.submit:0.0}, raster {s.raster:0.0}; by phase");
            for (int i = 0; i < Phases.Length; i++)
                if (s.phases[i] >= 0.05f) sb.Append(c, $" {Phases[i]} {s.phases[i]:0.0}");
            sb.Append(c, $"; {s.fixedSteps} physics steps");
            if (s.busiest is not null) sb.Append(c, $"; busiest system {s.busiest.GetType().Name} {s.busiestMs:0.0} ms");
            sb.Append(c, $"; allocated {s.bytes / 1024.0:0.0} KB; collections {s.gen0}/{s.gen1}/{s.gen2}, paused {s.pauseMs:0.0} ms; compiling {s.jitMs:0.0} ms; draws {s.draws}, uploads {s.uploads}");
            yield return sb.ToString();
        }
    }
}
