namespace Hedgerow.Engine;

/// <summary>How an <see cref="AnimationCurve"/> goes from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Cubic Hermite through the keys using their slopes.</summary>
    Smooth,
    /// <summary>Straight lines between keys; slopes are ignored.</summary>
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
