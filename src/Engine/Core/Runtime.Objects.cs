/*
 * Carries objects and their components from activation through destruction, and searches the live
 * scenes for them. RefreshActivation first settles the cached active flags of a subtree, then
 * wakes, enables or disables its behaviours, which puts them in or takes them out of the update
 * lists and the start queue that the frame walks. RequestDestroy queues objects for the frame's
 * destruction phase, where DestroyNow runs the final callbacks before marking anything in a tree
 * destroyed. The flags awoken, enabledCalled, startQueued and destroyed keep callbacks from
 * repeating when one callback triggers another change. Lookups mostly read activeCached, so they
 * depend on it being refreshed first.
 */
namespace Hedgerow.Engine;

public sealed partial class Runtime
{
    internal Dictionary<string, Templates.Entry> templateRegistry { get; } = new();

    // ---- activation and life calls ------------------------------------------------------------

    /// <summary>Brings the subtree of <paramref name="go"/> in line with its active flags and its scene's state.</summary>
    internal void RefreshActivation(GameObject go)
    {
        if (go.destroyed) return;
        // The whole subtree takes its new state before any component hears of it, so an Awake or
        // OnEnable on a parent already finds its active children.
        var changed = new List<GameObject>();
        // Only objects whose cached state really flips land in the list, so a refresh that changes
        // nothing makes no callbacks.
        MarkActivation(go, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            // An earlier callback in this loop may have destroyed an object further down the list.
            var g = changed[i];
            if (g.destroyed) continue;
            // The state is read now, not when the list was built: if a callback has since switched
            // this object back, it is handled by its present state, and the flags on each
            // behaviour turn repeated work into nothing.
            bool active = g.activeCached;
            // The copy lets Awake, OnEnable or OnDisable add or remove components without
            // upsetting the loop.
            var comps = g.components.ToArray();
            foreach (var c in comps)
            {
                if (c is not Behaviour b) continue;
                if (g.activeCached) ActivateBehaviour(b);
                else DeactivateBehaviour(b, stopSequences: true);
                if (g.activeCached != active) break; // a callback switched it again; that call handled the rest
            }
        }
    }

