
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// A body of water (a trigger box): the player wades in it, swims once it is deeper than his
/// middle, and holds his breath once his eyes are under the surface.
/// </summary>
public class WaterZone : Behaviour
{
    /// <summary>How far below the surface the body's centre must be before the player swims.</summary>
    public float swimDepth = 0.3f;
    private BoxCollider? _box;

    public override void Awake() => _box = GetComponent<BoxCollider>();

    /// <summary>Height of the water's surface.</summary>
    public float surface => _box ? _box!.bounds.max.Y : transform.position.Y;

    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerStay(Collider other)
    {
        var walker = Walker(other);
        if (walker is null) return;
        float now = Time.time;
        walker.inWater = true;
        bool swim = walker.transform.position.Y < surface - swimDepth;
        if (swim && !walker.swimming) walker.swimStartTime = now;
        walker.swimming = swim;
        var eye = walker.CameraObj ? walker.CameraObj!.transform.position.Y : walker.transform.position.Y + walker.midPos;
        bool under = eye < surface;
        if (under && !walker.belowWater) walker.diveStartTime = now;
        walker.belowWater = under;
        walker.holdingBreath = under;
    }

    public void OnTriggerExit(Collider other)
    {
        var walker = Walker(other);
        if (walker is null) return;
        walker.inWater = walker.swimming = walker.belowWater = walker.holdingBreath = false;
    }

    private static FPSRigidBodyWalker? Walker(Collider other)
    {
        var body = other.attachedRigidbody;
        return body ? body!.GetComponent<FPSRigidBodyWalker>() : other.GetComponent<FPSRigidBodyWalker>();
    }
}
