using System.Reflection;

namespace Hedgerow.Engine;

/// <summary>
/// Calls the contact calls (OnCollisionEnter, OnTriggerStay, OnControllerColliderHit ...) of an
/// object's components by name through delegates made once per type, so a call allocates nothing.
/// A receiver may take the contact as its one parameter or take no parameter.
/// </summary>
internal sealed class ContactReceivers
{
    private abstract class Receiver
    {
        public abstract void Call(Component target, object arg);
    }

    private sealed class WithArg<T, TArg> : Receiver where T : class where TArg : class
    {
        private readonly Action<T, TArg> _call;
        public WithArg(MethodInfo m) { _call = m.CreateDelegate<Action<T, TArg>>(); }
        public override void Call(Component target, object arg) => _call((T)(object)target, (TArg)arg);
    }

    private sealed class WithoutArg<T> : Receiver where T : class
    {
        private readonly Action<T> _call;
        public WithoutArg(MethodInfo m) { _call = m.CreateDelegate<Action<T>>(); }
        public override void Call(Component target, object arg) => _call((T)(object)target);
    }

    private readonly Dictionary<(Type, string), Receiver?> _cache = new();

    /// <summary>Whether any component of the object has the call.</summary>
    public bool Listens(GameObject go, string call)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].destroyed && Find(comps[i].GetType(), call) is not null) return true;
        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every component of an active object that has it; a failing receiver is logged and the rest still run.</summary>
    public void Send(GameObject go, string call, object arg)
    {
        if (!go.activeCached) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var receiver = Find(c.GetType(), call);
            if (receiver is null) continue;
            try { receiver.Call(c, arg); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{call} on '{go.name}'"); }
        }
    }

    private Receiver? Find(Type type, string call)
    {
        if (_cache.TryGetValue((type, call), out var found)) return found;
        Receiver? made = null;
        foreach (var m in TypeInfoCache.Methods(type, call))
        {
            if (m.ReturnType != typeof(void) || m.DeclaringType is null || m.DeclaringType.IsValueType) continue;
            var ps = m.GetParameters();
            if (ps.Length == 1 && !ps[0].ParameterType.IsValueType && !ps[0].ParameterType.IsByRef)
            {
                made = (Receiver)Activator.CreateInstance(typeof(WithArg<,>).MakeGenericType(m.DeclaringType, ps[0].ParameterType), m)!;
                break;
            }
            if (ps.Length == 0) made ??= (Receiver)Activator.CreateInstance(typeof(WithoutArg<>).MakeGenericType(m.DeclaringType), m)!;
        }
        _cache[(type, call)] = made;
        return made;
    }
}
