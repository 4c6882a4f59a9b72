/*
 * Keeps a scene node's component list, own active flag, layer and owning scene, and hands work
 * that reaches beyond the node to Runtime, Messages or its Transform. Construction creates the
 * transform first, then settles the owner, then links the node under a parent or into the owner's
 * roots. The tree itself lives in the transforms: searches and broadcasts downwards recurse
 * through transform.children, and those upwards follow transform.parent. _activeSelf is the node's
 * own flag, while activeCached is its state within the hierarchy; SetActive and re-rooting change
 * the node first and then call Runtime.RefreshActivation.
 */
namespace Hedgerow.Engine;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a transform and components. Built by code;
/// created in the scene being built (or the live scene), or in template space.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform sits at index 0 and the rest follow in the order they were added, so a lookup
    /// by type returns the earliest match. A destroyed component can still be listed, which is why
    /// lookups test its flag.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    internal bool activeCached;
    internal Scene? owner;
    private int _layer;

    public string tag = "Untagged";

    /// <summary>The object's transform; every object has one.</summary>
    public Transform transform { get; }

    public GameObject(string name = "GameObject") : this(name, (Transform?)null) { }

    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        transform = OwnTransform();
        var rt = Runtime.Current;
        // A child takes its parent's owner, so a node built under a template belongs to the
        // template too. CreationScene applies when there is no parent or the parent has no owner.
        owner = parent?.gameObject.owner ?? rt.CreationScene;
        if (parent is not null)
        {
            transform.SetParent(parent, false);
        }
        else
        {
            owner.AddRoot(this);
            rt.RefreshActivation(this);
        }
    }

    /// <summary>
    /// The caller names the owner here, and the constructor itself asks for no activation refresh.
    /// </summary>
    internal GameObject(string name, Scene ownerScene, Transform parent)
    {
        this.name = name;
        transform = OwnTransform();
        owner = ownerScene;
        transform.AttachUnder(parent);
    }

    /// <summary>
    /// Skips the range check and the layer notice of the property, so the caller must pass 0..31
    /// and deal with whoever depends on the layer.
    /// </summary>
    internal void SetLayerSilently(int value) => _layer = value;

    // Every object's first component.
    private Transform OwnTransform()
    {
        var t = new Transform();
        t.gameObject = this;
        // Goes straight into the list, so Runtime.OnComponentAdded is not called for the
        // transform.
        components.Add(t);
        return t;
    }

    internal GameObject(string name, Scene ownerScene)
    {
        this.name = name;
        transform = OwnTransform();
        owner = ownerScene;
        ownerScene.AddRoot(this);
    }

    public int layer
    {
        get => _layer;
        set
        {
            // A layer is used as a bit number in a 32-bit mask. C# shifts an int by the count
            // modulo 32, so layer 32 would give 1 << 0 and pass for layer 0. A value out of range
            // is logged and the old layer stays.
            if (value < 0 || value > 31) { Log.Error($"Layer {value} of '{name}' is outside 0..31"); return; }
            if (_layer == value) return;
            _layer = value;
            Runtime.Current.NotifyLayerChanged(this);
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeCached;

    /// <summary>The scene that owns this object (null for templates).</summary>
    public Scene? scene => owner is { isTemplateSpace: false } ? owner : null;

    /// <summary>True for objects of a template tree, kept outside the live scene.</summary>
    public bool isTemplate => owner is { isTemplateSpace: true };

    public void SetActive(bool value)
    {
        // Compares the node's own flag, not its state in the hierarchy: SetActive(true) under an
        // inactive parent returns here without a refresh if the flag is already true.
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        Runtime.Current.RefreshActivation(this);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void MarkPersistent()
    {
        var rt = Runtime.Current;
        // Only a root with an owner can move, and a second call does nothing because the owner is
        // already the persistent scene.
        if (transform.parent is not null || owner == rt.PersistentScene || owner is null) return;
        // The root must leave its old scene while owner still points there; the whole subtree gets
        // the new owner before activation is refreshed.
        owner.RemoveRoot(this);
        rt.PersistentScene.AddRoot(this);
        SetOwnerRecursive(rt.PersistentScene);
        rt.RefreshActivation(this);
    }

    internal void SetOwnerRecursive(Scene? scene)
    {
        owner = scene;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.SetOwnerRecursive(scene);
    }

    public bool CompareTag(string t) => tag == t;

    // ---- components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already made the object's own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        // Passing true also admits a non-public parameterless constructor.
        return AddComponent((Component)Activator.CreateInstance(type, true)!);
    }

    internal Component AddComponent(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        // Runtime is told last, so it finds the component already listed and linked to its object.
        Runtime.Current.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Leaves out the OnComponentAdded call, so Runtime hears nothing of the component from here.
    /// </summary>
    internal void AddComponentUnattached(Component c)
    {
        c.gameObject = this;
        components.Add(c);
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // The type pattern tests the bare reference, not the overloaded null comparison, so
            // destroyed components need their own check. T may be an interface.
            if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is searched whatever its cached state, though its children are still skipped
        // below when their own flag is off.
        if (!includeInactive && !activeCached && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child.activeSelf) continue;
            // Depth first: the first child's whole subtree is searched before the second child.
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Looks at the own flag only, so a node switched on beneath an inactive parent still
        // yields its components.
        if (!includeInactive && !_activeSelf) return;
        // Appends without clearing, since the recursion shares one list. A with children B and D,
        // and C under B, gives A, B, C, D.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            // An inactive node is passed over but the climb goes on, so an active parent of an
            // inactive child is still found.
            if (!includeInactive && !t.gameObject.activeCached && !t.gameObject.isTemplate) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeCached) continue;
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is T c && !comps[i].destroyed) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Hands out the list itself, not a copy, including destroyed components not yet removed.
    /// </summary>
    internal IReadOnlyList<Component> AllComponents => components;

    // ---- messages by name ---------------------------------------------------------------------

    /// <summary>Calls <paramref name="methodName"/> on every component of this object that has it (not on an inactive object).</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        // An inactive object counts as having no receiver, so RequireReceiver logs an error for
        // it.
        bool received = activeCached && Messages.Deliver(this, methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver on '{name}'");
    }

    /// <summary>
    /// Without this overload, options given as the second argument would be boxed and delivered as
    /// the message's value.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage(methodName, null, options);

    /// <summary>Calls <paramref name="methodName"/> on this object and every ancestor.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = false;
        // The |= operator does not short-circuit, so ancestors further up still get the message
        // after one has received it.
        for (Transform? t = transform; t is not null; t = t.parent)
            if (t.gameObject.activeCached) received |= Messages.Deliver(t.gameObject, methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessageUpwards {methodName} has no receiver on '{name}'");
    }

    /// <summary>Calls <paramref name="methodName"/> on this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool received = Broadcast(methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"BroadcastMessage {methodName} has no receiver on '{name}'");
    }

    private bool Broadcast(string methodName, object? value)
    {
        // An inactive node ends the broadcast for its whole subtree.
        if (!activeCached) return false;
        bool received = Messages.Deliver(this, methodName, value);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) received |= children[i].gameObject.Broadcast(methodName, value);
        return received;
    }

    // ---- lookups ------------------------------------------------------------------------------

    /// <summary>An active object by name, or by a path of names "A/B/C" from a root.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    /// <summary>
    /// Runs the same lookup as FindWithTag under a second name.
    /// </summary>
    public static GameObject? FindGameObjectWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);
}
