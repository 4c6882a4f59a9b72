namespace Hedgerow.Engine;

/// <summary>Analog inputs a device reports as values (sticks and pads -1..1, triggers 0..1).</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, right positive.</summary>
    LeftStickX,
    /// <summary>Left stick, up positive.</summary>
    LeftStickY,
    /// <summary>Right stick, right positive.</summary>
    RightStickX,
    /// <summary>Right stick, up positive.</summary>
    RightStickY,
    /// <summary>Left trigger, 0 released .. 1 pulled.</summary>
    LeftTrigger,
    /// <summary>Right trigger, 0 released .. 1 pulled.</summary>
    RightTrigger,
    /// <summary>Direction pad, right positive (-1, 0 or 1).</summary>
    DpadX,
    /// <summary>Direction pad, up positive (-1, 0 or 1).</summary>
    DpadY,
    /// <summary>Number of axes; not an axis.</summary>
    Count,
}
