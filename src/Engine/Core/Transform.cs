/*
 * Keeps an object's place in the hierarchy and turns its local position, rotation and scale into
 * world values on demand. Local values are the stored truth: world setters convert through the
 * parent and write them, and each write calls MarkDirty, which flags the whole subtree. A world
 * getter then calls Refresh, which rebuilds the cached values from the parent's, refreshing stale
 * ancestors on the way. SetParent is the full route for moving a transform, as it also updates
 * scene roots, owners and activation; AttachUnder and SetParentForClone only make the link.
 */
namespace Hedgerow.Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is sibling order. It must mirror the children's _parent links, so both are
    /// changed together.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>
    /// While true, the world fields below are stale and must be read through Refresh. A clean
    /// transform has only clean ancestors, because Refresh cleans the parent first and MarkDirty
    /// reaches all descendants.
    /// </summary>
    private bool _dirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers and physics compare it.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// The live list, not a copy: reparenting a child while enumerating it breaks the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// A root takes its index from its owning scene, and 0 if it has no owner.
    /// </summary>
    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? gameObject.owner?.RootIndex(gameObject) ?? 0;

    /// <summary>
    /// Does nothing for a root. The clamp runs after the removal, so with three children
    /// int.MaxValue becomes 2, the end of the two that remain.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    // ---- local -----------------------------------------------------------------------------------

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on every write, so repeated Rotate calls do not let rounding errors build up into
    /// a non-unit rotation.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    // ---- world -----------------------------------------------------------------------------------

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the local part is the parent's inverse * world, in
        // that order.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 lossyScale { get { Refresh(); return _lossyScale; } }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        // Inverted anew on each read, so code converting many points should read it once and keep
        // it.
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vectors.Forward, rotation);
        set => rotation = Rotation.LookRotation(value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vectors.Right, rotation);
        set => rotation = Rotation.FromToRotation(Vectors.Right, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vectors.Up, rotation);
        set => rotation = Rotation.FromToRotation(Vectors.Up, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    /// <summary>
    /// Only rotation applies here, while TransformVector also scales and TransformPoint also moves.
    /// With no rotation, a scale of 2 and a position of (5,0,0), (1,0,0) becomes (1,0,0), (2,0,0)
    /// and (7,0,0) respectively.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    /// <summary>
    /// In Self space the delta is turned by the rotation but not scaled, so its length is in world
    /// units.
    /// </summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += delta;
        else position += TransformDirection(delta);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Rotation.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Rotation.AngleAxis(angle, axis);
        else rotation = Rotation.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Rotation.AngleAxis(angle, axis);
        // Swings the offset from the pivot, then turns the object by the same angle so that it
        // keeps its facing relative to the pivot.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vectors.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vectors.Up);

    /// <summary>A direct child by name, or a descendant by a path "A/B".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            // Only the first child with a matching name is followed: if two are called "A" and
            // just the second holds "B", "A/B" yields null.
            for (int i = 0; i < current.children.Count; i++)
                if (current.children[i].gameObject.name == part) { next = current.children[i]; break; }
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A match deep under an earlier child wins over a later direct child. The starting
        // transform itself is not tested.
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>
    /// Counts a transform as its own child, which is how SetParent also refuses to parent something
    /// to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // SetParent removes each child from this list, so counting down keeps the remaining
        // indexes valid.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{name}' under its own descendant '{newParent.name}'");
            return;
        }
        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        // Must be read before the link changes, since afterwards the getters would compute through
        // the new parent.
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var go = gameObject;
        var oldOwner = go.owner;
        if (_parent is not null) _parent.children.Remove(this);
        else oldOwner?.RemoveRoot(go);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (newParent.gameObject.owner != oldOwner) go.SetOwnerRecursive(newParent.gameObject.owner);
        }
        else
        {
            // A detached object stays a root of its present scene. It goes to the creation scene
            // if it had no owner, or if it leaves template space without being a template itself.
            var target = oldOwner is null || oldOwner.isTemplateSpace && !go.isTemplate ? Runtime.Current.CreationScene : oldOwner;
            target.AddRoot(go);
            if (target != oldOwner) go.SetOwnerRecursive(target);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            // Scale is divided by the new parent's, per axis: a world scale of 2 under a parent
            // scale of 4 becomes 0.5 locally.
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        // Needed when local values are kept: no setter has run then, yet the world values have
        // changed with the parent.
        MarkDirty();
        Runtime.Current.RefreshActivation(go);
        Runtime.Current.NotifyHierarchyChanged(this);
    }

    /// <summary>Links a child built in template space without any notification.</summary>
    internal void AttachUnder(Transform parent)
    {
        // Removes nothing from an earlier parent or from a scene's roots, so the transform must
        // not be listed in either.
        _parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    /// <summary>Places a finished clone under its parent, keeping its local values.</summary>
    internal void SetParentForClone(Transform parent)
    {
        _parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, so a flattened parent does not produce
    /// infinite scales.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Bumped whenever a transform that something keeps a copy of (<see cref="watched"/>) changes: a cheap test that none did.</summary>
    internal static int watchedChanges;
    /// <summary>Something (merged scenery) keeps a copy of where this is: a change bumps <see cref="watchedChanges"/>.</summary>
    internal bool watched;

    /// <summary>
    /// Descendants are visited even if this is already dirty, so their versions and watched counts
    /// still move. One change may bump a version several times, as SetParent does; compare versions
    /// for difference, not for a step of one.
    /// </summary>
    internal void MarkDirty()
    {
        version++;
        // The counter is static, shared by all transforms in the process, hence the atomic
        // increment.
        if (watched) Interlocked.Increment(ref watchedChanges);
        if (_dirty) { BumpChildren(); return; }
        _dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void BumpChildren()
    {
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left, so the order is scale, then rotate, then move; another
        // order would scale or turn the offset as well.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
            // A plain product per axis that ignores rotations between parent and child, unlike the
            // matrix.
            _lossyScale = _parent.lossyScale * _localScale;
        }
        _worldPosition = _localToWorld.Translation;
        _dirty = false;
    }
}
