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
    [NonSerialized] private bool _focused;
    [NonSerialized] private Outline? _focusRing;

    /// <summary>The colour of the ring round the control that has the keyboard or gamepad focus.</summary>
    public static Color focusRingColor = new(1f, 0.86f, 0.42f, 1f);
    /// <summary>How far the focus ring stands out from the control, in reference units.</summary>
    public const float FocusRingWidth = 4f;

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
            if (_focused) return SelectionState.Highlighted;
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

    /// <summary>True while the control has the keyboard or gamepad focus (shown with a ring).</summary>
    public bool hasFocus => _focused;

    public override void OnEnable()
    {
        Runtime.Current.GetSystem<UISystem>().selectables.Add(this);
        Refresh(instant: true);
    }

    /// <summary>Shows or hides the focus: the highlighted tint and a ring round the target graphic.</summary>
    internal void SetFocus(bool on)
    {
        if (_focused == on) return;
        _focused = on;
        var g = targetGraphic;
        if (on && _focusRing is null && g is not null && g)
        {
            _focusRing = g.gameObject.AddComponent<Outline>();
            _focusRing.effectColor = focusRingColor;
            _focusRing.effectDistance = new Vector2(FocusRingWidth, FocusRingWidth);
            _focusRing.useGraphicAlpha = false;
        }
        if (_focusRing is not null && _focusRing) _focusRing.enabled = on;
        Refresh(instant: false);
    }

    public override void OnDisable()
    {
        Runtime.CurrentOrNull?.FindSystem<UISystem>()?.selectables.Remove(this);
        if (_focused) SetFocus(false);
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
        if (!_pointerInside && IsInteractable()) UISystem.Sound(UISound.Focus, this);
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
