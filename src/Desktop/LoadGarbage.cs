using System.Diagnostics;
using System.Runtime;

namespace Hedgerow.Desktop;

/// <summary>
/// A scene's load leaves tens of megabytes of garbage behind (its builders' lists and meshes, the
/// scene before it), which the collector, with little allocated in play, would keep for minutes.
/// A few frames after a new scene has settled (a mission waits behind its briefing then, a menu
/// stands still) it is collected once, in the background so that nothing (the sound least of
/// all) stops for it, and the memory goes back to the system. Soon, not later: a collection
/// beside the software rasteriser's threads slows the frames it overlaps, and the first frames
/// of a scene are its loading frames anyway.
/// </summary>
internal sealed class LoadGarbage
{
    /// <summary>Frames a new scene runs before the collection.</summary>
    public const int SettleFrames = 10;

    private Scene? _scene;
    private int _countdown = -1;

    /// <summary>Once a frame, after the frame is drawn.</summary>
    public void Frame(SceneManager scenes)
    {
        if (scenes.isLoading || !ReferenceEquals(scenes.ActiveScene, _scene))
        {
            _scene = scenes.ActiveScene;
            _countdown = SettleFrames;
            return;
        }
        if (_countdown < 0 || --_countdown > 0) return;
        _countdown = -1;
        long before = GC.GetGCMemoryInfo().HeapSizeBytes;
        long start = Stopwatch.GetTimestamp();
        // In the background: a blocking, compacting collection held every thread still for 20 to
        // 100 ms, the sound card's too, and the sound broke off; the next compacting collection
        // the runtime makes of its own accord also takes the large objects' heap in.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
        Log.Info($"Memory after loading {_scene?.name}: the managed heap of {before >> 20} MB is collected in the background (started in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms)");
    }
}
