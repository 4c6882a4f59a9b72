namespace Hedgerow.Engine;

/// <summary>
/// The level and stereo placement of a source as heard by the listener: distance fall-off,
/// spatial blend between flat and positional, and equal-power panning from the listener's right.
/// </summary>
public static class AudioSpatializer
{
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    /// <summary>Distance attenuation 0..1 of a fully positional source.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        minDistance = MathF.Max(minDistance, 0f);
        if (distance <= minDistance) return 1f;
        if (maxDistance <= minDistance) return mode == AudioRolloffMode.Linear ? 0f : 1f;
        if (mode == AudioRolloffMode.Linear)
            return distance >= maxDistance ? 0f : (maxDistance - distance) / (maxDistance - minDistance);
        // a point source loses level with 1/distance; past the maximum it stops fading
        return minDistance <= 0f ? 0f : minDistance / MathF.Min(distance, maxDistance);
    }

    /// <summary>
    /// The highest frequency that carries over <paramref name="distance"/> metres of air, in Hz: all
    /// of it near by, about 8 kHz at 100 m and 3 kHz at 400 m, so a far shot sounds far.
    /// </summary>
    public static float AirCutoff(float distance) => 20000f / (1f + MathF.Max(0f, distance) / 65f);

    /// <summary>
    /// Left and right gains for a source at <paramref name="sourcePosition"/>, before its volume.
    /// <paramref name="spatialBlend"/> 0 is flat (full level, <paramref name="panStereo"/> placement),
    /// 1 is fully positional; values between mix the two.
    /// </summary>
    public static void Gains(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 sourcePosition,
        float spatialBlend, AudioRolloffMode mode, float minDistance, float maxDistance, float panStereo,
        out float left, out float right)
    {
        float blend = Mathf.Clamp01(spatialBlend);
        float gain = 1f, pan = Mathf.Clamp(panStereo, -1f, 1f) * (1f - blend);
        if (blend > 0f)
        {
            var offset = sourcePosition - listenerPosition;
            float distance = offset.Length();
            float side = distance > 1e-4f
                ? Vector3.Dot(offset, Vector3.Transform(Vectors.Right, listenerRotation)) / distance
                : 0f;
            gain = 1f + (Attenuation(mode, distance, minDistance, maxDistance) - 1f) * blend;
            pan += side * blend;
        }
        // equal power: a centred sound keeps full level in both ears
        float angle = (Mathf.Clamp(pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        left = gain * MathF.Cos(angle) * Sqrt2;
        right = gain * MathF.Sin(angle) * Sqrt2;
        left = MathF.Min(left, gain);
        right = MathF.Min(right, gain);
    }
}
