namespace Hedgerow.Engine;

/// <summary>Work that completes over frames; a timed sequence can wait for it by yielding it.</summary>
public class AsyncOperation
{
    private bool _isDone;
    private Action<AsyncOperation>? _completed;

    /// <summary>How far the work is, 0..1.</summary>
    public float progress { get; protected internal set; }

    /// <summary>True once the work has ended, in success or failure (see <see cref="error"/>).</summary>
    public bool isDone
    {
        get => _isDone;
        protected internal set
        {
            if (_isDone || !value) return;
            _isDone = true;
            if (error is null) progress = 1f;
            var handlers = _completed;
            _completed = null;
            Notify(handlers);
        }
    }

    /// <summary>For scene loads: when false the load stops at 0.9 until set to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Text of the failure, or null when the operation succeeded (or is still running).</summary>
    public string? error { get; protected internal set; }

    public int priority { get; set; }

    /// <summary>Raised once when the operation ends; a handler added after that is called at once.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (value is null) return;
            if (_isDone) Notify(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private void Notify(Action<AsyncOperation>? handlers)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)h)(this); }
            catch (Exception e) { Log.Exception(e, "a completion handler of " + GetType().Name); }
        }
    }
}
