namespace Hedgerow.Engine;

/// <summary>
/// What the game wants of the mouse pointer: locked during play, free in menus. The desktop host
/// reads these every frame and applies them to its window.
/// </summary>
public static class Cursor
{
    private static InputSystem S => Runtime.Current.GetSystem<InputSystem>();

    /// <summary>Whether the pointer is held by the window.</summary>
    public static CursorLockMode lockState { get => S.cursorLockState; set => S.cursorLockState = value; }

    /// <summary>Whether the pointer is drawn (a locked pointer is never drawn).</summary>
    public static bool visible { get => S.cursorVisible; set => S.cursorVisible = value; }
}
