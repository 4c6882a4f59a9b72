namespace Hedgerow.Engine;

/// <summary>How an added force changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, spread over the step and scaled by mass.</summary>
    Force = 0,
    /// <summary>A continuous acceleration, spread over the step, ignoring mass.</summary>
    Acceleration = 5,
    /// <summary>An instant kick in newton-seconds, scaled by mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange = 2,
}
