namespace Hedgerow.Game.Rig;

/// <summary>
/// A trigger along a ladder: the rig's player inside it climbs. Sets the player's ladder anchor,
/// facing and climbing axis on entry and lets go on exit.
/// </summary>
public class LadderVolume : Behaviour
{
    /// <summary>Which way the climber faces (towards the rungs).</summary>
    public Vector3 facing = Vectors.Forward;
    /// <summary>The axis "Vertical" climbs along.</summary>
    public Vector3 climbAxis = Vectors.Up;
    /// <summary>How far in front of the rungs the climber is held.</summary>
    public float standOff = 0.45f;

    public void OnTriggerEnter(Collider other) => Attach(other, true);
    public void OnTriggerStay(Collider other) => Attach(other, true);
    public void OnTriggerExit(Collider other) => Attach(other, false);

    private void Attach(Collider other, bool on)
    {
        var player = other.GetComponent<playercontroller>();
        if (player is null) return;
        player.climbladder = on;
        if (!on) return;
        var f = transform.TransformDirection(facing);
        player.ladderforward = f;
        player.climbdirection = transform.TransformDirection(climbAxis);
        // Held against the rungs at the climber's own height.
        var anchor = transform.position - f * standOff;
        player.ladderposition = new Vector3(anchor.X, player.transform.position.Y, anchor.Z);
    }
}
