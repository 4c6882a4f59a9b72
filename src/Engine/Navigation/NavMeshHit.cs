namespace Hedgerow.Engine;

/// <summary>The result of a navigation query: a point on the walkable grid.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the walkable ground.</summary>
    public Vector3 position;
    /// <summary>The ground's up direction there.</summary>
    public Vector3 normal;
    /// <summary>Distance from the query point (or along the ray) to <see cref="position"/>.</summary>
    public float distance;
    /// <summary>Area bits of the ground found (1: walkable).</summary>
    public int mask;
    /// <summary>True when something was found (for a ray: the ray was blocked).</summary>
    public bool hit;
}
