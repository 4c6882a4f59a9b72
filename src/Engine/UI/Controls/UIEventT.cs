namespace Hedgerow.Engine;

/// <summary>
/// A UI event with a value (a slider's value, a toggle's state, a scroll position). Persistent
/// listeners get the value, or nothing when they take no argument.
/// </summary>
[Serializable]
public class UIEvent<T> : UIEventListeners<Action<T>>
{
    /// <summary>Runs every listener with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        var calls = Listeners();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
        for (int i = 0; i < persistentCalls.Count; i++) persistentCalls[i].Invoke(value, true);
    }
}
