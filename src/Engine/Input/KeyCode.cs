namespace Hedgerow.Engine;

/// <summary>
/// Keys of the keyboard, mouse buttons and gamepad buttons, all held/pressed/released alike.
/// Values are dense (0 .. <see cref="Count"/> - 1) so input state is kept in plain arrays.
/// </summary>
public enum KeyCode
{
    None,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown, CapsLock, Pause,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    /// <summary>Left mouse button.</summary>
    Mouse0,
    /// <summary>Right mouse button.</summary>
    Mouse1,
    /// <summary>Middle mouse button.</summary>
    Mouse2,
    Mouse3, Mouse4,
    /// <summary>Gamepad face button south (A / cross).</summary>
    JoystickButton0,
    /// <summary>Gamepad face button east (B / circle).</summary>
    JoystickButton1,
    /// <summary>Gamepad face button west (X / square).</summary>
    JoystickButton2,
    /// <summary>Gamepad face button north (Y / triangle).</summary>
    JoystickButton3,
    /// <summary>Left shoulder.</summary>
    JoystickButton4,
    /// <summary>Right shoulder.</summary>
    JoystickButton5,
    /// <summary>Back / select.</summary>
    JoystickButton6,
    /// <summary>Start.</summary>
    JoystickButton7,
    /// <summary>Left stick press.</summary>
    JoystickButton8,
    /// <summary>Right stick press.</summary>
    JoystickButton9,
    /// <summary>Number of codes; not a key.</summary>
    Count,
}
