namespace Hedgerow.Engine;

/// <summary>
/// The listener lists of a UI event: listeners added in code, kept in the order added, and
/// persistent listeners (target and method name), which are remapped when the control is cloned.
/// </summary>
[Serializable]
public abstract class UIEventListeners<TCall> where TCall : Delegate
{
    [SerializeField] private List<TCall> _listeners = new();
    /// <summary>Listeners kept as target and method name.</summary>
    public List<PersistentCall> persistentCalls = new();
    [NonSerialized] private TCall[] _snapshot = Array.Empty<TCall>();
    [NonSerialized] private bool _dirty = true;

    /// <summary>Adds a listener.</summary>
    public void AddListener(TCall call)
    {
        if (call is null) return;
        _listeners.Add(call);
        _dirty = true;
    }

    /// <summary>Removes the first registration of a listener.</summary>
    public void RemoveListener(TCall call)
    {
        if (_listeners.Remove(call)) _dirty = true;
    }

    /// <summary>Removes every listener added in code (persistent listeners stay).</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Adds a listener kept as data: <paramref name="methodName"/> on <paramref name="target"/> (a component, or every component of an object).</summary>
    public void AddPersistentListener(EngineObject target, string methodName)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName });

    /// <summary>Number of listeners added in code.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>The listeners added in code as they stand now; listeners may add or remove listeners while running.</summary>
    protected TCall[] Listeners()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        return _snapshot;
    }
}
