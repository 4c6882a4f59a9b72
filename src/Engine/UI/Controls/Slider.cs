namespace Hedgerow.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> picked by pressing or
/// dragging along the control: the fill grows to the value and the handle sits at it. A drag
/// follows the pointer at once (no drag threshold). <see cref="onValueChanged"/> runs with every new
/// value, whether it came from the pointer or from code.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IMoveHandler
{
    /// <summary>Which end of the track is the minimum.</summary>
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    /// <summary>The bar that grows with the value (its anchors are set; a filled image gets its fill amount instead).</summary>
    public RectTransform? fillRect;
    /// <summary>The knob placed at the value.</summary>
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;
    /// <summary>Runs with the new value whenever it changes.</summary>
    public UIEvent<float> onValueChanged = new();

    [NonSerialized] private Vector2 _grabOffset;

    public float minValue { get => _minValue; set { _minValue = value; Set(_value, true); UpdateVisuals(); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); UpdateVisuals(); } }
    /// <summary>Round the value to whole numbers.</summary>
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }

    /// <summary>The value, clamped to the range (and rounded with <see cref="wholeNumbers"/>).</summary>
    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>Sets the value without running the listeners (restoring saved settings).</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private bool reversed => direction is Direction.RightToLeft or Direction.TopToBottom;
    private int axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Mathf.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) { Log.Error($"Slider '{(attached ? gameObject.name : "?")}' refused a value that is not a number"); return; }
        float v = Clamp(input);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    /// <summary>Puts the fill and the handle at the value.</summary>
    private void UpdateVisuals()
    {
        if (!attached) return;
        float n = normalizedValue;
        if (fillRect is not null && fillRect)
        {
            var img = fillRect.gameObject.GetComponent<Image>();
            if (img is not null && img.type == ImageType.Filled) img.fillAmount = n;
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                if (reversed) Component(ref min, axis) = 1f - n;
                else Component(ref max, axis) = n;
                if (fillRect.anchorMin != min) fillRect.anchorMin = min;
                if (fillRect.anchorMax != max) fillRect.anchorMax = max;
            }
        }
        if (handleRect is not null && handleRect)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = reversed ? 1f - n : n;
            Component(ref min, axis) = at;
            Component(ref max, axis) = at;
            if (handleRect.anchorMin != min) handleRect.anchorMin = min;
            if (handleRect.anchorMax != max) handleRect.anchorMax = max;
        }
    }

    private static ref float Component(ref Vector2 v, int axis)
    {
        if (axis == 0) return ref v.X;
        return ref v.Y;
    }

    /// <summary>The rectangle the pointer is measured against: the track holding the handle or fill, else the slider.</summary>
    private RectTransform Track()
    {
        var t = handleRect is not null && handleRect ? handleRect.transform.parent : fillRect is not null && fillRect ? fillRect.transform.parent : null;
        return t?.gameObject.GetComponent<RectTransform>() ?? gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }

    private bool CanDrag(PointerEventData e) => isActiveAndEnabled && IsInteractable() && e.button == PointerButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!CanDrag(eventData)) return;
        _grabOffset = Vector2.Zero;
        // Grabbing the handle keeps it under the pointer where it was taken; pressing the track jumps there.
        if (handleRect is not null && handleRect && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, out var local))
            _grabOffset = local - handleRect.rect.center;
        else UpdateDrag(eventData);
    }

    /// <summary>Steps the keys and the gamepad move the value by: a twentieth of the range, or 1 for whole numbers.</summary>
    public float keyStep => _wholeNumbers ? 1f : MathF.Abs(_maxValue - _minValue) / 20f;

    /// <summary>Left and right (or down and up on an upright slider) move the value a step; the other steps move the focus.</summary>
    public virtual bool OnMove(MoveDirection direction)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        int sign = axis == 0
            ? direction switch { MoveDirection.Right => 1, MoveDirection.Left => -1, _ => 0 }
            : direction switch { MoveDirection.Up => 1, MoveDirection.Down => -1, _ => 0 };
        if (sign == 0) return false;
        if (reversed) sign = -sign;
        float before = value;
        value = (_maxValue >= _minValue ? 1f : -1f) * sign * keyStep + value;
        // at an end the step is refused, and heard to be
        UISystem.Sound(value != before ? UISound.Step : UISound.Refuse, this);
        return true;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!CanDrag(eventData)) return;
        UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData e)
    {
        var track = Track();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.position, out var local)) return;
        var r = track.rect;
        local -= _grabOffset;
        float t = axis == 0
            ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0f)
            : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0f);
        t = Mathf.Clamp01(t);
        float before = value;
        normalizedValue = reversed ? 1f - t : t;
        if (value != before) UISystem.Sound(UISound.Step, this);
    }
}
