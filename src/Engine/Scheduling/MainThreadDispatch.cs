namespace Hedgerow.Engine;

/// <summary>
/// Drains main-thread queues once a frame, before Update: its own <see cref="queue"/> (web
/// requests finish through it) and any queue attached with <see cref="Attach"/>.
/// </summary>
public sealed class MainThreadDispatch : RuntimeSystem
{
    private readonly List<MainThreadQueue> _queues = new();

    /// <summary>The runtime's general queue.</summary>
    public MainThreadQueue queue { get; } = new("main-thread dispatch");

    public MainThreadDispatch() { _queues.Add(queue); }

    /// <summary>Has <paramref name="q"/> drained every frame from now on.</summary>
    public void Attach(MainThreadQueue q)
    {
        if (!_queues.Contains(q)) _queues.Add(q);
    }

    /// <summary>Stops draining <paramref name="q"/>.</summary>
    public void Detach(MainThreadQueue q)
    {
        if (q != queue) _queues.Remove(q);
    }

    /// <summary>Queues an action for the next frame; safe from any thread.</summary>
    public void Enqueue(Action action) => queue.Enqueue(action);

    public override void BeforeUpdate()
    {
        for (int i = 0; i < _queues.Count; i++) _queues[i].Drain();
    }
}
