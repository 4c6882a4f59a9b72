namespace Hedgerow.Engine;

/// <summary>
/// A listener kept as data: a target object and a method name (with an optional fixed argument),
/// so it survives cloning with the target remapped to the clone. Wired by scene builders.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? target;
    public string methodName = "";
    /// <summary>Fixed argument; when null the event's own value (if any) is passed.</summary>
    public object? argument;
    public bool hasArgument;

    internal void Invoke(object? eventValue, bool hasEventValue)
    {
        if (target is null || !target) return;
        object? value = hasArgument ? argument : hasEventValue ? eventValue : null;
        if (target is GameObject go)
        {
            if (!Messages.Deliver(go, methodName, value)) Log.Error($"Listener '{methodName}' not found on '{go.name}'");
            return;
        }
        var method = Messages.Pick(target.GetType(), methodName, value);
        if (method is null) { Log.Error($"Listener '{methodName}' not found on {target.GetType().Name} of '{target.name}'"); return; }
        try
        {
            method.Invoke(target, method.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { value });
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"{target.GetType().Name}.{methodName} of '{target.name}'");
        }
        catch (ArgumentException e)
        {
            Log.Error($"Listener {target.GetType().Name}.{methodName} can't take {value?.GetType().Name ?? "null"}: {e.Message}");
        }
    }
}
