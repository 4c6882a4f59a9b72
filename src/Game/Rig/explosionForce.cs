#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>
/// A blast: on its first frame it sounds, throws every body within <see cref="radius"/> (harder
/// near the centre) and sends the full <see cref="damage"/> to everything in range, the player
/// included; the effect object goes after <see cref="waitTime"/>.
/// </summary>
public class explosionForce : Behaviour
{
    public float radius = 5f;
    public float power = 200f;
    public float waitTime = 5f;
    public float damage = 150f;
    public List<AudioClip?> explodeSounds = new();
    public Vector3 myrotation;

    private const float Lift = 3f;

    public override void Start()
    {
        transform.rotation = Rotation.Euler(myrotation);
        Destroy(gameObject, waitTime);
        ClipPicker.PlaySwapped(GetComponent<AudioSource>(), explodeSounds, 0.9f + 0.1f * Random.value);

        var centre = transform.position;
        var hits = Physics.OverlapSphere(centre, radius);
        for (int i = 0; i < hits.Length; i++)
        {
            var c = hits[i];
            if (c is null || !c) continue;
            var body = c.attachedRigidbody;
            if (body is not null && body) body.AddExplosionForce(power, centre, radius, Lift);
            c.gameObject.SendMessageUpwards("Damage", damage, SendMessageOptions.DontRequireReceiver);
        }
    }
}
