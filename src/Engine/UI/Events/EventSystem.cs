namespace Hedgerow.Engine;

/// <summary>
/// Turns the mouse into UI events, once per frame before the behaviours' Update: hover enter and
/// exit, press, release, click (press and release on the same control without moving past the
/// drag threshold), drags that begin once the pressed pointer has moved
/// <see cref="pixelDragThreshold"/> pixels, and the wheel. The top-most graphic under the pointer
/// is hit first (canvases by sorting order, then hierarchy order); canvas groups that do not block
/// raycasts let it through and masks cut it. One per scene; a scene with a canvas and none gets
/// one made for it.
/// <para>
/// Without a mouse: the arrow keys, the gamepad's pad and left stick, Tab and Shift+Tab move a
/// visible focus between the controls that are on top (those a click at their middle would
/// reach, so a popup's shade keeps the focus on the popup); Return or A presses the focused
/// control; Escape or B sends cancel to the popup or screen it belongs to. A key the menus used
/// no longer reads as pressed for the rest of the frame.
/// </para>
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Pixels the pressed pointer must move before a drag starts (and the press stops being a click).</summary>
    public int pixelDragThreshold = 10;

    /// <summary>Whether keys and the gamepad move the focus and press controls (off while a key is being chosen for an action).</summary>
    public bool sendNavigationEvents = true;

    /// <summary>Seconds a held direction waits before it repeats, and between repeats.</summary>
    public float repeatDelay = 0.45f, repeatInterval = 0.12f;

    [NonSerialized] private readonly PointerEventData _pointer = new();
    [NonSerialized] private readonly List<GameObject> _newHover = new();
    [NonSerialized] private Vector2 _lastPosition;
    [NonSerialized] private bool _hasLastPosition;
    [NonSerialized] private GameObject? _selected;
    [NonSerialized] private Selectable? _focus;
    [NonSerialized] private readonly List<Selectable> _reachable = new();
    [NonSerialized] private int _heldDirection = -1;
    [NonSerialized] private float _repeatAt;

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

    /// <summary>Selects a control (or nothing); a selectable control also takes the keyboard focus.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        _selected = go;
        var s = go is not null && go ? go.GetComponent<Selectable>() : null;
        Focus(s);
    }

    /// <summary>The control that has the keyboard and gamepad focus, or null.</summary>
    public Selectable? focused => _focus is not null && _focus && _focus.isActiveAndEnabled ? _focus : null;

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

        // A locked pointer is the mouse look of play: its hidden position must not press the HUD's
        // buttons, and the keys belong to the game.
        if (Cursor.lockState == CursorLockMode.Locked)
        {
            ReleasePointer();
            Focus(null);
            p.pointerCurrentRaycast = new RaycastResult { screenPosition = pos };
            return;
        }
        if (sendNavigationEvents) Navigate(ui, p, input);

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
        // Pressing elsewhere clears the selection; pressing a control selects it. The mouse takes
        // over from the keys: the focus ring goes.
        if (pressed != _selected) _selected = pressed;
        Focus(null);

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

    // ---- keyboard and gamepad ------------------------------------------------------------------

    private void Navigate(UISystem ui, PointerEventData p, InputSystem input)
    {
        var focus = focused;
        if (focus is not null && !Reachable(ui, focus)) focus = null;
        if (focus is null && _focus is not null) Focus(null);

        // Return presses the focused control; with nothing focused it is left to the screen (the
        // briefing closes on it). The gamepad's A shows the focus first. Alt+Return is the desktop's.
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        bool submit = !alt && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter));
        bool a = Input.GetKeyDown(KeyCode.JoystickButton0);
        if (focus is not null && (submit || a))
        {
            input.Consume(KeyCode.Return);
            input.Consume(KeyCode.KeypadEnter);
            input.Consume(KeyCode.JoystickButton0);
            ExecuteEvents.Execute(focus.gameObject, p, ExecuteEvents.submitHandler);
            return;
        }
        if (a)
        {
            input.Consume(KeyCode.JoystickButton0);
            Focus(Step(ui, null, 1));
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1))
        {
            var from = focus?.gameObject ?? TopControl(ui);
            if (from is not null && ExecuteEvents.ExecuteHierarchy(from, p, ExecuteEvents.cancelHandler) is not null)
            {
                input.Consume(KeyCode.Escape);
                input.Consume(KeyCode.JoystickButton1);
            }
            return;
        }
        // Every press since the last frame moves once, however quick: a tapped arrow is never
        // taken for a held one waiting to repeat.
        if (input.RawPresses(KeyCode.Tab) is int tabs and > 0)
        {
            input.Consume(KeyCode.Tab);
            bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            for (int i = 0; i < tabs; i++) Focus(Step(ui, focused, back ? -1 : 1));
            return;
        }
        if (PressedArrows(ui, input)) return;
        int dir = HeldDirection();
        if (dir < 0) { _heldDirection = -1; return; }
        float now = Time.unscaledTime;
        if (dir == _heldDirection && now < _repeatAt) return;
        _repeatAt = now + (dir == _heldDirection ? repeatInterval : repeatDelay);
        _heldDirection = dir;
        ConsumeArrows(input);
        Move(ui, (MoveDirection)dir);
    }

    private static readonly (KeyCode key, MoveDirection dir)[] Arrows =
    {
        (KeyCode.LeftArrow, MoveDirection.Left), (KeyCode.UpArrow, MoveDirection.Up),
        (KeyCode.RightArrow, MoveDirection.Right), (KeyCode.DownArrow, MoveDirection.Down),
    };

    // The arrow presses of this frame, each one move; false when there were none.
    private bool PressedArrows(UISystem ui, InputSystem input)
    {
        bool any = false;
        foreach (var (key, d) in Arrows)
            for (int n = input.RawPresses(key); n > 0; n--)
            {
                any = true;
                Move(ui, d);
                _heldDirection = (int)d;
            }
        if (!any) return false;
        // a press held on repeats after the first delay, as a fresh press always has
        _repeatAt = Time.unscaledTime + repeatDelay;
        ConsumeArrows(input);
        return true;
    }

    private void Move(UISystem ui, MoveDirection d)
    {
        var focus = focused;
        if (focus is null || !Reachable(ui, focus)) { Focus(Step(ui, null, 1)); return; }
        var mover = focus.GetComponent<IMoveHandler>();
        if (mover is not null && mover.OnMove(d)) return;
        var next = Nearest(ui, focus, d);
        if (next is not null) Focus(next);
    }

    // True when the key went down this frame; the press is then the menu's.
    private static bool Used(InputSystem input, KeyCode k)
    {
        if (!Input.GetKeyDown(k)) return false;
        input.Consume(k);
        return true;
    }

    private static void ConsumeArrows(InputSystem input)
    {
        input.Consume(KeyCode.UpArrow);
        input.Consume(KeyCode.DownArrow);
        input.Consume(KeyCode.LeftArrow);
        input.Consume(KeyCode.RightArrow);
    }

    // The direction held on the arrows, the pad or the left stick (a MoveDirection), or -1.
    private static int HeldDirection()
    {
        float x = Input.GetGamepadAxis(GamepadAxis.DpadX) + Input.GetGamepadAxis(GamepadAxis.LeftStickX);
        float y = Input.GetGamepadAxis(GamepadAxis.DpadY) + Input.GetGamepadAxis(GamepadAxis.LeftStickY);
        if (Input.GetKey(KeyCode.LeftArrow)) x -= 1f;
        if (Input.GetKey(KeyCode.RightArrow)) x += 1f;
        if (Input.GetKey(KeyCode.UpArrow)) y += 1f;
        if (Input.GetKey(KeyCode.DownArrow)) y -= 1f;
        const float Push = 0.5f;
        if (MathF.Abs(x) < Push && MathF.Abs(y) < Push) return -1;
        if (MathF.Abs(y) >= MathF.Abs(x)) return (int)(y > 0f ? MoveDirection.Up : MoveDirection.Down);
        return (int)(x > 0f ? MoveDirection.Right : MoveDirection.Left);
    }

    private void Focus(Selectable? s)
    {
        var old = _focus is not null && _focus ? _focus : null;
        if (old == s) return;
        old?.SetFocus(false);
        _focus = s;
        if (s is null) return;
        _selected = s.gameObject;
        s.SetFocus(true);
        UISystem.Sound(UISound.Focus, s);
        ScrollIntoView(s);
    }

    /// <summary>The controls on top now, in reading order (top to bottom, then left to right).</summary>
    private List<Selectable> Reachables(UISystem ui)
    {
        _reachable.Clear();
        var all = ui.selectables;
        for (int i = 0; i < all.Count; i++)
            if (Reachable(ui, all[i])) _reachable.Add(all[i]);
        _reachable.Sort(static (a, b) =>
        {
            var ra = a.GetComponent<RectTransform>()!.GetWorldRect();
            var rb = b.GetComponent<RectTransform>()!.GetWorldRect();
            // Rows within a few pixels of each other read as one row.
            if (MathF.Abs(ra.center.Y - rb.center.Y) > 4f) return rb.center.Y.CompareTo(ra.center.Y);
            return ra.center.X.CompareTo(rb.center.X);
        });
        return _reachable;
    }

    private GameObject? TopControl(UISystem ui)
    {
        var list = Reachables(ui);
        return list.Count > 0 ? list[0].gameObject : null;
    }

    /// <summary>
    /// Whether a control can take the focus: it takes input and a click at its middle would reach
    /// it (nothing drawn over it). A control scrolled out of its list counts when the list's view is
    /// reachable: the focus scrolls it in.
    /// </summary>
    private static bool Reachable(UISystem ui, Selectable s)
    {
        if (!s.isActiveAndEnabled || !s.IsInteractable()) return false;
        var rt = s.GetComponent<RectTransform>();
        if (rt is null) return false;
        var r = rt.GetWorldRect();
        if (r.width <= 0f || r.height <= 0f) return false;
        var at = r.center;
        var scroll = s.GetComponentInParent<ScrollRect>();
        if (scroll is not null && scroll.gameObject != s.gameObject && scroll.viewport is { } view && view)
        {
            var v = view.GetWorldRect();
            at = new Vector2(Math.Clamp(at.X, v.xMin + 1f, v.xMax - 1f), Math.Clamp(at.Y, v.yMin + 1f, v.yMax - 1f));
            if (!ui.Raycast(at, out var vh) || vh.gameObject is null) return false;
            return vh.gameObject.transform.IsChildOf(scroll.transform);
        }
        if (!ui.Raycast(at, out var hit) || hit.gameObject is null) return false;
        return hit.gameObject.transform.IsChildOf(s.transform);
    }

    // The next (or previous) control in reading order, wrapping round.
    private Selectable? Step(UISystem ui, Selectable? from, int by)
    {
        var list = Reachables(ui);
        if (list.Count == 0) return null;
        int i = from is null ? -1 : list.IndexOf(from);
        if (i < 0) return by > 0 ? list[0] : list[^1];
        return list[(i + by + list.Count) % list.Count];
    }

    // The nearest control in a direction: distance along it, with a sideways offset counting double.
    private Selectable? Nearest(UISystem ui, Selectable from, MoveDirection d)
    {
        var list = Reachables(ui);
        var c = from.GetComponent<RectTransform>()!.GetWorldRect().center;
        var dir = d switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, 1f),
            _ => new Vector2(0f, -1f),
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s == from) continue;
            var delta = s.GetComponent<RectTransform>()!.GetWorldRect().center - c;
            float along = Vector2.Dot(delta, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(delta.X * dir.Y - delta.Y * dir.X);
            float score = along + 2f * side;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    // A focused row of a scrolled list is brought into its view.
    private static void ScrollIntoView(Selectable s)
    {
        var scroll = s.GetComponentInParent<ScrollRect>();
        if (scroll is null || scroll.gameObject == s.gameObject || scroll.content is not { } content || scroll.viewport is not { } view) return;
        var r = s.GetComponent<RectTransform>()!.GetWorldRect();
        var v = view.GetWorldRect();
        var cr = content.GetWorldRect();
        float scaleY = content.rect.height > 0f ? cr.height / content.rect.height : 1f;
        float scaleX = content.rect.width > 0f ? cr.width / content.rect.width : 1f;
        var shift = Vector2.Zero;
        if (scroll.vertical)
        {
            if (r.yMin < v.yMin) shift.Y = v.yMin - r.yMin;
            else if (r.yMax > v.yMax) shift.Y = v.yMax - r.yMax;
        }
        if (scroll.horizontal)
        {
            if (r.xMin < v.xMin) shift.X = v.xMin - r.xMin;
            else if (r.xMax > v.xMax) shift.X = v.xMax - r.xMax;
        }
        if (shift == Vector2.Zero) return;
        scroll.StopMovement();
        content.anchoredPosition += new Vector2(shift.X / MathF.Max(scaleX, 1e-4f), shift.Y / MathF.Max(scaleY, 1e-4f));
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
