#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>
/// The rig's hit scan. The drawn weapon copies its ballistics in and calls <see cref="fire"/>;
/// melee weapons call <see cref="fireMelee"/>. Hits push bodies, receive "Damage" and get an
/// impact effect chosen by the surface tag.
/// </summary>
public class raycastfire : Behaviour
{
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public LayerMask mask = Physics.DefaultRaycastLayers;
    public int projectilecount = 1;
    public float inaccuracy = 0.1f;
    public GameObject? impactnormal;
    public GameObject? impactconcrete;
    public GameObject? impactwood;
    public GameObject? impactblood;
    public GameObject? impactwater;
    public GameObject? impactmetal;
    public GameObject? impactglass;
    public GameObject? impactmelee;
    public GameObject? impactnodecal;

    private const float MeleeSpread = 0.1f;
    private const float MeleeRange = 3f;
    private const float MeleeForce = 500f;
    private const float MeleeDamage = 50f;

    /// <summary>One shot: <see cref="projectilecount"/> rays, each with its own spread and the full damage.</summary>
    public void fire()
    {
        for (int i = 0; i < projectilecount; i++) firebullet();
    }

    /// <summary>One ray with the current spread, range, force and damage.</summary>
    public void firebullet() => Cast(inaccuracy, range, force, damage, melee: false);

    /// <summary>A short swing: fixed spread, reach, push and damage whatever the weapon handed in.</summary>
    public void fireMelee() => Cast(MeleeSpread, MeleeRange, MeleeForce, MeleeDamage, melee: true);

    private void Cast(float spread, float reach, float push, float hurt, bool melee)
    {
        var t = transform;
        float r1 = Random.Range(-spread, spread);
        float r2 = Random.Range(-spread, spread);
        var dir = t.forward + t.up * r1 + t.right * r2;
        if (!Physics.Raycast(t.position, dir, out var hit, reach, mask) || hit.collider is null) return;

        // The push goes along the unspread aim, so a shotgun's pellets all shove the same way.
        var body = hit.rigidbody;
        if (body is not null && body) body.AddForceAtPosition(t.forward * push, hit.point);

        var target = hit.collider.gameObject;
        target.SendMessageUpwards("Damage", hurt, SendMessageOptions.DontRequireReceiver);
        if (!target) return;

        var template = melee ? MeleeImpactFor(target.tag, out bool attach) : ImpactFor(target.tag, out attach);
        if (template is null) return;
        var normal = hit.normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.normal) : -Vector3.Normalize(dir);
        var rotation = Rotation.AngleAxis(Random.Range(-90, 90), normal) * Rotation.FromToRotation(Vectors.Up, normal);
        var impact = Instantiate(template, hit.point, rotation);
        if (attach) impact.transform.SetParent(hit.collider.transform, true);
    }

    /// <summary>The effect a bullet leaves on a surface of this tag, or null for tags it does not know.</summary>
    public GameObject? ImpactFor(string tag, out bool attach)
    {
        attach = true;
        switch (tag)
        {
            case "Untagged": return impactnormal;
            case "concrete": return impactconcrete;
            case "nodecal": return impactnodecal;
            case "metal": return impactmetal;
            case "wood": return impactwood;
            case "water": return impactwater;
            case "glass": return impactglass;
            case "flesh": attach = false; return impactblood;
            default: attach = false; return null;
        }
    }

    /// <summary>The effect a melee blow leaves: blood on flesh, left in the world; the melee mark elsewhere, stuck on.</summary>
    public GameObject? MeleeImpactFor(string tag, out bool attach)
    {
        attach = tag != "flesh";
        return attach ? impactmelee : impactblood;
    }
}
