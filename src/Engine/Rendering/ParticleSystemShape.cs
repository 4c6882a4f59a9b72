namespace Hedgerow.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleSystemShape
{
    /// <summary>From a disc of the shape radius, spreading within the shape angle around the forward axis.</summary>
    Cone,
    /// <summary>From inside a ball of the shape radius, flying outwards.</summary>
    Sphere,
    /// <summary>From the object's position, along the forward axis.</summary>
    Point,
}
