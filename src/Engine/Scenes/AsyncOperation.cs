namespace Hedgerow.Engine;

/// <summary>Work that completes over frames; a timed sequence can wait for it by yielding it.</summary>
public class AsyncOperation
{
    private bool _isDone;

    public float progress { get; protected internal set; }

    public bool isDone
    {
        get => _isDone;
        protected internal set
        {
            if (_isDone || !value) return;
            _isDone = true;
            progress = 1f;
            completed?.Invoke(this);
        }
    }

    /// <summary>For scene loads: when false the load stops at 0.9 until set to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Text of the failure, or null when the operation succeeded (or is still running).</summary>
    public string? error { get; protected internal set; }

    public int priority { get; set; }

    public event Action<AsyncOperation>? completed;
}
