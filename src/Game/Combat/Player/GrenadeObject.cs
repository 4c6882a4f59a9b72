using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>A thrown grenade: a fuse, then a blast that hurts what is near and pushes loose bodies.</summary>
public class GrenadeObject : Behaviour
{
    public float radius = 7f;
    public float damage = 200f;
    public float blastForce = 12f;
    public int blastMask = LayerMask.Everything;
    public int explosionPool;
    public AudioClip? explosionSound;

    private Transform? _thrower;
    private readonly Collider[] _nearby = new Collider[64];

    public void Arm(float fuse, Transform? thrower)
    {
        _thrower = thrower;
        CancelInvoke(nameof(Explode));
        Invoke(nameof(Explode), fuse);
    }

    public void Explode()
    {
        var at = transform.position;
        if (explosionPool != 0)
        {
            // the blast's fire, smoke and debris each play from the spot
            var blast = ObjectPool.Spawn(explosionPool, at, Quaternion.Identity);
            if (blast is not null) foreach (var ps in blast.GetComponentsInChildren<ParticleSystem>()) ps.Play();
        }
        if (explosionSound) PlayAudioAtPos.PlayClipAt(explosionSound!, at, 1f, 1f, Random.Range(0.95f, 1.05f), 5f, 300f);
        bool byPlayer = !_thrower || _thrower!.GetComponent<FPSPlayer>() is not null;
        int n = Physics.OverlapSphereNonAlloc(at, radius, _nearby, blastMask, QueryTriggerInteraction.Ignore);
        var done = new HashSet<object>();
        for (int i = 0; i < n; i++)
        {
            var col = _nearby[i];
            if (!col) continue;
            float dist = Vector3.Distance(at, col.transform.position);
            float amount = damage * Mathf.Clamp01(1f - dist / radius);
            var dir = (col.transform.position - at).Normalized();
            // a soldier is hit through any of its body parts, and only once
            var soldier = col.GetComponentInParent<IWeaponTarget>();
            // a soldier's grenade is not the player's: it marks no hit and counts as none of his
            if (soldier is not null && soldier.aiEnabled && done.Add(soldier))
                soldier.ApplyDamage(amount, dir, at, _thrower ? _thrower! : transform, byPlayer, true, col.attachedRigidbody, blastForce);
            var player = col.GetComponent<FPSPlayer>();
            if (player && done.Add(player!)) player!.ApplyDamage(amount, transform, false);
            var level = col.GetComponent<ILevelDamage>();
            if (level is not null && done.Add(level)) level.ApplyDamage(amount);
            var rb = col.attachedRigidbody;
            if (rb && !rb!.isKinematic && done.Add(rb)) rb.AddExplosionForce(blastForce * 50f, at, radius, 1f, ForceMode.Impulse);
        }
        gameObject.SetActive(false);
    }
}
