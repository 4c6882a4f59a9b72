#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>Sits on a flame's particle system: every particle that touches something burns it for 5.</summary>
public class flamedamage : Behaviour
{
    private const float Burn = 5f;

    public void OnParticleCollision(GameObject other)
    {
        if (other is null || !other || other == gameObject) return;
        other.SendMessageUpwards("Damage", Burn, SendMessageOptions.DontRequireReceiver);
    }
}
