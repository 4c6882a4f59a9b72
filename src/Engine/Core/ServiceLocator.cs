namespace Hedgerow.Engine;

/// <summary>
/// What belongs to one runtime and is found by its type: the one component of a kind that serves
/// the whole run (a manager, a popup service, the scene's pool) and what is made once per run
/// (textures, synthesised clips). A new runtime, as each test makes, starts empty, so nothing of an
/// earlier run is handed out. Lookups allocate nothing.
/// </summary>
public sealed class ServiceLocator
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>The registered <typeparamref name="T"/>, or null; a destroyed component counts as none.</summary>
    public T? Get<T>() where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var found)) return null;
        if (found is EngineObject o && !o)
        {
            _services.Remove(typeof(T));
            return null;
        }
        return (T)found;
    }

    /// <summary>Makes <paramref name="service"/> the run's <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Forgets <paramref name="service"/> if it is the run's <typeparamref name="T"/>.</summary>
    public void Unregister<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found) && ReferenceEquals(found, service)) _services.Remove(typeof(T));
    }

    /// <summary>
    /// Registers <paramref name="candidate"/> unless another live <typeparamref name="T"/> already
    /// serves the run; false then (a scene loaded again brings a copy that should give way).
    /// </summary>
    public bool Claim<T>(T candidate) where T : class
    {
        var served = Get<T>();
        if (served is not null && !ReferenceEquals(served, candidate)) return false;
        Register(candidate);
        return true;
    }

    /// <summary>The registered <typeparamref name="T"/>, else the first active one in the loaded scenes, which is registered from then on.</summary>
    public T? Find<T>() where T : Component
    {
        var found = Get<T>();
        if (found is not null) return found;
        found = EngineObject.FindObjectOfType<T>();
        if (found is not null) Register(found);
        return found;
    }

    /// <summary>The run's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        var found = Get<T>();
        if (found is not null) return found;
        found = make();
        Register(found);
        return found;
    }

    internal void Clear() => _services.Clear();
}
