namespace Hedgerow.Engine;

/// <summary>What drives a virtual axis entry.</summary>
public enum InputAxisType
{
    /// <summary>Keys or buttons: the positive and negative buttons, smoothed by gravity and sensitivity.</summary>
    KeyOrMouseButton,
    /// <summary>Mouse movement or the wheel: <see cref="InputAxis.mouse"/> × sensitivity, unsmoothed.</summary>
    MouseMovement,
    /// <summary>A gamepad stick, trigger or pad: <see cref="InputAxis.gamepad"/> past the dead zone × sensitivity, unsmoothed.</summary>
    JoystickAxis,
}
