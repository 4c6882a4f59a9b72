/*
 * Turns the result of a shot or blow into short-lived visuals and sound. The three public methods
 * can be called in any order, since they share only the configured fields and keep nothing between
 * calls. Visuals come from ObjectPool.Spawn, which returns null when the scene has no such pool,
 * so each use of its result allows for null.
 */
namespace Hedgerow.Game.Extras;

/// <summary>
/// What a shot leaves behind: impact particles and sounds chosen by the surface's tag, bullet
/// marks on solid surfaces, and tracers.
/// </summary>
public class WeaponEffects : Behaviour
{
    /// <summary>
    /// Indices into ObjectPool.pools. Zero means "not set" here, so pool 0 can't serve as an
    /// effect, mark or tracer pool.
    /// </summary>
    public int dirtImpactPool, metalImpactPool, woodImpactPool, fleshImpactPool, waterImpactPool, stoneImpactPool;
    public int bulletMarkPool;
    public int tracerPool;
    public AudioClip[] dirtImpacts = Array.Empty<AudioClip>();
    public AudioClip[] metalImpacts = Array.Empty<AudioClip>();
    public AudioClip[] woodImpacts = Array.Empty<AudioClip>();
    public AudioClip[] stoneImpacts = Array.Empty<AudioClip>();
    public AudioClip[] fleshImpacts = Array.Empty<AudioClip>();
    public AudioClip[] waterImpacts = Array.Empty<AudioClip>();
    public AudioClip[] meleeImpacts = Array.Empty<AudioClip>();
    public float impactVolume = 0.8f;
    public float tracerSpeed = 300f;

    /// <summary>Particles and a sound where a ray struck.</summary>
    public void ImpactEffects(Collider hitCollider, Vector3 point, bool isNpc, bool melee, Vector3 normal)
    {
        string tag = hitCollider ? hitCollider.gameObject.tag : "";
        // Unknown or missing tags count as dirt, and so does "Stone" while its pool is 0. A
        // "Metal" hit with pool 0 shows no particles.
        int pool = tag switch
        {
            "Metal" => metalImpactPool,
            "Wood" => woodImpactPool,
            "Stone" when stoneImpactPool != 0 => stoneImpactPool,
            "Flesh" => fleshImpactPool,
            "Water" => waterImpactPool,
            _ => dirtImpactPool,
        };
        // A zero normal gives no direction to look along.
        var rot = normal.LengthSquared() > 0f ? Rotation.LookRotation(normal) : Quaternion.Identity;
        if (pool != 0)
        {
            var fx = ObjectPool.Spawn(pool, point + normal * 0.02f, rot);
            fx?.GetComponent<ParticleSystem>()?.Play();
        }
        // Melee clips override the tag. Only stone falls back to dirt when its list is empty;
        // other empty lists stay silent.
        var clips = melee && meleeImpacts.Length > 0 ? meleeImpacts : tag switch
        {
            "Metal" => metalImpacts,
            "Wood" => woodImpacts,
            "Stone" when stoneImpacts.Length > 0 => stoneImpacts,
            "Flesh" => fleshImpacts,
            "Water" => waterImpacts,
            _ => dirtImpacts,
        };
        if (clips.Length > 0)
            PlayAudioAtPos.PlayClipAt(clips[Random.Range(0, clips.Length)], point, impactVolume, 1f, Random.Range(0.94f, 1.06f));
    }

    /// <summary>A mark on the surface, carried along when the surface moves.</summary>
    public void BulletMarks(RaycastHit hit, bool melee)
    {
        if (bulletMarkPool == 0 || melee || !hit.collider) return;
        // Faces into the surface, with a random roll so repeated marks differ.
        var rot = Rotation.LookRotation(-hit.normal) * Rotation.Euler(0f, 0f, Random.Range(0f, 360f));
        var mark = ObjectPool.Spawn(bulletMarkPool, hit.point + hit.normal * 0.01f, rot);
        if (mark is null) return;
        mark.GetComponent<BulletMark>()?.Stick(hit.collider!.transform);
    }

    /// <summary>A streak of light along the shot, from the gun to what it hit.</summary>
    public void BulletTracers(Vector3 from, Vector3 dir, float range, int mask)
    {
        if (tracerPool == 0) return;
        // On a miss the streak flies the full range.
        float length = Physics.Raycast(from, dir, out var h, range, mask, QueryTriggerInteraction.Ignore) ? h.distance : range;
        var tracer = ObjectPool.Spawn(tracerPool, from, Rotation.LookRotation(dir));
        tracer?.GetComponent<Tracer>()?.Fly(from, dir, length, tracerSpeed);
    }
}
