namespace Hedgerow.Engine;

/// <summary>
/// The game's view of the keyboard, mouse and gamepad, sampled once at the start of each frame:
/// keys and mouse buttons held, pressed this frame (Down) or released this frame (Up); the
/// pointer; and the named virtual axes and buttons of <see cref="bindings"/>. Positions are
/// window pixels with y up from the bottom-left corner.
/// </summary>
public static class Input
{
    private static InputSystem S => Runtime.Current.GetSystem<InputSystem>();

    /// <summary>The device read each frame (the desktop's, or a scripted one in tests).</summary>
    public static IInputDevice? device { get => S.device; set => S.device = value; }

    /// <summary>The virtual axes and buttons; the game installs its table at start.</summary>
    public static InputBindings bindings { get => S.bindings; set => S.bindings = value; }

    /// <summary>A virtual axis, smoothed for keys (-1..1), the scaled movement for the mouse, the value for a stick.</summary>
    public static float GetAxis(string axisName) => S.Axis(axisName, raw: false);

    /// <summary>A virtual axis without smoothing: keys give exactly -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName) => S.Axis(axisName, raw: true);

    /// <summary>True while a positive key of the virtual button is held.</summary>
    public static bool GetButton(string buttonName) => S.Button(buttonName, 0);

    /// <summary>True in the frame a positive key of the virtual button went down.</summary>
    public static bool GetButtonDown(string buttonName) => S.Button(buttonName, 1);

    /// <summary>True in the frame a positive key of the virtual button was let go.</summary>
    public static bool GetButtonUp(string buttonName) => S.Button(buttonName, 2);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => S.Held(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => S.WentDown(key);

    /// <summary>True in the frame the key was let go.</summary>
    public static bool GetKeyUp(KeyCode key) => S.WentUp(key);

    /// <summary>True while mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => S.Held(MouseKey(button));

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => S.WentDown(MouseKey(button));

    /// <summary>True in the frame the mouse button was let go.</summary>
    public static bool GetMouseButtonUp(int button) => S.WentUp(MouseKey(button));

    /// <summary>The pointer in window pixels (x right, y up from the bottom-left; z is 0).</summary>
    public static Vector3 mousePosition => new(S.mousePosition, 0f);

    /// <summary>Pointer movement this frame in pixels, y up.</summary>
    public static Vector2 mouseDelta => S.mouseDelta;

    /// <summary>Wheel movement this frame (y: away from the player is positive).</summary>
    public static Vector2 mouseScrollDelta => S.scrollDelta;

    /// <summary>A gamepad stick, trigger or pad as the device reports it (0 without a gamepad).</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => S.Pad(axis);

    /// <summary>True while any key or button is held.</summary>
    public static bool anyKey => S.AnyHeld();

    /// <summary>True in the frame any key or button went down.</summary>
    public static bool anyKeyDown => S.AnyWentDown();

    /// <summary>
    /// Set while a layer drawn above every scene (a full-screen ad) has the keyboard and mouse:
    /// every query here reads as if nothing were pressed (the pointer keeps its position), the
    /// pointer is free whatever the scene asks of <see cref="Cursor"/>, and only the UI event
    /// system, which clicks the top-most layer first, and <see cref="GetKeyDownPastBlock"/> see
    /// the devices. The frame the block lifts reports no presses or releases.
    /// </summary>
    public static bool blocked { get => S.blocked; set => S.blocked = value; }

    /// <summary>True in the frame the key went down, even while <see cref="blocked"/>; for the layer that holds the block.</summary>
    public static bool GetKeyDownPastBlock(KeyCode key) => S.RawWentDown(key);

    /// <summary>Sets every smoothed axis to 0 and clears this frame's presses (after a scene change or pause).</summary>
    public static void ResetInputAxes() => S.ResetAxes();

    private static KeyCode MouseKey(int button) => button is >= 0 and <= 4 ? KeyCode.Mouse0 + button : KeyCode.None;
}
