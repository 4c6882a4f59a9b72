namespace Hedgerow.Engine;

/// <summary>
/// A scroll view: dragging (past the event system's drag threshold) or turning the wheel moves
/// <see cref="content"/> inside <see cref="viewport"/> along the enabled axes. Clamped keeps the
/// content covering the view; elastic lets it be pulled past the edge and springs back; after a
/// drag the content glides on with <see cref="inertia"/>. Movement runs on real time, so a view in a
/// paused game still scrolls. Controls inside the content keep working: a press that turns into a
/// drag is taken from them and scrolls instead.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>What happens at the edges of the content.</summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>The element that moves (usually the viewport's child holding the list).</summary>
    public RectTransform? content;
    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;
    /// <summary>Scroll sideways.</summary>
    public bool horizontal = true;
    /// <summary>Scroll up and down.</summary>
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds, roughly, an elastic view takes to spring back.</summary>
    public float elasticity = 0.1f;
    /// <summary>Keep moving after the drag ends.</summary>
    public bool inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Reference units moved per wheel notch.</summary>
    public float scrollSensitivity = 30f;
    /// <summary>Runs with <see cref="normalizedPosition"/> whenever the content moved.</summary>
    public UIEvent<Vector2> onValueChanged = new();

    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Vector2 _prevPosition;
    [NonSerialized] private bool _hasPrev;

    /// <summary>Glide speed in reference units per second.</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    /// <summary>True while the pointer drags the content.</summary>
    public bool isDragging => _dragging;

    private RectTransform View => viewport is not null && viewport ? viewport : gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Where the view is: 0 shows the left (bottom) end of the content, 1 the right (top) end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float horizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }
    public float verticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    /// <summary>Stops a glide or a spring-back.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // ---- geometry ------------------------------------------------------------------------------

    /// <summary>The content's rectangle in the viewport's own space.</summary>
    private Rect ContentBounds()
    {
        var c = content!;
        var m = c.transform.localToWorldMatrix * View.transform.worldToLocalMatrix;
        return RectTransform.Bounds(c.rect, m);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private float Normalized(int axis)
    {
        if (content is null || !content) return 0f;
        var b = ContentBounds();
        var v = View.rect;
        float contentSize = Get(b.size, axis), viewSize = Get(v.size, axis);
        float slack = contentSize - viewSize;
        float fromMin = Get(v.min, axis) - Get(b.min, axis);
        if (MathF.Abs(slack) < 1e-4f) return Get(v.min, axis) > Get(b.min, axis) ? 1f : 0f;
        return fromMin / slack;
    }

    private void SetNormalized(int axis, float n)
    {
        if (content is null || !content) return;
        var b = ContentBounds();
        var v = View.rect;
        float slack = Get(b.size, axis) - Get(v.size, axis);
        float wantMin = Get(v.min, axis) - n * slack;
        float shift = wantMin - Get(b.min, axis);
        if (MathF.Abs(shift) < 1e-5f) return;
        var pos = content.anchoredPosition;
        if (axis == 0) pos.X += shift; else pos.Y += shift;
        content.anchoredPosition = pos;
        _velocity = Vector2.Zero;
    }

    /// <summary>How far the content must move to cover the view (zero when it does); a short content keeps to its pivot's side.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        var b = ContentBounds();
        b.x += delta.X; b.y += delta.Y;
        var v = View.rect;
        var o = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float bMin = Get(b.min, axis), bMax = Get(b.max, axis), vMin = Get(v.min, axis), vMax = Get(v.max, axis);
            float size = bMax - bMin, view = vMax - vMin;
            float d;
            if (size < view)
            {
                float pivot = Get(content!.pivot, axis);
                float wantMin = vMin + (view - size) * pivot;
                d = wantMin - bMin;
            }
            else if (bMin > vMin) d = vMin - bMin;
            else if (bMax < vMax) d = vMax - bMax;
            else d = 0f;
            if (axis == 0) o.X = d; else o.Y = d;
        }
        return o;
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 pos)
    {
        var c = content!;
        var cur = c.anchoredPosition;
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        if (pos != cur) c.anchoredPosition = pos;
    }

    private bool Usable(PointerEventData e) => e.button == PointerButton.Left && isActiveAndEnabled && content is not null && content;

    private bool PointerLocal(PointerEventData e, out Vector2 local)
        => RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.position, out local);

    // ---- pointer -------------------------------------------------------------------------------

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (!Usable(eventData)) return;
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the content stays under the pointer instead of lagging by the threshold.
        if (!Usable(eventData) || !RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.pressPosition, out _pointerStart)) return;
        _contentStart = content!.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !Usable(eventData) || !PointerLocal(eventData, out var local)) return;
        var pos = _contentStart + (local - _pointerStart);
        var offset = Offset(pos - content!.anchoredPosition);
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            var v = View.rect;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, v.width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, v.height);
        }
        SetContentPosition(pos);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null || !content) return;
        var d = eventData.scrollDelta;
        // The wheel scrolls whichever single axis the view has.
        if (vertical && !horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
        if (horizontal && !vertical && MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y;
        // Turning the wheel away shows what lies above: the content moves down.
        var pos = content.anchoredPosition + new Vector2(d.X, -d.Y) * scrollSensitivity;
        if (movementType == MovementType.Clamped) pos += Offset(pos - content.anchoredPosition);
        SetContentPosition(pos);
        _velocity = Vector2.Zero;
    }

    // ---- movement ------------------------------------------------------------------------------

    public override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrev = false;
    }

    public override void LateUpdate()
    {
        if (content is null || !content) return;
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float p = Get(pos, axis), o = Get(offset, axis), vel = Get(_velocity, axis);
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // Spring back towards the edge.
                    float target = p + o;
                    p = Mathf.SmoothDamp(p, target, ref vel, MathF.Max(elasticity, 1e-3f), dt);
                    if (MathF.Abs(vel) < 1f && MathF.Abs(target - p) < 0.5f) { p = target; vel = 0f; }
                }
                else if (inertia)
                {
                    vel *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    p += vel * dt;
                }
                else vel = 0f;
                if (axis == 0) { pos.X = p; _velocity.X = vel; } else { pos.Y = p; _velocity.Y = vel; }
            }
            if (movementType == MovementType.Clamped)
            {
                var o2 = Offset(pos - content.anchoredPosition);
                pos += o2;
                if (o2.X != 0) _velocity.X = 0;
                if (o2.Y != 0) _velocity.Y = 0;
            }
            SetContentPosition(pos);
        }
        if (_dragging && inertia && dt > 0f && _hasPrev)
        {
            var now = (content.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, now, MathF.Min(1f, dt * 10f));
        }
        var cur = content.anchoredPosition;
        if (_hasPrev && cur != _prevPosition) onValueChanged.Invoke(normalizedPosition);
        _prevPosition = cur;
        _hasPrev = true;
    }
}
