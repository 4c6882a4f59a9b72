#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>A barrel or drum that blows up when its hit points are gone, leaving a wreck and an explosion.</summary>
public class explosive : Behaviour
{
    public float hitpoints = 100f;
    public GameObject? spawnobject;
    public GameObject? explosion;
    public float radius = 3f;
    public float power = 100f;

    [NonSerialized] private bool _gone;

    public void Damage(float damage) => hitpoints -= damage;

    public override void Update()
    {
        if (hitpoints > 0f || _gone) return;
        _gone = true;
        var t = transform;
        if (spawnobject is not null) Instantiate(spawnobject, t.position, t.rotation);
        if (explosion is not null) Instantiate(explosion, t.position, Quaternion.Identity);
        Blast.Push(t.position, radius, power);
        Destroy(gameObject);
    }
}
