#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>Lets the player shove loose bodies by walking into them.</summary>
public class pushbodies : Behaviour
{
    public float pushPower = 2f;

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.collider.attachedRigidbody;
        if (body is null || !body || body.isKinematic) return;
        // Standing on a body does not push it.
        if (hit.moveDirection.Y < -0.3f) return;
        body.velocity = new Vector3(hit.moveDirection.X, 0f, hit.moveDirection.Z) * pushPower;
    }
}
