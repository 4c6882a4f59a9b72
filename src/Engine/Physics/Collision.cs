namespace Hedgerow.Engine;

/// <summary>A contact as the receiving side sees it: what it touched, where, and how fast they met.</summary>
public sealed class Collision
{
    /// <summary>The collider that was touched.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The body of the touched collider, if it has one.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>The transform of the touched body, or of its collider when it has none.</summary>
    public Transform transform => rigidbody is not null ? rigidbody.transform : collider.transform;

    public GameObject gameObject => collider.gameObject;

    /// <summary>Velocity of the other side relative to this one.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public ContactPoint[] contacts { get; internal set; } = Array.Empty<ContactPoint>();

    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>The impulse of the contact, estimated from the relative speed along the normal.</summary>
    public Vector3 impulse { get; internal set; }
}
