namespace Hedgerow.Engine;

/// <summary>What a code pose is told when it is sampled.</summary>
public readonly struct PoseContext
{
    /// <summary>Seconds into the clip, after wrapping (0..length).</summary>
    public readonly float time;
    /// <summary>Time as a fraction of the clip's length within the current cycle (0..1).</summary>
    public readonly float normalizedTime;
    /// <summary>The clip's length in seconds.</summary>
    public readonly float length;
    /// <summary>The animator being evaluated, for reading its parameters; null under a clip player.</summary>
    public readonly Animator? animator;
    /// <summary>The clip player being evaluated; null under an animator.</summary>
    public readonly Animation? animation;

    internal PoseContext(float time, float length, Animator? animator, Animation? animation)
    {
        this.time = time;
        this.length = length;
        normalizedTime = length > 0f ? time / length : 0f;
        this.animator = animator;
        this.animation = animation;
    }
}
