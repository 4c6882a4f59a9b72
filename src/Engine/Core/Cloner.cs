using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hedgerow.Engine;

/// <summary>
/// Deep cloning of object trees: new components of the same types with public and
/// [SerializeField] fields copied, references into the tree remapped to the clones, references
/// outside it kept, arrays and lists copied element by element, assets shared.
/// </summary>
internal static class Cloner
{
    internal static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (original is null || !original) throw new ArgumentNullException(nameof(original), "The object to clone is null or destroyed");
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Only objects and components can be cloned, not {original.GetType().Name}"),
        };

        var rt = Runtime.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Build the clone in template space so nothing wakes until it is complete.
        var cloneRoot = CloneTree(sourceRoot, null, rt.TemplateSpace, map);
        cloneRoot.name = sourceRoot.name + "(Clone)";

        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc && sc is not Transform)
                CopyFields(sc, dc, map, copies);

        // Place it: out of template space into the parent's scene or the live scene.
        var t = cloneRoot.transform;
        rt.TemplateSpace.RemoveRoot(cloneRoot);
        var target = parent?.gameObject.owner ?? rt.CreationScene;
        if (parent is not null && target.isTemplateSpace && !parent.gameObject.isTemplate) target = rt.CreationScene;
        cloneRoot.SetOwnerRecursive(target);
        if (parent is null) target.AddRoot(cloneRoot);

        var src0 = sourceRoot.transform;
        if (parent is not null)
        {
            t.SetParentForClone(parent);
            if (position.HasValue) { t.position = position.Value; t.rotation = rotation ?? Quaternion.Identity; }
            else if (worldPositionStays) { t.position = src0.position; t.rotation = src0.rotation; }
        }
        else if (position.HasValue)
        {
            t.position = position.Value;
            t.rotation = rotation ?? Quaternion.Identity;
        }

        // Systems (physics, audio ...) learn of the new parts once their fields are in place.
        NotifyAttached(rt, cloneRoot);
        rt.NotifyHierarchyChanged(t);
        rt.RefreshActivation(cloneRoot);
        return (T)map[original];
    }

    private static void NotifyAttached(Runtime rt, GameObject go)
    {
        var comps = go.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is not Transform) rt.NotifyAttached(comps[i]);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) NotifyAttached(rt, children[i].gameObject);
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Scene space, Dictionary<EngineObject, EngineObject> map)
    {
        var go = parent is null ? new GameObject(src.name, space) : new GameObject(src.name, space, parent);
        go.tag = src.tag;
        go.SetLayerSilently(src.layer);
        go.SetActiveSilently(src.activeSelf);
        var st = src.transform;
        var t = go.transform;
        t.localPosition = st.localPosition;
        t.localRotation = st.localRotation;
        t.localScale = st.localScale;
        map[src] = go;
        map[st] = t;

        foreach (var c in src.AllComponents)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            InitialiseDefaults(copy);
            go.AddComponentUnattached(copy);
            map[c] = copy;
        }
        foreach (var child in st.children)
            CloneTree(child.gameObject, t, space, map);
        return go;
    }

    /// <summary>Runs the type's constructor so private fields start at the defaults the code gives them.</summary>
    private static void InitialiseDefaults(Component copy)
    {
        var ctor = copy.GetType().GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        ctor?.Invoke(copy, null);
    }

    internal static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> copies)
    {
        foreach (var f in TypeInfoCache.CopyableFields(src.GetType()))
        {
            if (f.IsLiteral) continue;
            f.SetValue(dst, CopyValue(f.GetValue(src), map, copies));
        }
    }

    /// <summary>
    /// The clone's value for a field: references into the tree remapped, arrays and lists copied
    /// element by element, [Serializable] records and structs deep-copied (each record once, so
    /// shared records stay shared and cycles end), anything else shared.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> copies)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate: return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType)
        {
            if (!type.IsDefined(typeof(SerializableAttribute), false) || !TypeInfoCache.HasReferenceFields(type)) return value;
            object boxed = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in TypeInfoCache.CopyableFields(type)) f.SetValue(boxed, CopyValue(f.GetValue(value), map, copies));
            return boxed;
        }
        if (copies.TryGetValue(value, out var done)) return done;
        if (value is Array arr)
        {
            if (arr.Rank != 1) return arr.Clone();
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            copies[value] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, copies), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            copies[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map, copies));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract)
        {
            // A plain data record of the game (a wave, a reward entry): copied, not shared.
            object copy = RuntimeHelpers.GetUninitializedObject(type);
            copies[value] = copy;
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            ctor?.Invoke(copy, null);
            foreach (var f in TypeInfoCache.CopyableFields(type))
                f.SetValue(copy, CopyValue(f.GetValue(value), map, copies));
            return copy;
        }
        return value; // an asset or service: shared
    }
}
