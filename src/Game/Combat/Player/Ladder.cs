
namespace Hedgerow.Game.Combat.Player;

/// <summary>A ladder (a trigger box in front of the rungs): the player inside it climbs instead of walking.</summary>
public class Ladder : Behaviour
{
    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerStay(Collider other)
    {
        var walker = Walker(other);
        if (walker is not null) walker.climbing = true;
    }

    public void OnTriggerExit(Collider other)
    {
        var walker = Walker(other);
        if (walker is not null) walker.climbing = false;
    }

    private static FPSRigidBodyWalker? Walker(Collider other)
    {
        var body = other.attachedRigidbody;
        return body ? body!.GetComponent<FPSRigidBodyWalker>() : other.GetComponent<FPSRigidBodyWalker>();
    }
}
