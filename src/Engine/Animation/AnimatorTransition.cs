namespace Hedgerow.Engine;

/// <summary>
/// A move from a state (or from any state) to another when all its conditions hold and, with
/// <see cref="hasExitTime"/>, the source has played to <see cref="exitTime"/>. Triggers in the
/// conditions are consumed when the transition is taken. The poses cross-fade over
/// <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination, float duration)
    {
        this.source = source;
        this.destination = destination;
        this.duration = duration;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? source { get; }
    public AnimatorState destination { get; }
    /// <summary>Cross-fade time in seconds (0: a cut).</summary>
    public float duration { get; set; }
    /// <summary>Wait for the source to reach <see cref="exitTime"/> before taking the transition.</summary>
    public bool hasExitTime { get; set; }
    /// <summary>Normalized time of the source at which the transition may be taken.</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>For transitions from any state: may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Adds a condition that a bool is true or a trigger is set.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    /// <summary>Makes the transition wait for the source's normalized time; returns it for chaining.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
