namespace Hedgerow.Engine;

/// <summary>What a character controller ran into during a move.</summary>
public sealed class ControllerColliderHit
{
    public CharacterController controller { get; internal set; } = null!;
    public Collider collider { get; internal set; } = null!;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Where the capsule touched the collider.</summary>
    public Vector3 point { get; internal set; }
    /// <summary>The surface normal there, facing the controller.</summary>
    public Vector3 normal { get; internal set; }
    /// <summary>The direction of the part of the move that met the collider.</summary>
    public Vector3 moveDirection { get; internal set; }
    /// <summary>How far that part of the move went before the contact.</summary>
    public float moveLength { get; internal set; }
}
