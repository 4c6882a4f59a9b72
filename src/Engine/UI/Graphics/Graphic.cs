namespace Hedgerow.Engine;

/// <summary>
/// Base of everything the UI draws: a colour, and whether the pointer can hit it. Graphics are
/// drawn in hierarchy order (children over parents, later siblings over earlier ones).
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour (tint) of the graphic; its alpha fades it.</summary>
    public Color color = Color.white;
    /// <summary>Whether the pointer can hit this graphic (and so reach the controls above it).</summary>
    public bool raycastTarget = true;

    /// <summary>The transition tint of a control (pressed, highlighted ...), multiplied with <see cref="color"/>.</summary>
    [NonSerialized] internal Color tint = Color.white;
    [NonSerialized] private RectTransform? _rt;

    /// <summary>The element's rectangle transform (added when missing).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rt is null || _rt.destroyed) _rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rt;
        }
    }

    /// <summary>The canvas this graphic is drawn on, if any.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The tint that a control's transition currently applies.</summary>
    public Color transitionTint => tint;

    /// <summary>Sets the alpha of <see cref="color"/>.</summary>
    public void SetAlpha(float alpha) => color = color.WithAlpha(alpha);

    /// <summary>Adds this graphic's geometry in its own space to the draw list.</summary>
    internal abstract void Populate(ref UIGeometry g);

    /// <summary>Whether a point in the element's own space hits it (the whole rectangle by default).</summary>
    internal virtual bool HitsLocal(Vector2 local, Rect rect) => rect.Contains(local);

    internal override void OnAttachedInternal() => _ = rectTransform;
}
