namespace Hedgerow.Engine;

/// <summary>
/// An event queue from other threads to the main thread: any thread may <see cref="Enqueue"/>
/// an action; the frame runs them in order when the queue is drained. Attach a queue to the
/// runtime's <see cref="MainThreadDispatch"/> to have it drained every frame before Update.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _lock = new();
    private List<Action> _incoming = new();
    private List<Action> _running = new();
    private readonly string _label;

    /// <summary>A queue; <paramref name="label"/> names it in log lines about failing actions.</summary>
    public MainThreadQueue(string label = "main-thread queue") { _label = label; }

    /// <summary>Actions waiting to run.</summary>
    public int Count
    {
        get { lock (_lock) return _incoming.Count; }
    }

    /// <summary>Queues an action to run on the main thread; safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_lock) _incoming.Add(action);
    }

    /// <summary>
    /// Runs the actions queued so far, oldest first; actions queued while draining wait for the
    /// next drain. A failing action is logged and the rest still run. Returns how many ran.
    /// </summary>
    public int Drain()
    {
        lock (_lock)
        {
            if (_incoming.Count == 0) return 0;
            (_incoming, _running) = (_running, _incoming);
        }
        int ran = _running.Count;
        for (int i = 0; i < _running.Count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { Log.Exception(e, "an action of the " + _label); }
        }
        _running.Clear();
        return ran;
    }

    /// <summary>Drops every waiting action.</summary>
    public void Clear()
    {
        lock (_lock) _incoming.Clear();
    }
}
