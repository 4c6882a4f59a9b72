using System.Diagnostics;
using System.Globalization;
using Hedgerow.Desktop.Rendering;

namespace Hedgerow.Desktop.Diagnostics;

/// <summary>
/// The frame-time log of a run: wall time of each frame split into the game's update, our
/// submission of draws and the rasteriser (measured only in the measuring mode, where the frame
/// waits for the GL to finish), what was submitted, the resident memory, and how long each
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
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frameStart, _drawStart, _drawEnd, _finishEnd;
    private int _frames;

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
        _frames = 0;
    }

    public void BeginFrame() => _frameStart = _clock.ElapsedTicks;

    public void BeginDraw() => _drawStart = _clock.ElapsedTicks;

    /// <summary>After the scene and the UI are submitted; in the measuring mode waits for the rasteriser.</summary>
    public void EndDraw()
    {
        _drawEnd = _clock.ElapsedTicks;
        if (measuring) GlFinish.Wait();
        _finishEnd = _clock.ElapsedTicks;
    }

    /// <summary>After the buffers swapped: records the frame and follows a scene load in progress.</summary>
    public void EndFrame(in FrameCounters c, SceneManager scenes)
    {
        long end = _clock.ElapsedTicks;
        float total = Ms(end - _frameStart);
        TrackLoad(scenes, total, end);
        _frames++;
        if (_frames <= WarmUpFrames || _loading) return;
        float submit = _drawEnd > _drawStart ? Ms(_drawEnd - _drawStart) : 0f;
        float raster = _finishEnd > _drawEnd ? Ms(_finishEnd - _drawEnd) : 0f;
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

    /// <summary>The summary line of the run: medians and the 99th percentile of the frame time, medians of the rest.</summary>
    public string Summary()
    {
        var (rss, peak) = ResidentMemory();
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame time over {_total.count} frames: median {_total.Percentile(50):0.0} ms, 99th percentile {_total.Percentile(99):0.0} ms; " +
            $"update {_update.Percentile(50):0.0} ms, submit {_submit.Percentile(50):0.0} ms, raster {_raster.Percentile(50):0.0} ms{(measuring ? "" : " (not measured)")}; " +
            $"draws {_draws.Percentile(50):0}, triangles {_triangles.Percentile(50):0}, vertices {_vertices.Percentile(50):0}, " +
            $"culled by frustum {_culledFrustum.Percentile(50):0}, by fog {_culledFog.Percentile(50):0}, material switches {_switches.Percentile(50):0}; " +
            $"resident {rss} MB, peak {peak} MB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB");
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

    private static long Kb(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }
}
