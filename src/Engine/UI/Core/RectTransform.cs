namespace Hedgerow.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors (fractions of the parent),
/// pivot (fraction of itself), anchored position (pivot offset from the anchors) and size delta
/// (size beyond the anchors' span). Units are canvas reference units, y up from the parent's pivot.
/// The object's <see cref="Transform"/> keeps the hierarchy; its local position is kept at the
/// pivot's place in the parent, so moving the transform moves the element and its scale and Z
/// rotation apply to the drawn rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);

    // The transform version and anchor reference of the last write, to notice outside moves.
    [NonSerialized] private int _syncedVersion = -1;
    [NonSerialized] private Vector2 _syncedRef;
    [NonSerialized] private bool _synced;
    [NonSerialized] private Canvas? _canvasOwner;
    [NonSerialized] private bool _ownerLooked;

    /// <summary>The canvas on the same object, if any (a root canvas sizes itself from the screen).</summary>
    internal Canvas? canvasOwner
    {
        get
        {
            if (!_ownerLooked && attached) { _canvasOwner = gameObject.GetComponent<Canvas>(); _ownerLooked = true; }
            return _canvasOwner;
        }
        set { _canvasOwner = value; _ownerLooked = true; }
    }

    /// <summary>Lower-left anchor as fractions of the parent rectangle.</summary>
    public Vector2 anchorMin { get => _anchorMin; set { Pull(); _anchorMin = value; Push(); } }
    /// <summary>Upper-right anchor as fractions of the parent rectangle.</summary>
    public Vector2 anchorMax { get => _anchorMax; set { Pull(); _anchorMax = value; Push(); } }
    /// <summary>The point of the rectangle that anchoredPosition places, and that scale and rotation turn about.</summary>
    public Vector2 pivot { get => _pivot; set { Pull(); _pivot = value; Push(); } }
    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition { get { Pull(); return _anchoredPosition; } set { _anchoredPosition = value; Push(); } }
    /// <summary>The anchored position with the transform's local depth as z.</summary>
    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, attached ? transform.localPosition.Z : 0f); }
        set
        {
            if (attached)
            {
                var lp = transform.localPosition;
                if (lp.Z != value.Z) transform.localPosition = new Vector3(lp.X, lp.Y, value.Z);
            }
            anchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>The size beyond the span of the anchors.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { Pull(); _sizeDelta = value; Push(); } }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 d = value - offsetMin;
            Pull();
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Push();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 d = value - offsetMax;
            Pull();
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Push();
        }
    }

    /// <summary>The rectangle in its own space (origin at the pivot), in reference units.</summary>
    public Rect rect => ComputeRect(ParentRect());

    /// <summary>Stretch to fill the parent with no margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Pull();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        var p = _pivot;
        _anchoredPosition = new Vector2(left * (1 - p.X) - right * p.X, bottom * (1 - p.Y) - top * p.Y);
        Push();
    }

    /// <summary>Anchors, pivot, position and size in one call (point anchors when min equals max).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        Push();
    }

    /// <summary>Sets the size along one axis (0 = horizontal, 1 = vertical), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect();
        Pull();
        if (axis == 0) _sizeDelta.X = size - parent.width * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.height * (_anchorMax.Y - _anchorMin.Y);
        Push();
    }

    /// <summary>The four corners in world space (screen pixels, y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) { Log.Error("GetWorldCorners needs an array of four"); return; }
        Push();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The four corners in the element's own space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) { Log.Error("GetLocalCorners needs an array of four"); return; }
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The screen rectangle (pixels, y up from the bottom-left) that bounds the element.</summary>
    public Rect GetWorldRect()
    {
        Push();
        var r = rect;
        var m = transform.localToWorldMatrix;
        return Bounds(r, m);
    }

    internal static Rect Bounds(Rect r, in Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    // ---- layout --------------------------------------------------------------------------------

    internal Rect ComputeRect(Rect parentRect)
    {
        if (canvasOwner is { } c && c.isRootCanvas) return c.LocalRect();
        var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 AnchorReference(Rect parentRect)
        => parentRect.min + parentRect.size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>The parent element's rectangle; a parent without one counts as an empty point.</summary>
    internal Rect ParentRect()
    {
        var p = transform.parent;
        if (p is null) return default;
        var prt = p.gameObject.GetComponent<RectTransform>();
        return prt is null ? default : prt.rect;
    }

    /// <summary>Takes over a move of the transform made by someone else (a tween, a script).</summary>
    internal void Pull()
    {
        if (!attached || !_synced) return;
        var t = transform;
        if (t.version == _syncedVersion) return;
        var lp = t.localPosition;
        _anchoredPosition = new Vector2(lp.X - _syncedRef.X, lp.Y - _syncedRef.Y);
        _syncedVersion = t.version;
    }

    /// <summary>Writes the pivot's place into the transform.</summary>
    internal void Push() { if (attached) PushWith(ParentRect()); }

    internal void PushWith(Rect parentRect)
    {
        if (canvasOwner is { } c && c.isRootCanvas) { c.PlaceRoot(); _synced = false; return; }
        var t = transform;
        var aref = AnchorReference(parentRect);
        var lp = t.localPosition;
        var want = new Vector3(aref.X + _anchoredPosition.X, aref.Y + _anchoredPosition.Y, lp.Z);
        if (lp != want) t.localPosition = want;
        _syncedRef = aref;
        _syncedVersion = t.version;
        _synced = true;
    }

    /// <summary>Layout pass step: keep outside moves, then re-place against the parent's current rectangle.</summary>
    internal void Sync(Rect parentRect)
    {
        Pull();
        PushWith(parentRect);
    }

    internal override void OnAttachedInternal()
    {
        _ownerLooked = false;
        Push();
    }
}
