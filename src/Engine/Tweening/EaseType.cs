namespace Hedgerow.Engine;

/// <summary>
/// The easing curves a tween can follow. Each maps the time fraction 0..1 to a progress value
/// that starts at 0 and ends at 1 (back, elastic and spring overshoot on the way), except
/// <see cref="punch"/> and <see cref="shake"/>, which swing about the start and come back to it:
/// their target is the size of the swing.
/// </summary>
public enum EaseType
{
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    easeInBounce, easeOutBounce, easeInOutBounce,
    easeInBack, easeOutBack, easeInOutBack,
    easeInElastic, easeOutElastic, easeInOutElastic,
    /// <summary>Overshoots and settles on the target like a spring.</summary>
    spring,
    /// <summary>Kicks out towards the target, wobbles and comes back to the start.</summary>
    punch,
    /// <summary>Jitters randomly about the start, calming down to it by the end.</summary>
    shake,
}
