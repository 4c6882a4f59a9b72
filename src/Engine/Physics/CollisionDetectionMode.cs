namespace Hedgerow.Engine;

/// <summary>How carefully a fast body is kept from passing through thin things between steps.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Tested at each step only.</summary>
    Discrete = 0,
    /// <summary>Swept between steps (bullets, rockets, thrown objects).</summary>
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
