#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>A wooden crate that breaks into its pieces when its hit points are gone.</summary>
public class crate : Behaviour
{
    public float hitpoints = 100f;
    public GameObject? spawnobject;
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
        Blast.Push(t.position, radius, power);
        Destroy(gameObject);
    }
}
