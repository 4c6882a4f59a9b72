namespace Hedgerow.Engine;

/// <summary>Whether a body's transform is blended between physics steps for drawing.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
}
