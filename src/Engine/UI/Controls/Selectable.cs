namespace Hedgerow.Engine;

/// <summary>
/// Base of the controls: interactable (also refused by a canvas group above that is not
/// interactable), and a transition that tints (or swaps the sprite of) a target graphic for the
/// normal, highlighted, pressed and disabled states. Tints fade in real time, so menus react while
/// the game stands still.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool _interactable = true;
    /// <summary>How the state is shown.</summary>
    public SelectionTransition transition = SelectionTransition.ColorTint;
    /// <summary>The state tints.</summary>
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The state sprites for sprite swap.</summary>
    public SpriteState spriteState;
    /// <summary>The graphic the transition acts on (usually the control's background image).</summary>
    public Graphic? targetGraphic;

    [NonSerialized] private bool _pointerInside, _pointerDown;
    [NonSerialized] private SelectionState _shown = (SelectionState)(-1);
    [NonSerialized] private Color _fadeFrom, _fadeTo;
    [NonSerialized] private float _fadeStart = -1f;
    [NonSerialized] private Sprite? _normalSprite;
    [NonSerialized] private bool _normalSpriteKept;

    /// <summary>Whether the control takes input (see also <see cref="IsInteractable"/>).</summary>
    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; Refresh(instant: false); }
    }

    /// <summary>The target graphic as an image, if it is one.</summary>
    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    /// <summary>Interactable and not held back by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && attached && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>The state shown now.</summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_pointerDown) return SelectionState.Highlighted;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>True while the pointer is over the control.</summary>
    public bool isPointerInside => _pointerInside;
    /// <summary>True while the pointer pressed on the control is held.</summary>
    public bool isPointerDown => _pointerDown;

    public override void Awake()
    {
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    public override void OnEnable() => Refresh(instant: true);

    public override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        if (targetGraphic is not null && targetGraphic) targetGraphic.tint = Color.white;
        _shown = (SelectionState)(-1);
    }

    public override void Update()
    {
        // Canvas groups above can change at any time; follow them.
        if (currentSelectionState != _shown) Refresh(instant: false);
        if (_fadeStart >= 0f && targetGraphic is not null && targetGraphic)
        {
            float d = colors.fadeDuration;
            float k = d <= 0f ? 1f : Mathf.Clamp01((Time.unscaledTime - _fadeStart) / d);
            targetGraphic.tint = Color.Lerp(_fadeFrom, _fadeTo, k);
            if (k >= 1f) _fadeStart = -1f;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        _pointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        _pointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Refresh(instant: false);
    }

    private void Refresh(bool instant)
    {
        if (!attached) return;
        var state = currentSelectionState;
        if (state == _shown && !instant) return;
        _shown = state;
        var g = targetGraphic;
        if (g is null || !g) return;
        switch (transition)
        {
            case SelectionTransition.ColorTint:
                Color c = state switch
                {
                    SelectionState.Highlighted => colors.highlightedColor,
                    SelectionState.Pressed => colors.pressedColor,
                    SelectionState.Selected => colors.selectedColor,
                    SelectionState.Disabled => colors.disabledColor,
                    _ => colors.normalColor,
                } * colors.colorMultiplier;
                if (instant || colors.fadeDuration <= 0f) { g.tint = c; _fadeStart = -1f; }
                else { _fadeFrom = g.tint; _fadeTo = c; _fadeStart = Time.unscaledTime; }
                break;
            case SelectionTransition.SpriteSwap when g is Image img:
                if (!_normalSpriteKept) { _normalSprite = img.sprite; _normalSpriteKept = true; }
                img.sprite = state switch
                {
                    SelectionState.Highlighted => spriteState.highlightedSprite ?? _normalSprite,
                    SelectionState.Pressed => spriteState.pressedSprite ?? _normalSprite,
                    SelectionState.Disabled => spriteState.disabledSprite ?? _normalSprite,
                    _ => _normalSprite,
                };
                break;
        }
    }
}
