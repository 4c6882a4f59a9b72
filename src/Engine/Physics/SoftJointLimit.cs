namespace Hedgerow.Engine;

/// <summary>An angle limit of a joint, in degrees.</summary>
public struct SoftJointLimit
{
    public float limit;
    /// <summary>How much the joint bounces back at the limit, 0..1 (kept for scene data; the solver limits are hard).</summary>
    public float bounciness;

    public SoftJointLimit(float limit) { this.limit = limit; bounciness = 0f; }
}
