#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>Removes short-lived things (impact effects, debris) <see cref="waitTime"/> after they appear.</summary>
public class waitAndDestroy : Behaviour
{
    public float waitTime = 5f;

    public override void Start() => Destroy(gameObject, waitTime);
}
