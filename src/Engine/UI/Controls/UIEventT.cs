namespace Hedgerow.Engine;

/// <summary>A UI event with a value (a slider's value, a toggle's state, a scroll position).</summary>
[Serializable]
public class UIEvent<T>
{
    [SerializeField] private List<Action<T>> _listeners = new();
    /// <summary>Listeners kept as target and method name; they receive the value unless given a fixed argument.</summary>
    public List<PersistentCall> persistentCalls = new();
    [NonSerialized] private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    [NonSerialized] private bool _dirty = true;

    public void AddListener(Action<T> call)
    {
        if (call is null) return;
        _listeners.Add(call);
        _dirty = true;
    }

    public void RemoveListener(Action<T> call)
    {
        if (_listeners.Remove(call)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Adds <paramref name="methodName"/> on <paramref name="target"/>; it gets the value, or nothing when it takes no argument.</summary>
    public void AddPersistentListener(EngineObject target, string methodName)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName });

    public int listenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var calls = _snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
        for (int i = 0; i < persistentCalls.Count; i++) persistentCalls[i].Invoke(value, true);
    }
}
