using System.Diagnostics;
using System.Globalization;
using Hedgerow.Desktop.Rendering;

namespace Hedgerow.Desktop.Diagnostics;

/// <summary>
/// The frame-time log of a run: wall time of each frame split into the game's update, our
/// submission of draws and the wait for the rasteriser: in the measuring mode the frame waits for
/// the GL to finish after drawing; otherwise the wait is what showing the frame before still had
/// to wait for (the rasteriser draws while the next update runs). Then what was submitted, the resident memory, and how long each
/// asynchronous scene load took with its longest frame. Storage is fixed up front, so recording
/// allocates nothing.
/// </summary>
internal sealed class FrameMeter
{
    // The first frames load the scene and upload meshes: they say nothing about play.
    private const int WarmUpFrames = 30;

    private readonly FrameTimes _total = new(), _update = new(), _submit = new(), _raster = new();
    private readonly FrameTimes _draws = new(), _triangles = new(), _vertices = new();
    private readonly FrameTimes _culledFrustum = new(), _culledFog = new(), _switches = new();
    private readonly SoldierCost _soldiers = new();
    private readonly SlowFrames _slowest = new();
    private readonly SlowFrames _slowestUpdates = new(kept: 5, byUpdate: true);
    // upper edges of the histogram's bins in ms; the last bin takes the rest
    private static readonly float[] BinEdges = { 8f, 12f, 16.7f, 20f, 25f, 33.3f, 50f };
    private readonly int[] _bins = new int[BinEdges.Length + 1];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frameStart, _drawStart, _drawEnd, _finishEnd, _presentStart, _presented;
    private int _frames;

    // the collector and allocation at the start of the frame and since the statistics began
    private int _gen0, _gen1, _gen2;
    private TimeSpan _pause;
    private long _allocated;
    private TimeSpan _jit;
    private double _sinceJitMs;
    private int _uploads;
    private int _sinceGen0, _sinceGen1, _sinceGen2;
    private double _sincePauseMs;
    private long _sinceBytes;

    private bool _loading;
    private long _loadStart;
    private float _loadLongest;
    // the scene itself, not its name: a replay loads a new scene of the same name
    private Scene? _loadFrom;

    /// <summary>Whether the frame waits for the GL after drawing, so the rasteriser's share is known.</summary>
    public bool measuring { get; init; }
    /// <summary>The renderer and the world whose uploads and merged scenery a load reports.</summary>
    public SceneRenderer? renderer { get; init; }
    public RenderWorld? world { get; init; }
    private int _loadUploads;

    public int count => _total.count;

    /// <summary>Starts the statistics afresh (a benchmark that first walks to its screen); loads still report.</summary>
    public void Restart()
    {
        foreach (var t in new[] { _total, _update, _submit, _raster, _draws, _triangles, _vertices, _culledFrustum, _culledFog, _switches }) t.Clear();
        _slowest.Clear();
        _slowestUpdates.Clear();
        _soldiers.Clear();
        Array.Clear(_bins);
        _sinceGen0 = _sinceGen1 = _sinceGen2 = 0;
        _sincePauseMs = 0;
        _sinceBytes = 0;
        _sinceJitMs = 0;
        _frames = 0;
    }

    public void BeginFrame()
    {
        _gen0 = GC.CollectionCount(0);
        _gen1 = GC.CollectionCount(1);
        _gen2 = GC.CollectionCount(2);
        _pause = GC.GetTotalPauseDuration();
        _allocated = GC.GetTotalAllocatedBytes(false);
        _jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _frameStart = _clock.ElapsedTicks;
    }

    public void BeginDraw() => _drawStart = _clock.ElapsedTicks;

    /// <summary>Around showing the frame drawn before: the swap waits for the rasteriser to finish it.</summary>
    public void BeginPresent() => _presentStart = _clock.ElapsedTicks;

    public void EndPresent() => _presented += _clock.ElapsedTicks - _presentStart;

