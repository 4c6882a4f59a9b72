#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>A barrel or drum that blows up when its hit points are gone, leaving a wreck and an explosion.</summary>
public class explosive : RigBreakable
{
    public GameObject? explosion;

    protected override void OnBreak(Transform t)
    {
        if (explosion is not null) Instantiate(explosion, t.position, Quaternion.Identity);
    }
}
