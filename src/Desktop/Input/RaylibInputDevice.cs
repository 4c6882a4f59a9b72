using Raylib_cs;
using GamepadAxis = Hedgerow.Engine.GamepadAxis;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Hedgerow.Desktop.Input;

/// <summary>
/// The keyboard, mouse and first gamepad of the window, read through raylib once a frame. The
/// pointer is turned to y-up pixels from the bottom-left corner. <see cref="ApplyCursor"/> holds
/// or frees the pointer as the game asks (locked in play, free in menus). raylib's window may be
/// read more than once a frame: <see cref="Gather"/>, after each read, keeps the movement, wheel
/// and key presses that the next read would drop, and <see cref="Poll"/> hands them to the frame.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.12f;

    private enum Source : byte { None, Key, Mouse, Pad }

    private static readonly (Source source, int code)[] Map = BuildMap();
    private static readonly KeyCode[] ByRaylibKey = BuildReverseKeyMap();

    private readonly int[] _tapped = new int[(int)KeyCode.Count];
    private readonly int[] _gatheredTaps = new int[(int)KeyCode.Count];
    private Vector2 _gatheredDelta, _gatheredScroll;
    private bool _readBefore;
    private readonly X11ButtonTaps? _buttonTaps = X11ButtonTaps.TryOpen();

    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private Vector2 _mouse, _delta, _scroll;
    private CursorLockMode _appliedLock = CursorLockMode.None;
    private bool _appliedVisible = true;

    public Vector2 mousePosition => _mouse;
    public Vector2 mouseDelta => _delta;
    public Vector2 scrollDelta => _scroll;

    /// <summary>Right after raylib read the window's events: keeps what that read alone saw (exactly once per read).</summary>
    public void Gather()
    {
        Vector2 d = Raylib.GetMouseDelta();
        // raylib's first read moves the pointer from nowhere (0, 0) to where it is: no movement
        if (!_readBefore) (_readBefore, d) = (true, Vector2.Zero);
        _gatheredDelta += new Vector2(d.X, -d.Y);
        _gatheredScroll += Raylib.GetMouseWheelMoveV();
        // raylib queues key presses, so a key let go within the frame is still seen, and each
        // of several quick presses is counted
        for (int raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
            if (raw > 0 && raw < ByRaylibKey.Length && ByRaylibKey[raw] != KeyCode.None) _gatheredTaps[(int)ByRaylibKey[raw]]++;
    }

    public void Poll()
    {
        int h = Raylib.GetScreenHeight();
        Vector2 m = Raylib.GetMousePosition();
        _mouse = new Vector2(m.X, h - m.Y);
        (_delta, _gatheredDelta) = (_gatheredDelta, Vector2.Zero);
        (_scroll, _gatheredScroll) = (_gatheredScroll, Vector2.Zero);
        Array.Copy(_gatheredTaps, _tapped, _tapped.Length);
        Array.Clear(_gatheredTaps);
        // raylib samples the buttons only: a click between two polls is taken from X itself,
        // when it went to this window (with the pointer captured, raylib's pointer runs far
        // outside the window, so X is asked where the pointer is)
        if (_buttonTaps is not null)
        {
            _buttonTaps.Poll(_appliedLock == CursorLockMode.Locked, Raylib.IsWindowFocused());
            _tapped[(int)KeyCode.Mouse0] = _buttonTaps.Presses(1);
            _tapped[(int)KeyCode.Mouse2] = _buttonTaps.Presses(2);
            _tapped[(int)KeyCode.Mouse1] = _buttonTaps.Presses(3);
        }

        bool pad = Raylib.IsGamepadAvailable(Pad);
        for (int k = 1; k < Map.Length; k++)
        {
            var (source, code) = Map[k];
            _down[k] = source switch
            {
                Source.Key => Raylib.IsKeyDown((KeyboardKey)code),
                Source.Mouse => Raylib.IsMouseButtonDown((MouseButton)code),
                Source.Pad => pad && Raylib.IsGamepadButtonDown(Pad, (GamepadButton)code),
                _ => false,
            };
        }
        if (!pad)
        {
            Array.Clear(_axes);
            return;
        }
        // raylib's sticks point down for positive y; ours point up. Its triggers run -1..1.
        _axes[(int)GamepadAxis.LeftStickX] = Dead(Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftX));
        _axes[(int)GamepadAxis.LeftStickY] = -Dead(Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftY));
        _axes[(int)GamepadAxis.RightStickX] = Dead(Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightX));
        _axes[(int)GamepadAxis.RightStickY] = -Dead(Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightY));
        _axes[(int)GamepadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(Pad, RlAxis.LeftTrigger) + 1f) * 0.5f;
        _axes[(int)GamepadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(Pad, RlAxis.RightTrigger) + 1f) * 0.5f;
        _axes[(int)GamepadAxis.DpadX] = (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft) ? 1f : 0f);
        _axes[(int)GamepadAxis.DpadY] = (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown) ? 1f : 0f);
    }

    public bool IsDown(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && _down[(int)key];

    public bool WentDownSincePoll(KeyCode key) => PressesSincePoll(key) > 0;

    public int PressesSincePoll(KeyCode key) => key > KeyCode.None && key < KeyCode.Count ? _tapped[(int)key] : 0;

    public float GetAxis(GamepadAxis axis) => axis >= 0 && axis < GamepadAxis.Count ? _axes[(int)axis] : 0f;

    public void Dispose() => _buttonTaps?.Dispose();

    /// <summary>Holds, confines or frees the pointer and shows or hides it, when the game's wish changes.</summary>
    public void ApplyCursor(CursorLockMode lockMode, bool visible)
    {
        if (lockMode != _appliedLock)
        {
            if (lockMode == CursorLockMode.Locked) Raylib.DisableCursor();
            else if (_appliedLock == CursorLockMode.Locked) Raylib.EnableCursor();
            _appliedLock = lockMode;
            _appliedVisible = lockMode != CursorLockMode.Locked && _appliedVisible;
        }
        if (lockMode == CursorLockMode.Locked) return;
        if (visible != _appliedVisible)
        {
            if (visible) Raylib.ShowCursor(); else Raylib.HideCursor();
            _appliedVisible = visible;
        }
    }

    /// <summary>Whether a key code is read from some keyboard key, mouse button or pad button.</summary>
    internal static bool Reads(KeyCode key) => key > KeyCode.None && key < KeyCode.Count && Map[(int)key].source != Source.None;

    private static float Dead(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static KeyCode[] BuildReverseKeyMap()
    {
        var byKey = new KeyCode[512];
        for (int k = 1; k < Map.Length; k++)
            if (Map[k].source == Source.Key && Map[k].code > 0 && Map[k].code < byKey.Length) byKey[Map[k].code] = (KeyCode)k;
        return byKey;
    }

    private static (Source, int)[] BuildMap()
    {
        var m = new (Source, int)[(int)KeyCode.Count];
        void K(KeyCode k, KeyboardKey r) => m[(int)k] = (Source.Key, (int)r);
        K(KeyCode.Backspace, KeyboardKey.Backspace); K(KeyCode.Tab, KeyboardKey.Tab); K(KeyCode.Return, KeyboardKey.Enter);
        K(KeyCode.Escape, KeyboardKey.Escape); K(KeyCode.Space, KeyboardKey.Space); K(KeyCode.Delete, KeyboardKey.Delete);
        K(KeyCode.Insert, KeyboardKey.Insert); K(KeyCode.Home, KeyboardKey.Home); K(KeyCode.End, KeyboardKey.End);
        K(KeyCode.PageUp, KeyboardKey.PageUp); K(KeyCode.PageDown, KeyboardKey.PageDown); K(KeyCode.CapsLock, KeyboardKey.CapsLock);
        K(KeyCode.Pause, KeyboardKey.Pause);
        K(KeyCode.UpArrow, KeyboardKey.Up); K(KeyCode.DownArrow, KeyboardKey.Down); K(KeyCode.LeftArrow, KeyboardKey.Left); K(KeyCode.RightArrow, KeyboardKey.Right);
        for (int i = 0; i < 10; i++)
        {
            K(KeyCode.Alpha0 + i, KeyboardKey.Zero + i);
            K(KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i);
        }
        for (int i = 0; i < 26; i++) K(KeyCode.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 12; i++) K(KeyCode.F1 + i, KeyboardKey.F1 + i);
        K(KeyCode.KeypadPeriod, KeyboardKey.KpDecimal); K(KeyCode.KeypadDivide, KeyboardKey.KpDivide); K(KeyCode.KeypadMultiply, KeyboardKey.KpMultiply);
        K(KeyCode.KeypadMinus, KeyboardKey.KpSubtract); K(KeyCode.KeypadPlus, KeyboardKey.KpAdd); K(KeyCode.KeypadEnter, KeyboardKey.KpEnter);
        K(KeyCode.Minus, KeyboardKey.Minus); K(KeyCode.Equals, KeyboardKey.Equal); K(KeyCode.LeftBracket, KeyboardKey.LeftBracket);
        K(KeyCode.RightBracket, KeyboardKey.RightBracket); K(KeyCode.Semicolon, KeyboardKey.Semicolon); K(KeyCode.Quote, KeyboardKey.Apostrophe);
        K(KeyCode.Comma, KeyboardKey.Comma); K(KeyCode.Period, KeyboardKey.Period); K(KeyCode.Slash, KeyboardKey.Slash);
        K(KeyCode.Backslash, KeyboardKey.Backslash); K(KeyCode.BackQuote, KeyboardKey.Grave);
        K(KeyCode.LeftShift, KeyboardKey.LeftShift); K(KeyCode.RightShift, KeyboardKey.RightShift);
        K(KeyCode.LeftControl, KeyboardKey.LeftControl); K(KeyCode.RightControl, KeyboardKey.RightControl);
        K(KeyCode.LeftAlt, KeyboardKey.LeftAlt); K(KeyCode.RightAlt, KeyboardKey.RightAlt);

        m[(int)KeyCode.Mouse0] = (Source.Mouse, (int)MouseButton.Left);
        m[(int)KeyCode.Mouse1] = (Source.Mouse, (int)MouseButton.Right);
        m[(int)KeyCode.Mouse2] = (Source.Mouse, (int)MouseButton.Middle);
        m[(int)KeyCode.Mouse3] = (Source.Mouse, (int)MouseButton.Side);
        m[(int)KeyCode.Mouse4] = (Source.Mouse, (int)MouseButton.Extra);

        GamepadButton[] pad =
        {
            GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
            GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
            GamepadButton.LeftThumb, GamepadButton.RightThumb,
        };
        for (int i = 0; i < pad.Length; i++) m[(int)KeyCode.JoystickButton0 + i] = (Source.Pad, (int)pad[i]);
        return m;
    }
}
