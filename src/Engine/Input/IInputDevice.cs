namespace Hedgerow.Engine;

/// <summary>
/// Where input comes from: the desktop's keyboard, mouse and gamepad, or a scripted device in
/// tests. The input system calls <see cref="Poll"/> once at the start of every frame and then reads
/// the state, so a device reports what happened since the previous poll.
/// </summary>
public interface IInputDevice
{
    /// <summary>Takes a fresh sample; deltas after this cover the time since the previous poll.</summary>
    void Poll();

    /// <summary>True while the key, mouse button or gamepad button is held.</summary>
    bool IsDown(KeyCode key);

    /// <summary>
    /// True when the key or button went down since the previous poll, even if it is up again
    /// already: a click shorter than a frame still counts. Devices that can't tell say false.
    /// </summary>
    bool WentDownSincePoll(KeyCode key) => false;

    /// <summary>
    /// How many times the key or button went down since the previous poll: two quick presses
    /// between two frames are 2, so a menu moves twice. Devices that can't count say 1 for a press.
    /// </summary>
    int PressesSincePoll(KeyCode key) => WentDownSincePoll(key) ? 1 : 0;

    /// <summary>Pointer position in window pixels, origin at the bottom-left corner, y up.</summary>
    Vector2 mousePosition { get; }

    /// <summary>Pointer movement since the previous poll in pixels, y up; also reported while the cursor is locked.</summary>
    Vector2 mouseDelta { get; }

    /// <summary>Wheel movement since the previous poll in notches (y: away from the player is positive).</summary>
    Vector2 scrollDelta { get; }

    /// <summary>The value of an analog input; 0 when there is no gamepad.</summary>
    float GetAxis(GamepadAxis axis);
}