    /// <summary>Time this frame spent showing frames so far (until <see cref="EndFrame"/> starts the next count).</summary>
    public float presentSeconds => (float)(_presented / (double)Stopwatch.Frequency);

    /// <summary>After the scene and the UI are submitted; in the measuring mode waits for the rasteriser.</summary>
    public void EndDraw()
    {
        _drawEnd = _clock.ElapsedTicks;
        if (measuring) GlQueue.Wait();
        _finishEnd = _clock.ElapsedTicks;
    }

    /// <summary>At the end of the frame, once drawn: records it and follows a scene load in progress.</summary>
    public void EndFrame(in FrameCounters c, int uploadsSoFar, Runtime rt)
    {
        int uploads = uploadsSoFar - _uploads;
        _uploads = uploadsSoFar;
        long end = _clock.ElapsedTicks;
        float total = Ms(end - _frameStart);
        TrackLoad(rt.SceneManager, total, end);
        _frames++;
        long presented = _presented;
        _presented = 0;
        if (_frames <= WarmUpFrames || _loading) return;
        float submit = _drawEnd > _drawStart ? Ms(_drawEnd - _drawStart) : 0f;
        float raster = (_finishEnd > _drawEnd ? Ms(_finishEnd - _drawEnd) : 0f) + Ms(presented);
        var collections = (GC.CollectionCount(0) - _gen0, GC.CollectionCount(1) - _gen1, GC.CollectionCount(2) - _gen2);
        float pauseMs = (float)(GC.GetTotalPauseDuration() - _pause).TotalMilliseconds;
        long bytes = GC.GetTotalAllocatedBytes(false) - _allocated;
        float jitMs = (float)(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jit).TotalMilliseconds;
        _sinceJitMs += jitMs;
        _sinceGen0 += collections.Item1;
        _sinceGen1 += collections.Item2;
        _sinceGen2 += collections.Item3;
        _sincePauseMs += pauseMs;
        _sinceBytes += bytes;
        _slowest.Offer(_frames, total, submit, raster, rt, c.drawCalls, uploads, bytes, collections, pauseMs, jitMs);
        _slowestUpdates.Offer(_frames, total, submit, raster, rt, c.drawCalls, uploads, bytes, collections, pauseMs, jitMs);
        int bin = 0;
        while (bin < BinEdges.Length && total >= BinEdges[bin]) bin++;
        _bins[bin]++;
        _total.Add(total);
        _submit.Add(submit);
        _raster.Add(raster);
        _update.Add(MathF.Max(0f, total - submit - raster));
        _draws.Add(c.drawCalls);
        _triangles.Add(c.triangles);
        _vertices.Add(c.vertices);
        _culledFrustum.Add(c.culledByFrustum);
        _culledFog.Add(c.culledByFog);
        _switches.Add(c.materialSwitches);
        _soldiers.Frame(rt, c);
        _drawStart = _drawEnd = _finishEnd = 0;
    }

