namespace Hedgerow.Engine;

/// <summary>
/// One entry of the binding table: a named virtual axis or button and what drives it. Several
/// entries may share a name (keyboard and gamepad for the same action); the axis then reads the
/// entry with the largest value and the button is held when any entry's positive button is.
/// </summary>
[Serializable]
public sealed class InputAxis
{
    /// <summary>The name the game asks for ("Horizontal", "Fire", "Mouse X" ...).</summary>
    public string name = "";
    /// <summary>What drives the entry.</summary>
    public InputAxisType type = InputAxisType.KeyOrMouseButton;
    /// <summary>Pushes the axis to +1; also what makes the button held.</summary>
    public KeyCode positiveButton;
    /// <summary>Pushes the axis to -1.</summary>
    public KeyCode negativeButton;
    /// <summary>A second key for +1 (and for the button).</summary>
    public KeyCode altPositiveButton;
    /// <summary>A second key for -1.</summary>
    public KeyCode altNegativeButton;
    /// <summary>Units per second the axis falls back to 0 once its keys are let go.</summary>
    public float gravity = 3f;
    /// <summary>Values nearer 0 than this read as 0 (for sticks, applied to the raw value).</summary>
    public float dead = 0.001f;
    /// <summary>Key axes: units per second towards ±1. Analog axes: the value's multiplier.</summary>
    public float sensitivity = 3f;
    /// <summary>Key axes: pressing the opposite direction jumps to 0 first instead of gliding through it.</summary>
    public bool snap = true;
    /// <summary>Flips the sign.</summary>
    public bool invert;
    /// <summary>The mouse input of a <see cref="InputAxisType.MouseMovement"/> entry.</summary>
    public MouseAxis mouse;
    /// <summary>The gamepad input of a <see cref="InputAxisType.JoystickAxis"/> entry.</summary>
    public GamepadAxis gamepad;
}
