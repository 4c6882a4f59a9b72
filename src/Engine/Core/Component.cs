/*
 * Gives a component the same interface as its game object by forwarding the transform, tag,
 * component lookups and by-name messages to the owner, which does the work. GameObject sets the
 * owner when it takes the component in. Before that, the forwarding members throw, while name and
 * attached cope without an owner. The virtual hooks at the end have empty bodies, so an engine
 * component overrides just those it needs.
 */
namespace Hedgerow.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set => _gameObject = value;
    }

    /// <summary>
    /// Tests the field because the gameObject getter throws without an owner. The pattern also
    /// bypasses EngineObject's overloaded ==, so a destroyed owner still counts as attached.
    /// </summary>
    internal bool attached => _gameObject is not null;

    public Transform transform => gameObject.transform;

    /// <summary>
    /// A component stores no name of its own: setting it renames the owner, and so changes what its
    /// sibling components report too. Without an owner, reading gives an empty text and a write is
    /// dropped.
    /// </summary>
    public override string name { get => _gameObject?.name ?? ""; set { if (_gameObject is not null) _gameObject.name = value; } }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessage(methodName, value, options);
    /// <summary>
    /// Lets a caller pass options without a value; with the overload above alone, the options would
    /// be boxed and delivered as the message's value.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options) => gameObject.SendMessage(methodName, null, options);
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.SendMessageUpwards(methodName, value, options);
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
        => gameObject.BroadcastMessage(methodName, value, options);

    /// <summary>Engine components hook here when attached to an object that is live (before Awake).</summary>
    internal virtual void OnAttachedInternal() { }

    /// <summary>Engine components release outside resources here when destroyed.</summary>
    internal virtual void OnDestroyedInternal() { }

    /// <summary>Called when the owning object's layer changes.</summary>
    internal virtual void OnLayerChangedInternal() { }
}
