/*
 * Answers reflection questions about types and keeps each answer in a static dictionary keyed by
 * the type, or by type and method name, so later requests cost a lookup. Struct checks build on
 * the copyable-field list, and invokers build on the method list, taking its first parameterless
 * entry. Answers stay for the life of the process, and the arrays handed out are the cached ones,
 * so callers must treat them as read-only.
 */
using System.Reflection;

namespace Hedgerow.Engine;

/// <summary>Per-type reflection facts, looked up once: which life calls a type overrides, its copyable fields, its methods by name.</summary>
internal static class TypeInfoCache
{
    [Flags]
    internal enum Calls
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static readonly Dictionary<Type, Calls> _calls = new();
    private static readonly Dictionary<Type, FieldInfo[]> _fields = new();
    private static readonly Dictionary<(Type, string), MethodInfo[]> _methods = new();
    /// <summary>
    /// A null value is an answer too: the type has no such method, and the search isn't repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), Invoker?> _invokers = new();
    private static readonly Dictionary<Type, bool> _hasRefs = new();

    /// <summary>Whether a struct holds references somewhere in its copyable fields (and so needs a deep copy).</summary>
    internal static bool HasReferenceFields(Type type)
    {
        lock (_lock) { if (_hasRefs.TryGetValue(type, out var known)) return known; }
        bool any = false;
        foreach (var f in CopyableFields(type))
        {
            var ft = f.FieldType;
            // A reference-type field settles it at once; primitives and enums can't hold
            // references, and other structs are searched recursively. A struct holding a struct
            // with a public string field therefore gives true.
            if (!ft.IsValueType || !ft.IsPrimitive && !ft.IsEnum && ft != type && HasReferenceFields(ft)) { any = true; break; }
        }
        lock (_lock) _hasRefs[type] = any;
        return any;
    }
    /// <summary>
    /// Guards all five dictionaries. Where the work runs outside it, two threads may compute the
    /// same entry, and the later store replaces an equivalent one.
    /// </summary>
    private static readonly object _lock = new();

    /// <summary>
    /// Answers combine as bits: a type overriding Update and LateUpdate gives 1 | 4 = 5.
    /// </summary>
    internal static Calls OverriddenCalls(Type type)
    {
        lock (_lock)
        {
            if (_calls.TryGetValue(type, out var c)) return c;
            c = Calls.None;
            if (Overrides(type, nameof(Behaviour.Update))) c |= Calls.Update;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) c |= Calls.FixedUpdate;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) c |= Calls.LateUpdate;
            _calls[type] = c;
            return c;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // class counts as well.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Fields cloning copies: public and [SerializeField] instance fields, not [NonSerialized], up to the engine base types.</summary>
    internal static FieldInfo[] CopyableFields(Type type)
    {
        lock (_lock)
        {
            if (_fields.TryGetValue(type, out var f)) return f;
            var list = new List<FieldInfo>();
            // Walks one level at a time because reflection on a derived type leaves out the
            // private fields of its bases, which may carry [SerializeField].
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), false)) list.Add(field);
                }
            }
            f = list.ToArray();
            _fields[type] = f;
            return f;
        }
    }

    /// <summary>Instance methods of a name with at most one parameter, public or not, most derived first.</summary>
    internal static MethodInfo[] Methods(Type type, string name)
    {
        lock (_lock)
        {
            if (_methods.TryGetValue((type, name), out var m)) return m;
            var list = new List<MethodInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (mi.Name != name || mi.IsGenericMethodDefinition || mi.GetParameters().Length > 1) continue;
                    // An override shares its base definition with the method it replaces, so the
                    // base version is dropped once the derived one is listed. A method hidden with
                    // "new" has its own definition, and both stay.
                    if (list.Exists(x => x.GetBaseDefinition() == mi.GetBaseDefinition() && x.GetParameters().Length == mi.GetParameters().Length)) continue;
                    list.Add(mi);
                }
            }
            m = list.ToArray();
            _methods[(type, name)] = m;
            return m;
        }
    }

    /// <summary>Calls one parameterless method on a target without reflection per call.</summary>
    internal abstract class Invoker
    {
        internal abstract void Call(object target);
    }

    private sealed class OpenInvoker<T> : Invoker where T : class
    {
        private readonly Action<T> _call;
        /// <summary>
        /// Must be public, since Activator looks only for public constructors here.
        /// </summary>
        public OpenInvoker(MethodInfo m) { _call = m.CreateDelegate<Action<T>>(); }
        internal override void Call(object target) => _call((T)target);
    }

    private sealed class ReflectionInvoker : Invoker
    {
        private readonly MethodInfo _method;
        public ReflectionInvoker(MethodInfo m) { _method = m; }
        internal override void Call(object target)
        {
            try { _method.Invoke(target, null); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Rethrows the method's own exception with its stack trace, so callers see the
                // same exception type as from the delegate path.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            }
        }
    }

    /// <summary>The invoker of the parameterless instance method <paramref name="name"/> of a type, or null when it has none.</summary>
    internal static Invoker? ParameterlessInvoker(Type type, string name)
    {
        lock (_lock)
        {
            if (_invokers.TryGetValue((type, name), out var found)) return found;
        }
        MethodInfo? method = null;
        foreach (var m in Methods(type, name))
            if (m.GetParameters().Length == 0) { method = m; break; }
        Invoker? inv = null;
        if (method is not null)
        {
            var decl = method.DeclaringType!;
            // Action<T> fits only a void method, and an open delegate on a struct method would
            // need its target by reference; those cases go through reflection.
            inv = method.ReturnType == typeof(void) && !decl.IsValueType
                ? (Invoker)Activator.CreateInstance(typeof(OpenInvoker<>).MakeGenericType(decl), method)!
                : new ReflectionInvoker(method);
        }
        lock (_lock) _invokers[(type, name)] = inv;
        return inv;
    }
}
