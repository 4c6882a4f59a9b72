namespace Hedgerow.Engine;

/// <summary>
/// What the game wants of the mouse pointer: locked during play, free in menus. The desktop host
/// reads these every frame and applies them to its window.
/// </summary>
public static class Cursor
{
    private static InputSystem S => Runtime.Current.GetSystem<InputSystem>();

    /// <summary>Whether the pointer is held by the window; always free while <see cref="Input.blocked"/> is set, which keeps what was asked for afterwards.</summary>
    public static CursorLockMode lockState { get => S.cursorLockState; set => S.cursorLockWish = value; }

    /// <summary>Whether the pointer is drawn (a locked pointer is never drawn); always drawn while <see cref="Input.blocked"/> is set.</summary>
    public static bool visible { get => S.cursorVisible; set => S.cursorVisibleWish = value; }
}
