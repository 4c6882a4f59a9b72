namespace Hedgerow.Engine;

/// <summary>
/// Turns the mouse into UI events, once per frame before the behaviours' Update: hover enter and
/// exit, press, release, click (press and release on the same control without moving past the
/// drag threshold), drags that begin once the pressed pointer has moved
/// <see cref="pixelDragThreshold"/> pixels, and the wheel. The top-most graphic under the pointer
/// is hit first (canvases by sorting order, then hierarchy order); canvas groups that do not block
/// raycasts let it through and masks cut it. One per scene; a scene with a canvas and none gets
/// one made for it.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Pixels the pressed pointer must move before a drag starts (and the press stops being a click).</summary>
    public int pixelDragThreshold = 10;

    [NonSerialized] private readonly PointerEventData _pointer = new();
    [NonSerialized] private readonly List<GameObject> _newHover = new();
    [NonSerialized] private Vector2 _lastPosition;
    [NonSerialized] private bool _hasLastPosition;
    [NonSerialized] private GameObject? _selected;

    /// <summary>The event system of the running scene, if any.</summary>
    public static EventSystem? current
    {
        get => Runtime.Current.GetSystem<UISystem>().currentEventSystem;
        set => Runtime.Current.GetSystem<UISystem>().currentEventSystem = value;
    }

    /// <summary>The control last pressed (selected), or null.</summary>
    public GameObject? currentSelectedGameObject => _selected is not null && _selected ? _selected : null;

    /// <summary>The mouse pointer's state (position, press, drag, hover).</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>Selects a control (or nothing).</summary>
    public void SetSelectedGameObject(GameObject? go) => _selected = go;

    /// <summary>True when the mouse is over a UI graphic that takes raycasts; the game stops firing then.</summary>
    public bool IsPointerOverGameObject() => _pointer.pointerCurrentRaycast.isValid;

    /// <summary>The top-most graphic at <paramref name="screenPosition"/> (pixels, y up).</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        var ui = Runtime.Current.GetSystem<UISystem>();
        ui.RefreshLayout();
        ui.Raycast(screenPosition, out var hit);
        return hit;
    }

    public override void OnEnable()
    {
        var ui = Runtime.Current.GetSystem<UISystem>();
        if (ui.currentEventSystem is null || !ui.currentEventSystem) ui.currentEventSystem = this;
    }

    public override void OnDisable()
    {
        var ui = Runtime.Current.GetSystem<UISystem>();
        if (ui.currentEventSystem == this) ui.currentEventSystem = null;
        ReleasePointer();
    }

    /// <summary>One frame of pointer processing; the UI system calls this after laying out and collecting hit targets.</summary>
    internal void Process(UISystem ui)
    {
        var p = _pointer;
        p.Reset();
        // The pointer is read past an input block: whatever holds the block is drawn on top and is hit first.
        var input = Runtime.Current.GetSystem<InputSystem>();
        var mp = Input.mousePosition;
        var pos = new Vector2(mp.X, mp.Y);
        p.delta = _hasLastPosition ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLastPosition = true;
        p.position = pos;
        p.scrollDelta = input.rawScrollDelta;
        p.button = PointerButton.Left;

        // A locked pointer is the mouse look of play: its hidden position must not press the HUD's buttons.
        if (Cursor.lockState == CursorLockMode.Locked)
        {
            ReleasePointer();
            p.pointerCurrentRaycast = new RaycastResult { screenPosition = pos };
            return;
        }

        ui.Raycast(pos, out var hit);
        p.pointerCurrentRaycast = hit;
        var hitGo = hit.gameObject;

        bool down = input.RawWentDown(KeyCode.Mouse0);
        bool up = input.RawWentUp(KeyCode.Mouse0);

        if (down) Press(p, hit);
        if (p.pointerPress is not null || p.pointerDrag is not null) ProcessMove(p, input);
        if (up) Release(p, hitGo);

        // Hover follows the pointer, but stays on the pressed control while it is dragged.
        if (!p.dragging) UpdateHover(p, hitGo);

        if (p.scrollDelta != Vector2.Zero && hitGo is not null)
            ExecuteEvents.ExecuteHierarchy(hitGo, p, ExecuteEvents.scrollHandler);
    }

    private void Press(PointerEventData p, RaycastResult hit)
    {
        var hitGo = hit.gameObject;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;
        p.eligibleForClick = true;
        p.useDragThreshold = true;
        p.dragging = false;
        p.rawPointerPress = hitGo;

        var pressed = ExecuteEvents.ExecuteHierarchy(hitGo, p, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitGo);
        p.pointerPress = pressed;
        // Pressing elsewhere clears the selection; pressing a control selects it.
        if (pressed != _selected) _selected = pressed;

        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hitGo);
        if (p.pointerDrag is not null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessMove(PointerEventData p, InputSystem input)
    {
        if (!input.RawHeld(KeyCode.Mouse0) && !input.RawWentUp(KeyCode.Mouse0)) return;
        float t = Math.Max(0, pixelDragThreshold);
        bool past = (p.position - p.pressPosition).LengthSquared() > t * t;
        if (p.pointerDrag is null) return;
        if (!p.dragging && (past || !p.useDragThreshold))
        {
            if (!p.useDragThreshold && !past && p.delta == Vector2.Zero) return;
            p.dragging = true;
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            // A drag that starts on a control takes the press away from it.
            if (p.pointerPress is not null && p.pointerPress != p.pointerDrag)
            {
                ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
                p.eligibleForClick = false;
                p.pointerPress = null;
            }
        }
        if (p.dragging && p.delta != Vector2.Zero) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    private void Release(PointerEventData p, GameObject? hitGo)
    {
        if (p.pointerPress is not null) ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hitGo);
        if (p.pointerPress is not null && p.pointerPress == clickHandler && p.eligibleForClick)
        {
            float now = Time.unscaledTime;
            p.clickCount = now - p.clickTime < 0.3f ? p.clickCount + 1 : 1;
            p.clickTime = now;
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        }
        if (p.pointerDrag is not null && p.dragging) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.eligibleForClick = false;
    }

    private void ReleasePointer()
    {
        var p = _pointer;
        if (p.pointerDrag is not null && p.dragging) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.pointerPress = p.rawPointerPress = p.pointerDrag = null;
        p.dragging = false;
        UpdateHover(p, null);
    }

    /// <summary>Enter for objects newly under the pointer (and their parents), exit for those it left.</summary>
    private void UpdateHover(PointerEventData p, GameObject? hitGo)
    {
        _newHover.Clear();
        for (var t = hitGo?.transform; t is not null; t = t.parent) _newHover.Add(t.gameObject);
        var old = p.hovered;
        for (int i = old.Count - 1; i >= 0; i--)
        {
            var go = old[i];
            if (_newHover.Contains(go) && go) continue;
            old.RemoveAt(i);
            if (go) ExecuteEvents.Execute(go, p, ExecuteEvents.pointerExitHandler);
        }
        for (int i = _newHover.Count - 1; i >= 0; i--)
        {
            var go = _newHover[i];
            if (old.Contains(go)) continue;
            old.Add(go);
            ExecuteEvents.Execute(go, p, ExecuteEvents.pointerEnterHandler);
        }
        p.pointerEnter = hitGo;
    }
}
