namespace Hedgerow.Engine;

/// <summary>The shape of a light.</summary>
public enum LightType
{
    /// <summary>Parallel light from far away along the object's forward axis (the sun).</summary>
    Directional,
    /// <summary>Light from a point in all directions, fading out over the range.</summary>
    Point,
    /// <summary>A cone of light along the object's forward axis.</summary>
    Spot,
}