    /// <summary>Sets the cached activity of <paramref name="go"/> and its subtree; collects the objects that changed, parents first.</summary>
    private static void MarkActivation(GameObject go, List<GameObject> changed)
    {
        var parent = go.transform.parent;
        // A child needs its own flag and an active parent; a root needs its own flag and a loaded
        // owner scene. A child with activeSelf true under an inactive parent therefore comes out
        // false, as does a root without an owner.
        bool active = go.activeSelf && (parent is not null ? parent.gameObject.activeCached : go.owner is { isLoaded: true });
        // Children derive their state from this flag, so when it stays the same the subtree is
        // left alone.
        if (active == go.activeCached) return;
        // Must be set before the recursion, because each child reads its parent's cached value.
        go.activeCached = active;
        changed.Add(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].gameObject.destroyed) MarkActivation(children[i].gameObject, changed);
    }

    /// <summary>
    /// Awake runs once, on first activation of the object, even if the behaviour itself is
    /// disabled; enabling is decided separately afterwards.
    /// </summary>
    private void ActivateBehaviour(Behaviour b)
    {
        if (b.destroyed) return;
        if (!b.awoken)
        {
            // Set before the call, so an Awake that toggles its own object can't be entered again.
            // One that throws still counts as awoken and goes on to be enabled.
            b.awoken = true;
            try { b.Awake(); } catch (Exception e) { LogFailure(e, b, "Awake"); }
        }
        // Everything is tested again because Awake may have disabled, enabled or destroyed the
        // behaviour, or switched its object off.
        if (b.enabled && !b.enabledCalled && !b.destroyed && b.gameObject.activeCached) EnableBehaviour(b);
    }

    /// <summary>
    /// All bookkeeping precedes OnEnable, so an OnEnable that disables the behaviour finds it in
    /// the lists and takes it out properly.
    /// </summary>
    private void EnableBehaviour(Behaviour b)
    {
        b.enabledCalled = true;
        // Only behaviours that override a frame call join its list, which spares the frame empty
        // virtual calls.
        var calls = TypeInfoCache.OverriddenCalls(b.GetType());
        if ((calls & TypeInfoCache.Calls.Update) != 0) _updates.Add(b);
        if ((calls & TypeInfoCache.Calls.FixedUpdate) != 0) _fixedUpdates.Add(b);
        if ((calls & TypeInfoCache.Calls.LateUpdate) != 0) _lateUpdates.Add(b);
        // Start happens once in a lifetime and one queue entry is enough: enable, disable and
        // enable again before the next start phase leaves a single entry. One still disabled in
        // that phase is dropped there and queued again when next enabled.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _pendingStart.Add(b);
        }
        try { b.OnEnable(); } catch (Exception e) { LogFailure(e, b, "OnEnable"); }
    }

    /// <summary>
    /// Switching off the object or destroying stops the behaviour's coroutines; merely setting
    /// enabled to false leaves them running.
    /// </summary>
    private void DeactivateBehaviour(Behaviour b, bool stopSequences)
    {
        // Comes before the enabledCalled test because a behaviour disabled earlier may still have
        // coroutines running.
        if (stopSequences) Scheduler.StopAllCoroutines(b);
        // Pairs each OnDisable with an earlier OnEnable, and makes a second call harmless, as when
        // DestroyComponent follows DisableTree.
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        _updates.Remove(b);
        _fixedUpdates.Remove(b);
        _lateUpdates.Remove(b);
        try { b.OnDisable(); } catch (Exception e) { LogFailure(e, b, "OnDisable"); }
    }

    /// <summary>
    /// On an inactive object the component is only attached; its Awake waits until
    /// RefreshActivation switches the object on.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        NotifyAttached(c);
        if (c is Behaviour b && c.gameObject.activeCached) ActivateBehaviour(b);
    }

    /// <summary>Tells the systems and the component itself that it is attached, before any life call.</summary>
    internal void NotifyAttached(Component c)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnComponentAdded(c); } catch (Exception e) { Log.Exception(e, _systems[i].GetType().Name + ".OnComponentAdded"); }
        }
        try { c.OnAttachedInternal(); } catch (Exception e) { Log.Exception(e, c.GetType().Name + " attach"); }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // On an inactive object the new value is simply kept; ActivateBehaviour reads it when the
        // object comes on.
        if (b.destroyed || !b.gameObject.activeCached) return;
        if (b.enabled)
        {
            // A behaviour not yet awake goes the long way, so that Awake comes before OnEnable.
            if (!b.awoken) ActivateBehaviour(b);
            else if (!b.enabledCalled) EnableBehaviour(b);
        }
        else DeactivateBehaviour(b, stopSequences: false);
    }

    internal void NotifyLayerChanged(GameObject go)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnLayerChanged(go);
        foreach (var c in go.components) c.OnLayerChangedInternal();
    }

    internal void NotifyHierarchyChanged(Transform t)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnHierarchyChanged(t);
    }

    internal void NotifySceneLoaded(Scene s)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnSceneLoaded(s); } catch (Exception e) { Log.Exception(e, _systems[i].GetType().Name + ".OnSceneLoaded"); }
        }
    }

    internal void NotifySceneUnloaded(Scene s)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnSceneUnloaded(s); } catch (Exception e) { Log.Exception(e, _systems[i].GetType().Name + ".OnSceneUnloaded"); }
        }
    }

    // ---- destruction --------------------------------------------------------------------------

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        // A delayed request doesn't set destroyRequested, so an immediate request made meanwhile
        // still goes through.
        if (delay > 0f) { Scheduler.DestroyLater(obj, delay); return; }
        // Repeated requests in a frame yield one queue entry. The queue is emptied after
        // LateUpdate, so the object stays usable until then.
        if (obj.destroyRequested) return;
        obj.destroyRequested = true;
        _pendingDestroy.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        // A queued object may already have gone with its parent: when both are requested and the
        // parent comes first, the child is skipped here.
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: Log.Error($"The transform of '{t.name}' can't be destroyed; destroy its object instead"); break;
            // The entry is removed only after the callbacks, so OnDestroy still finds the
            // component on its object.
            case Component c: DestroyComponent(c); c.gameObject.RemoveComponentEntry(c); break;
            default: obj.destroyed = true; break;
        }
    }

    /// <summary>
    /// Destroys a tree: first every behaviour of it gets OnDisable, then OnDestroy, both children
    /// before parents; objects are marked destroyed only after, so the calls see the tree whole.
    /// </summary>
    private void DestroyObject(GameObject go)
    {
        // The whole tree is disabled before the first OnDestroy, so no OnDestroy runs while
        // another part of the tree has yet to get its OnDisable.
        DisableTree(go);
        DestroyTree(go);
        // Detaching waits until the callbacks are done, so they can still reach the parent. A root
        // leaves its scene's list instead.
        var parent = go.transform.parent;
        if (parent is not null) parent.children.Remove(go.transform);
        else go.owner?.RemoveRoot(go);
        MarkDestroyed(go);
    }

    private void DisableTree(GameObject go)
    {
        // Copied because an OnDisable may reparent or add children.
        var children = go.transform.children.ToArray();
        foreach (var child in children) DisableTree(child.gameObject);
        var comps = go.components.ToArray();
        // Components go in reverse order, the last added first.
        for (int i = comps.Length - 1; i >= 0; i--)
            if (comps[i] is Behaviour b && !b.destroyed) DeactivateBehaviour(b, stopSequences: true);
    }

    private void DestroyTree(GameObject go)
    {
        var children = go.transform.children.ToArray();
        foreach (var child in children) DestroyTree(child.gameObject);
        // The transform is left out here; MarkDestroyed marks it together with its object, so
        // callbacks can use it to the end.
        var comps = go.components.ToArray();
        for (int i = comps.Length - 1; i >= 0; i--)
            if (comps[i] is not Transform) DestroyComponent(comps[i]);
        // Without this the dictionary would keep the destroyed object in memory.
        templateOwners.Remove(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].gameObject);
        // Clearing the cached flag also hides the object from the lookups that test only
        // activeCached.
        go.activeCached = false;
        go.destroyed = true;
        go.transform.destroyed = true;
    }

    /// <summary>
    /// The order is OnDisable, OnDestroy, the component's own release, then the systems. The
    /// destroyed flag comes last, so all of these still see a live component.
    /// </summary>
    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            DeactivateBehaviour(b, stopSequences: true);
            // A behaviour whose object was never active had no Awake, so it gets no OnDestroy
            // either.
            if (b.awoken)
            {
                try { b.OnDestroy(); } catch (Exception e) { LogFailure(e, b, "OnDestroy"); }
            }
            Scheduler.Forget(b);
        }
        try { c.OnDestroyedInternal(); } catch (Exception e) { Log.Exception(e, c.GetType().Name + " release"); }
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnComponentDestroyed(c); } catch (Exception e) { Log.Exception(e, _systems[i].GetType().Name + ".OnComponentDestroyed"); }
        }
        c.destroyed = true;
    }

    // ---- lookups ------------------------------------------------------------------------------

    private IEnumerable<Scene> LiveScenes()
    {
        yield return SceneManager.ActiveScene;
        yield return PersistentScene;
    }

    internal GameObject? FindByName(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            // Splits off the root name only: "/A/B/C" gives "A" and "B/C", and the rest is looked
            // up from that root's transform.
            var parts = name.TrimStart('/').Split('/', 2);
            for (int s = 0; s < 2; s++)
            {
                var roots = LiveScene(s).roots;
                for (int i = 0; i < roots.Count; i++)
                {
                    var root = roots[i];
                    // Several roots may share a name, so a root without the path, or with an
                    // inactive object at its end, doesn't stop the search.
                    if (root.name != parts[0] || !root.activeCached) continue;
                    // "A/" leaves an empty rest and means the root itself.
                    if (parts.Length == 1 || parts[1].Length == 0) return root;
                    var t = root.transform.Find(parts[1]);
                    if (t is not null && t.gameObject.activeCached) return t.gameObject;
                }
            }
            return null;
        }
        return FindLive(name, byTag: false);
    }

    /// <summary>The live scenes: 0 the active scene, 1 the survivors of scene changes.</summary>
    private Scene LiveScene(int i) => i == 0 ? SceneManager.ActiveScene : PersistentScene;

    // The first active object of the live scenes, depth first, with this name (or tag).
    private GameObject? FindLive(string key, bool byTag)
    {
        for (int s = 0; s < 2; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindIn(roots[i], key, byTag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string key, bool byTag)
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        if (!go.activeCached) return null;
        if ((byTag ? go.tag : go.name) == key) return go;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn(children[i].gameObject, key, byTag);
            if (f is not null) return f;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag) => FindLive(tag, byTag: true);

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects(false)) if (go.tag == tag) list.Add(go);
        return list.ToArray();
    }

    /// <summary>
    /// At the end of a run every object of it counts as destroyed, so a static field still holding
    /// one (an instance cache, say) reads as empty in the next run instead of reaching into this one.
    /// </summary>
    private void ForgetObjects()
    {
        // The walk yields nested objects too, while ForgetTree recurses; its destroyed test makes
        // the second visit stop at once. Templates lie outside the live scenes and are added by
        // root.
        var all = new List<GameObject>(AllObjects(true));
        foreach (var root in TemplateSpace.roots) all.Add(root);
        foreach (var go in all) ForgetTree(go);
    }

    /// <summary>
    /// Only sets flags; no OnDisable or OnDestroy is called.
    /// </summary>
    private static void ForgetTree(GameObject go)
    {
        if (go.destroyed) return;
        go.destroyed = true;
        foreach (var c in go.components) c.destroyed = true;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) ForgetTree(children[i].gameObject);
    }

    /// <summary>Every object of the live scenes in hierarchy order.</summary>
    internal IEnumerable<GameObject> AllObjects(bool includeInactive)
        => includeInactive ? Walk(static _ => true) : Walk(static go => go.activeCached);

    /// <summary>
    /// The objects of the live scenes that are switched on, they and all above them, in hierarchy
    /// order; by their own flags, so also those of a scene being switched on. A switched-off
    /// object's subtree is not walked at all.
    /// </summary>
    internal IEnumerable<GameObject> SwitchedOnObjects() => Walk(static go => go.activeSelf && !go.destroyed);

    // The live scenes' objects in hierarchy order, those that pass and, below them, theirs.
    private IEnumerable<GameObject> Walk(Func<GameObject, bool> enters)
    {
        // Pushing in reverse makes the stack pop in list order: roots A and B, with A holding
        // child C, come out as A, C, B.
        var stack = new Stack<GameObject>();
        for (int s = 0; s < 2; s++)
        {
            var scene = LiveScene(s);
            for (int i = scene.roots.Count - 1; i >= 0; i--) stack.Push(scene.roots[i]);
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                // An object that fails the test takes its subtree with it, since its children are
                // never pushed.
                if (!enters(go)) continue;
                yield return go;
                // Read after the yield, so children the caller adds to or removes from this object
                // while handling it are taken into account.
                var ch = go.transform.children;
                for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].gameObject);
            }
        }
    }

    internal IEnumerable<Behaviour> AllBehaviours()
    {
        // Includes behaviours that are disabled or never woke; Shutdown sends OnApplicationQuit to
        // them all. The component copy lets the caller change the list between results.
        foreach (var go in AllObjects(true))
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b && !b.destroyed) yield return b;
    }

    private static T? FindTypeIn<T>(GameObject go, bool includeInactive) where T : Component
    {
        if (!includeInactive && !go.activeCached) return null;
        // Without includeInactive a disabled behaviour is passed over; components that aren't
        // behaviours have no such switch and count whenever their object is active.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !t.destroyed && (includeInactive || t is not Behaviour { enabled: false })) return t;
        // An object's own components come before its children's, so the result is the one
        // FindObjectsOfType would list first.
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindTypeIn<T>(children[i].gameObject, includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        for (int s = 0; s < 2; s++)
        {
            var roots = LiveScene(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindTypeIn<T>(roots[i], includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        // Gathered in hierarchy order, the active scene before the persistent one; the array is
        // empty when nothing matches.
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour { enabled: false })) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Number of behaviours receiving Update, for benchmarks and diagnostics.</summary>
    public int UpdatingBehaviours => _updates.Count;
}
