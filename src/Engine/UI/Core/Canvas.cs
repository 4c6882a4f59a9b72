namespace Hedgerow.Engine;

/// <summary>
/// A screen overlay canvas: the root of a UI tree drawn over the 3D view. Its rectangle is the
/// screen in reference units (see <see cref="CanvasScaler"/>); its transform sits at the screen
/// centre scaled by the scale factor, so UI world positions are screen pixels with y up.
/// Canvases draw in order of <see cref="sortingOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Draw order among canvases; higher draws later (on top) and is hit first.</summary>
    public int sortingOrder;

    [NonSerialized] internal int registrationIndex;
    [NonSerialized] private RectTransform? _rt;

    /// <summary>The canvas's own rectangle transform (added when missing).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rt is null || _rt.destroyed) _rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rt;
        }
    }

    /// <summary>True when no canvas sits above this one; nested canvases are laid out like panels.</summary>
    public bool isRootCanvas
    {
        get
        {
            var p = transform.parent;
            return p is null || p.gameObject.GetComponentInParent<Canvas>(true) is null;
        }
    }

    /// <summary>Reference units to pixels, from a <see cref="CanvasScaler"/> on the same object (1 without one).</summary>
    public float scaleFactor
    {
        get
        {
            var s = gameObject.GetComponent<CanvasScaler>();
            return s is null ? 1f : s.ComputeScaleFactor(Screen.width, Screen.height);
        }
    }

    /// <summary>The canvas size in reference units.</summary>
    public Vector2 size
    {
        get
        {
            float k = scaleFactor;
            return new Vector2(Screen.width / k, Screen.height / k);
        }
    }

    internal Rect LocalRect()
    {
        var s = size;
        return new Rect(-s.X * 0.5f, -s.Y * 0.5f, s.X, s.Y);
    }

    /// <summary>Puts the canvas transform at the screen centre with the scale factor.</summary>
    internal void PlaceRoot()
    {
        var t = transform;
        float k = scaleFactor;
        var pos = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        var scale = new Vector3(k, k, 1f);
        if (t.parent is null)
        {
            if (t.localPosition != pos) t.localPosition = pos;
            if (t.localScale != scale) t.localScale = scale;
            if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        }
        else
        {
            if (t.position != pos) t.position = pos;
            if (t.rotation != Quaternion.Identity) t.rotation = Quaternion.Identity;
            var ps = t.parent.lossyScale;
            var local = new Vector3(k / (ps.X == 0 ? 1 : ps.X), k / (ps.Y == 0 ? 1 : ps.Y), 1f);
            if (t.localScale != local) t.localScale = local;
        }
    }

    internal override void OnAttachedInternal()
    {
        _ = rectTransform;
        rectTransform.canvasOwner = this;
    }

    public override void OnEnable()
    {
        rectTransform.canvasOwner = this;
        Runtime.Current.GetSystem<UISystem>().Register(this);
    }

    public override void OnDisable() => Runtime.Current.GetSystem<UISystem>().Unregister(this);
}
