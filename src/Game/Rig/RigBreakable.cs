namespace Hedgerow.Game.Rig;

/// <summary>
/// What the rig's shots and blasts wear down and break: once its hit points are gone it leaves its
/// remains, pushes what stands near and is gone.
/// </summary>
public abstract class RigBreakable : Behaviour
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
        OnBreak(t);
        Blast.Push(t.position, radius, power);
        Destroy(gameObject);
    }

    /// <summary>What else the break leaves, after the remains and before the push.</summary>
    protected virtual void OnBreak(Transform t) { }
}