    private void TrackLoad(SceneManager scenes, float frameMs, long now)
    {
        if (!_loading)
        {
            if (!scenes.isLoading) return;
            _loading = true;
            _loadStart = _frameStart;
            _loadLongest = 0f;
            _loadFrom = scenes.ActiveScene;
            _loadUploads = renderer?.meshUploads ?? 0;
        }
        _loadLongest = MathF.Max(_loadLongest, frameMs);
        // Ready once the new scene has been active for a whole drawn frame (its scenery is merged then).
        if (scenes.isLoading || ReferenceEquals(scenes.ActiveScene, _loadFrom)) return;
        _loading = false;
        var batches = world?.staticBatches;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Load {_loadFrom?.name} -> {scenes.ActiveScene.name}: {Ms(now - _loadStart):0} ms, longest frame {_loadLongest:0} ms; " +
            $"{(renderer?.meshUploads ?? 0) - _loadUploads} mesh uploads, {batches?.reused ?? 0} of {batches?.count ?? 0} static batches built before"));
    }

    /// <summary>The summary line of the run: medians and the 99th percentile of the frame time and of the update, medians of the rest.</summary>
    public string Summary()
    {
        var (rss, peak) = ResidentMemory();
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame time over {_total.count} frames: median {_total.Percentile(50):0.0} ms, 99th percentile {_total.Percentile(99):0.0} ms; " +
            $"update {_update.Percentile(50):0.0} ms (99th percentile {_update.Percentile(99):0.0}), submit {_submit.Percentile(50):0.0} ms, raster {_raster.Percentile(50):0.0} ms{(measuring ? "" : " (waiting at the swap)")}; " +
            $"draws {_draws.Percentile(50):0}, triangles {_triangles.Percentile(50):0}, vertices {_vertices.Percentile(50):0}, " +
            $"culled by frustum {_culledFrustum.Percentile(50):0}, by fog {_culledFog.Percentile(50):0}, material switches {_switches.Percentile(50):0}; " +
            $"resident {rss} MB, peak {peak} MB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB");
    }

    /// <summary>
    /// The spread of the frame times, the collector's work and the allocation over the measured
    /// frames, then the slowest frames and the frames with the longest update, each with its split: what lies behind the 99th percentiles.
    /// </summary>
    public IEnumerable<string> Details()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder("Frame time histogram:");
        for (int i = 0; i < _bins.Length; i++)
        {
            string range = i == 0 ? $"under {BinEdges[0]} ms" : i == BinEdges.Length ? $"{BinEdges[i - 1]} ms and over" : $"{BinEdges[i - 1]}-{BinEdges[i]} ms";
            sb.Append(i == 0 ? " " : ", ").Append(c, $"{range} {_bins[i]}");
        }
        int n = Math.Max(1, _total.count);
        sb.Append(c, $"; collections gen0 {_sinceGen0}, gen1 {_sinceGen1}, gen2 {_sinceGen2}, paused {_sincePauseMs:0.0} ms in all; compiling {_sinceJitMs:0.0} ms; allocated {_sinceBytes / 1024.0 / n:0.0} KB a frame");
        yield return sb.ToString();
        yield return MemoryLine();
        if (_soldiers.Line() is { } soldiers) yield return soldiers;
        foreach (var line in _slowest.Lines()) yield return line;
        foreach (var line in _slowestUpdates.Lines()) yield return line;
    }

    private static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    /// <summary>Resident and peak resident memory in MB, from the kernel's view of this process.</summary>
    private static (long rss, long peak) ResidentMemory()
    {
        long rss = 0, peak = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line) / 1024;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line) / 1024;
            }
        }
        catch (IOException) { rss = Environment.WorkingSet / (1024 * 1024); }
        catch (UnauthorizedAccessException) { rss = Environment.WorkingSet / (1024 * 1024); }
        return (rss, peak);
    }

    /// <summary>
    /// Where the resident memory lies: the kernel's split (anonymous pages, which hold the managed
    /// heap, the C heap and the software GL's buffers; mapped files; shared memory), then the
    /// managed heap's own: its size with the free space between live objects, the large objects'
    /// part, and what the collector holds from the system.
    /// </summary>
    private static string MemoryLine()
    {
        long anon = 0, file = 0, shared = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb(line) / 1024;
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kb(line) / 1024;
                else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shared = Kb(line) / 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var gc = GC.GetGCMemoryInfo();
        const long MB = 1024 * 1024;
        long large = gc.GenerationInfo.Length > 3 ? gc.GenerationInfo[3].SizeAfterBytes / MB : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"Memory: resident anonymous {anon} MB, files {file} MB, shared {shared} MB; managed heap {gc.HeapSizeBytes / MB} MB ({gc.FragmentedBytes / MB} MB of it free between objects, large objects {large} MB), {gc.TotalCommittedBytes / MB} MB committed");
    }

    private static long Kb(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }
}
