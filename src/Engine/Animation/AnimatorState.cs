namespace Hedgerow.Engine;

/// <summary>
/// A state of an animator: a clip (keyframes and/or a code pose) played while the state is current,
/// at <see cref="speed"/> times an optional float parameter, with the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();
    internal int index;
    internal int speedIndex = -1;

    internal AnimatorState(string name, AnimationClip motion)
    {
        this.name = name;
        this.motion = motion;
    }

    public string name { get; }
    /// <summary>What the state plays.</summary>
    public AnimationClip motion { get; set; }
    /// <summary>Playback speed of the state.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="speed"/> (null: none).</summary>
    public string? speedParameter { get; set; }
    /// <summary>A free label of the state.</summary>
    public string tag { get; set; } = "";

    /// <summary>The length of one cycle in seconds.</summary>
    public float length => motion.length;

    /// <summary>True when the state's clip loops.</summary>
    public bool loop => motion.isLooping;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition from this state; add conditions with <see cref="AnimatorTransition.When(string, AnimatorConditionMode, float)"/>.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.2f)
    {
        var t = new AnimatorTransition(this, destination, duration);
        transitions.Add(t);
        return t;
    }
}
