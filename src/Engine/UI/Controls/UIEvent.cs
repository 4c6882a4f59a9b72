namespace Hedgerow.Engine;

/// <summary>
/// A UI event without a value (a button's click). Listeners added in code run in the order added;
/// persistent listeners (target and method name) follow and are remapped when the control is cloned.
/// A failing listener is logged and the others still run.
/// </summary>
[Serializable]
public class UIEvent
{
    [SerializeField] private List<Action> _listeners = new();
    /// <summary>Listeners kept as target and method name.</summary>
    public List<PersistentCall> persistentCalls = new();
    [NonSerialized] private Action[] _snapshot = Array.Empty<Action>();
    [NonSerialized] private bool _dirty = true;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action call)
    {
        if (call is null) return;
        _listeners.Add(call);
        _dirty = true;
    }

    /// <summary>Removes the first registration of a listener.</summary>
    public void RemoveListener(Action call)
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

    /// <summary>As <see cref="AddPersistentListener(EngineObject, string)"/> with a fixed argument.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, object? argument)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = argument, hasArgument = true });

    /// <summary>Number of listeners added in code.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Runs every listener.</summary>
    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var calls = _snapshot; // listeners may add or remove listeners while running
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
        for (int i = 0; i < persistentCalls.Count; i++) persistentCalls[i].Invoke(null, false);
    }
}
