namespace Hedgerow.Engine;

/// <summary>One live particle, in the space its system simulates in.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Seconds since it was given off.</summary>
    public float age;
    /// <summary>Seconds it lives.</summary>
    public float lifetime;
    public float startSize;
    public Color startColor;
    /// <summary>Turn in the picture's plane, in degrees.</summary>
    public float rotation;
    /// <summary>Degrees per second.</summary>
    public float angularVelocity;

    /// <summary>Fraction of its life gone, 0..1.</summary>
    public readonly float normalizedAge => lifetime <= 0f ? 1f : Math.Clamp(age / lifetime, 0f, 1f);
}
