namespace Hedgerow.Engine;

/// <summary>
/// The state of the mouse pointer as the event system sees it, handed to every pointer handler.
/// Positions are screen pixels with y up from the bottom-left corner (like <c>Input.mousePosition</c>).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Current position.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Where the button went down.</summary>
    public Vector2 pressPosition;
    /// <summary>The wheel movement of this frame (y: up is positive).</summary>
    public Vector2 scrollDelta;
    /// <summary>The button of the event.</summary>
    public PointerButton button;
    /// <summary>True once the pressed pointer moved past the threshold onto a drag handler.</summary>
    public bool dragging;
    /// <summary>Whether the drag waits for the threshold; a handler may clear it in OnInitializePotentialDrag (sliders drag at once).</summary>
    public bool useDragThreshold = true;
    /// <summary>False once the press can no longer become a click (the pointer moved past the threshold).</summary>
    public bool eligibleForClick;
    /// <summary>Clicks in quick succession (double click = 2).</summary>
    public int clickCount;
    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime;
    /// <summary>What is under the pointer now.</summary>
    public RaycastResult pointerCurrentRaycast;
    /// <summary>What was under the pointer when it was pressed.</summary>
    public RaycastResult pointerPressRaycast;
    /// <summary>The object the pointer is over (the top-most hit).</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? pointerPress;
    /// <summary>The object hit when pressed, whether or not it handles the press.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The drag handler of the current press.</summary>
    public GameObject? pointerDrag;
    /// <summary>Objects under the pointer that were told it entered, deepest first.</summary>
    public readonly List<GameObject> hovered = new();
    /// <summary>Set by a handler to mark the event as consumed.</summary>
    public bool used { get; private set; }

    /// <summary>Marks the event as consumed.</summary>
    public void Use() => used = true;

    internal void Reset() => used = false;

    /// <summary>True while the button is held and the press moved (or dragging).</summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
