namespace Hedgerow.Engine;

/// <summary>
/// A UI event without a value (a button's click). Listeners added in code run in the order added;
/// persistent listeners follow. A failing listener is logged and the others still run.
/// </summary>
[Serializable]
public class UIEvent : UIEventListeners<Action>
{
    /// <summary>As <see cref="UIEventListeners{TCall}.AddPersistentListener(EngineObject, string)"/> with a fixed argument.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, object? argument)
        => persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = argument, hasArgument = true });

    /// <summary>Runs every listener.</summary>
    public void Invoke()
    {
        var calls = Listeners();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
        for (int i = 0; i < persistentCalls.Count; i++) persistentCalls[i].Invoke(null, false);
    }
}
