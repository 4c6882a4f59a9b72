/*
 * Keeps the list of scenes that can be built and swaps the live scene for a newly built one. Load
 * and LoadAsync only record a request; Process, called once per frame, carries it out, and a plain
 * load goes ahead of the queued asynchronous ones. Both kinds run the builder through Build, which
 * steers new objects into the scene being made, and end in Activate, which tears down the old
 * scene before waking the new one.
 */
namespace Hedgerow.Engine;

/// <summary>The build list and the loading of scenes, carried out in the frame's scene phase.</summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private readonly List<SceneDefinition> _build = new();
    /// <summary>
    /// Build index of the requested load, or -1 for none. A second Load before the next Process
    /// overwrites the first.
    /// </summary>
    private int _pendingLoad = -1;
    /// <summary>
    /// Only the head is worked on, and it stays queued until activated, so an operation held by
    /// allowSceneActivation also holds up those behind it.
    /// </summary>
    private readonly Queue<SceneLoadOperation> _async = new();

    internal event Action<Scene>? sceneLoaded;

    public Scene ActiveScene { get; private set; }

    /// <summary>Whether a scene is being built or waits to replace the live one.</summary>
    public bool isLoading => _pendingLoad >= 0 || _async.Count > 0;

    internal SceneManager(Runtime rt)
    {
        _rt = rt;
        // An empty live scene, so Activate has an old scene to unload even the first time.
        ActiveScene = new Scene("Untitled", -1) { isLoaded = true };
    }

    internal int BuildCount => _build.Count;

    /// <summary>Adds a scene to the build list; its index is its position.</summary>
    public int Add(SceneDefinition definition)
    {
        _build.Add(definition);
        return _build.Count - 1;
    }

    public int Add(string name, Action build) => Add(new SceneDefinition(name, build));

    internal string? NameOf(int index) => index >= 0 && index < _build.Count ? _build[index].name : null;

    internal int IndexOf(string name)
    {
        // With duplicate names the lowest index wins.
        for (int i = 0; i < _build.Count; i++) if (_build[i].name == name) return i;
        return -1;
    }

    internal void Load(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Error($"Scene '{name}' couldn't be loaded: it is not in the build list"); return; }
        _pendingLoad = i;
    }

    internal void Load(int index)
    {
        if (index < 0 || index >= _build.Count) { Log.Error($"Scene with build index {index} couldn't be loaded: the build list has {_build.Count} scenes"); return; }
        _pendingLoad = index;
    }

    internal SceneLoadOperation LoadAsync(string name)
    {
        int i = IndexOf(name);
        if (i < 0) return Failed($"Scene '{name}' couldn't be loaded: it is not in the build list");
        return StartAsync(i);
    }

    internal SceneLoadOperation LoadAsync(int index)
    {
        if (index < 0 || index >= _build.Count) return Failed($"Scene with build index {index} couldn't be loaded: the build list has {_build.Count} scenes");
        return StartAsync(index);
    }

    private static SceneLoadOperation Failed(string message)
    {
        Log.Error(message);
        var op = new SceneLoadOperation { error = message };
        // Set after error, because the isDone setter moves progress to 1 when error is null.
        op.isDone = true;
        return op;
    }

    private SceneLoadOperation StartAsync(int index)
    {
        var op = new SceneLoadOperation { definition = _build[index], buildIndex = index };
        _async.Enqueue(op);
        return op;
    }

    /// <summary>Builds and activates a scene right now; the host uses it for the first scene and tests for set-up.</summary>
    public void LoadImmediately(int index)
    {
        if (index < 0 || index >= _build.Count) { Log.Error($"Scene with build index {index} couldn't be loaded"); return; }
        var scene = new Scene(_build[index].name, index);
        Build(scene, _build[index].Steps().GetEnumerator(), all: true);
        Activate(scene);
    }

    public void LoadImmediately(string name)
    {
        int i = IndexOf(name);
        if (i < 0) { Log.Error($"Scene '{name}' couldn't be loaded: it is not in the build list"); return; }
        LoadImmediately(i);
    }

    /// <summary>The frame's scene phase: a requested load replaces the scene; an asynchronous load builds one more step.</summary>
    internal void Process()
    {
        if (_pendingLoad >= 0)
        {
            int index = _pendingLoad;
            // Cleared before building, so a Load called by the builder or a listener survives for
            // the next frame.
            _pendingLoad = -1;
            LoadImmediately(index);
            return;
        }
        if (_async.Count == 0) return;
        var op = _async.Peek();
        if (!op.built)
        {
            // Created on the first step only; later frames resume the same scene and enumerator.
            op.scene ??= new Scene(op.definition!.name, op.buildIndex);
            op.steps ??= op.definition!.Steps().GetEnumerator();
            // A builder yielding 0.5 and 1 takes three calls: progress 0.45, then 0.9, then the
            // end is found. Activation comes in a later call at the earliest.
            bool more = Build(op.scene, op.steps, all: false);
            if (!more)
            {
                op.built = true;
                op.progress = 0.9f;
            }
            return;
        }
        if (!op.allowSceneActivation) return;
        _async.Dequeue();
        Activate(op.scene!);
        // Comes last, so completion handlers find the new scene already live.
        op.isDone = true;
    }

    /// <summary>Runs builder steps with new objects going into <paramref name="scene"/>; returns whether steps remain.</summary>
    private bool Build(Scene scene, IEnumerator<float> steps, bool all)
    {
        var previous = _rt.creationOverride;
        // Set for the length of this call only, so objects the live scene creates between steps
        // don't land in the loading one.
        _rt.creationOverride = scene;
        try
        {
            do
            {
                bool more;
                try { more = steps.MoveNext(); }
                catch (Exception e)
                {
                    Log.Exception(e, $"building scene '{scene.name}'");
                    // A throwing builder ends the build as a finished one does, and the objects
                    // made so far stay in the scene.
                    return false;
                }
                if (!more) return false;
                // Matches nothing in an immediate load, whose scene belongs to no queued
                // operation.
                foreach (var op in _async)
                    if (op.scene == scene) op.progress = Math.Clamp(steps.Current, 0f, 1f) * 0.9f;
            } while (all);
            return true;
        }
        finally
        {
            _rt.creationOverride = previous;
        }
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        old.isLoaded = false;
        // Loops over a copy, since destroying a root may change the list.
        foreach (var root in old.roots.ToArray()) _rt.DestroyNow(root);
        old.roots.Clear();
        Templates.DropSceneTemplates(old);
        _rt.NotifySceneUnloaded(old);

        ActiveScene = scene;
        // Must precede RefreshActivation, as objects get life calls only in a loaded scene.
        scene.isLoaded = true;
        _rt.Time.ResetLevelTime();
        _rt.Time.SceneSwitched();
        foreach (var root in scene.roots.ToArray()) _rt.RefreshActivation(root);
        _rt.NotifySceneLoaded(scene);
        Log.Info($"Scene '{scene.name}' loaded at frame {Time.frameCount}");
        // Catching here lets Process go on to mark an asynchronous load done.
        try { sceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, "a scene-loaded listener"); }
    }
}
