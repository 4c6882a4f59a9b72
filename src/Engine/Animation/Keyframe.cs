namespace Hedgerow.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes leaving and
/// entering it. Keys made with <see cref="Keyframe(float, float)"/> get their slopes from their
/// neighbours (flat at the ends), which reads as a smooth ease through the keys.
/// </summary>
public struct Keyframe
{
    /// <summary>Time of the key in seconds.</summary>
    public float time;
    /// <summary>Value at the key.</summary>
    public float value;
    /// <summary>Slope arriving at the key (value per second).</summary>
    public float inTangent;
    /// <summary>Slope leaving the key (value per second).</summary>
    public float outTangent;
    /// <summary>True when the slopes are worked out from the neighbouring keys.</summary>
    public bool autoTangents;

    /// <summary>A key with automatic slopes.</summary>
    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = outTangent = 0f;
        autoTangents = true;
    }

    /// <summary>A key with given slopes.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        autoTangents = false;
    }
}
