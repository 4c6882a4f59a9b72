namespace Hedgerow.Engine;

/// <summary>The built-in shapes of <see cref="Primitives"/>.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 × 1 × 1 box.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A capsule 2 high and 1 wide.</summary>
    Capsule,
    /// <summary>A cylinder 2 high and 1 wide.</summary>
    Cylinder,
    /// <summary>A cone 1 high on a base 1 wide.</summary>
    Cone,
    /// <summary>A 10 × 10 ground square facing up.</summary>
    Plane,
    /// <summary>A 1 × 1 square facing −z.</summary>
    Quad,
    /// <summary>Same as <see cref="Box"/>.</summary>
    Cube = Box,
}
