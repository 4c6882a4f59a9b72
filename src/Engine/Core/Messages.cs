/*
 * Finds methods by name through reflection and invokes them on components with at most one
 * argument. Deliver walks an object's components and asks Pick for the overload that suits the
 * value, while CreateRoutine makes its own choice because it accepts just methods that return an
 * IEnumerator. Both take their candidates from TypeInfoCache, and both log an exception thrown by
 * the called method instead of passing it on.
 */
using System.Reflection;

namespace Hedgerow.Engine;

/// <summary>Calls methods by name on the components of an object, the way messages between scripts work.</summary>
internal static class Messages
{
    private static readonly object?[] NoArgs = Array.Empty<object?>();

    /// <summary>Calls <paramref name="methodName"/> on every component of <paramref name="go"/> that has it; returns whether any had it.</summary>
    internal static bool Deliver(GameObject go, string methodName, object? value)
    {
        bool received = false;
        var comps = go.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            var method = Pick(c.GetType(), methodName, value);
            if (method is null) continue;
            received = true;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? NoArgs : new[] { value });
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is logged to show
                // the real type and stack trace.
                Log.Exception(e.InnerException ?? e, $"{c.GetType().Name}.{methodName} on '{go.name}'");
            }
            catch (ArgumentException e)
            {
                Log.Error($"{c.GetType().Name}.{methodName} on '{go.name}' can't take a {value?.GetType().Name ?? "null"}: {e.Message}");
            }
        }
        return received;
    }

    /// <summary>
    /// A one-parameter overload that accepts the value beats the fallback, wherever it stands in
    /// the list. With Hit() and Hit(float), the int 3 picks Hit(float), while "x" or null ends at
    /// Hit().
    /// </summary>
    internal static MethodInfo? Pick(Type type, string name, object? value)
    {
        var methods = TypeInfoCache.Methods(type, name);
        MethodInfo? noParam = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 1)
            {
                var pt = ps[0].ParameterType;
                if (value is null ? !pt.IsValueType || Nullable.GetUnderlyingType(pt) is not null : pt.IsInstanceOfType(value)) return m;
                if (value is not null && IsNumericWidening(value, pt)) return m;
            }
            else noParam ??= m;
        }
        return noParam;
    }

    /// <summary>
    /// A boxed int is not an instance of float, so IsInstanceOfType alone would reject it; Invoke
    /// does the actual conversion.
    /// </summary>
    private static bool IsNumericWidening(object value, Type target)
        => target == typeof(float) && value is int || target == typeof(double) && (value is int || value is float);

    /// <summary>
    /// The first fitting method in cache order wins. Invoking an iterator method only creates the
    /// enumerator; its body runs later, outside this try.
    /// </summary>
    internal static IEnumerator? CreateRoutine(Behaviour b, string methodName, object? value)
    {
        foreach (var m in TypeInfoCache.Methods(b.GetType(), methodName))
        {
            if (!typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
            var ps = m.GetParameters();
            try
            {
                if (ps.Length == 0) return (IEnumerator?)m.Invoke(b, NoArgs);
                if (value is not null && ps[0].ParameterType.IsInstanceOfType(value) || value is null && !ps[0].ParameterType.IsValueType)
                    return (IEnumerator?)m.Invoke(b, new[] { value });
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e, $"{b.GetType().Name}.{methodName}");
                return null;
            }
        }
        return null;
    }
}
