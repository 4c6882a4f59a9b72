using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes.Sound;

/// <summary>
/// The music file, read once and rendered by the synthesiser off the main thread (a piece takes a
/// moment to render, and the menu should not wait for it). The rendered samples are kept for the
/// whole run, as 16-bit samples (half the memory of floats); each runtime makes its own clips from them.
/// </summary>
public static class MusicBank
{
    private static readonly object Gate = new();
    private static string? _file;
    private static MusicPlan? _plan;
    private static readonly Dictionary<string, Task<short[]>> Rendering = new(StringComparer.Ordinal);
    private static Task _lastRender = Task.CompletedTask;
    private sealed class Clips : Dictionary<string, AudioClip> { }

    /// <summary>The music of <see cref="MusicReader.DefaultFile"/> (or of <paramref name="file"/>); null, logged, when it is refused.</summary>
    public static MusicPlan? Plan(string? file = null)
    {
        file ??= MusicReader.DefaultFile;
        lock (Gate)
        {
            if (_file == file) return _plan;
            var problems = new List<MissionProblem>();
            _plan = MusicReader.Read(file, problems);
            _file = file;
            Rendering.Clear();
            foreach (var p in problems) Log.Error("Music file refused: " + p);
            if (_plan is null) Log.Error("The game plays without music");
            return _plan;
        }
    }

    /// <summary>
    /// Layer <paramref name="layer"/> of piece <paramref name="piece"/> as a clip, once it is
    /// rendered: null while it is still being made (ask again next frame) or when there is none.
    /// </summary>
    public static AudioClip? Layer(string piece, string layer, out bool never)
    {
        never = false;
        string key = piece + "/" + layer;
        var clips = Runtime.Current.Locator.GetOrAdd(static () => new Clips());
        if (clips.TryGetValue(key, out var clip)) return clip;
        var job = Render(piece, layer);
        if (job is null) { never = true; return null; }
        if (!job.IsCompleted) return null;
        if (job.IsFaulted)
        {
            Log.Exception(job.Exception!.GetBaseException(), $"rendering the music '{key}'");
            never = true;
            return null;
        }
        // the rendered samples are kept for the run; the clip plays them where they lie
        clips[key] = clip = AudioClip.Over("music-" + key.Replace('/', '-'), job.Result, 2, Synth.SampleRate);
        return clip;
    }

    /// <summary>
    /// Starts rendering every layer of <paramref name="piece"/> now, so that it is ready when a
    /// scene asks for it (the menu's theme is wanted the moment the menu opens).
    /// </summary>
    public static void Prepare(string piece)
    {
        foreach (var (name, layers) in MusicReader.Needed)
            if (name == piece)
                foreach (var layer in layers) Render(piece, layer);
    }

    /// <summary>The render of one layer, started on first asking; null when the music has no such layer.</summary>
    private static Task<short[]>? Render(string piece, string layer)
    {
        var plan = Plan();
        var p = plan is null ? null : Array.Find(plan.pieces, x => x.name == piece);
        var l = p is null ? null : Array.Find(p.layers, x => x.name == layer);
        if (p is null || l is null) return null;
        string key = piece + "/" + layer;
        lock (Gate)
        {
            if (!Rendering.TryGetValue(key, out var job))
            {
                // One piece after another on one worker: side by side, the renders took a core each
                // beside the software rasteriser's threads while a scene started (its slowest frames).
                job = _lastRender.ContinueWith(_ => Sequencer.RenderPcm16(p.tempo, p.beats, Tracks(plan!, l), p.loop),
                    CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
                Rendering[key] = job;
                _lastRender = job;
            }
            return job;
        }
    }

    /// <summary>Waits for a layer (tests and tools; the game asks each frame instead).</summary>
    public static AudioClip? LayerNow(string piece, string layer)
    {
        for (int i = 0; i < 2000; i++)
        {
            var c = Layer(piece, layer, out bool never);
            if (c is not null || never) return c;
            Thread.Sleep(5);
        }
        return null;
    }

    private static List<SequencedTrack> Tracks(MusicPlan plan, LayerPlan layer)
    {
        var tracks = new List<SequencedTrack>();
        foreach (var t in layer.tracks)
            tracks.Add(new SequencedTrack(plan.instruments[t.instrument].ToInstrument(), MusicReader.Notes(t, out _)!));
        return tracks;
    }
}
