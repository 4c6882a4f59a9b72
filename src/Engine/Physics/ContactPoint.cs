namespace Hedgerow.Engine;

/// <summary>One point of a contact, its normal pointing away from the other collider.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public Collider thisCollider;
    public Collider otherCollider;
    /// <summary>Distance between the shapes at this point; negative while they overlap.</summary>
    public float separation;
}
