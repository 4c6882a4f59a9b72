#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>A thrown grenade: explodes when its fuse runs out, or at once when shot or blasted to pieces.</summary>
public class grenade : Behaviour
{
    public GameObject? explosion;
    public float waitTime = 2f;
    public float hitpoints = 50f;

    [NonSerialized] private bool _exploded;

    public override void Start() => StartCoroutine(Fuse());

    private IEnumerator Fuse()
    {
        yield return new WaitForSeconds(waitTime);
        Explode();
    }

    public override void Update()
    {
        if (hitpoints <= 0f) Explode();
    }

    public void Damage(float damage) => hitpoints -= damage;

    private void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        if (explosion is not null) Instantiate(explosion, transform.position + Vectors.Up, transform.rotation);
        Destroy(gameObject);
    }
}
