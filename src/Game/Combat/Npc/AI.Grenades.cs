using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// Grenades: now and then a soldier lobs one at a target hidden behind cover within throwing
/// range: never two of a side at once, never where it would land among his own, and each man
/// waits a while before his next. The grenade is the same one the player throws, from the
/// scene's pool.
/// </summary>
public partial class AI
{
    /// <summary>Grenades he carries.</summary>
    public int grenades;
    /// <summary>Pool of the scene's thrown grenades (0: he has none to throw).</summary>
    public int grenadePool;
    public float grenadeRange = 24f;
    /// <summary>Least seconds between two of his throws.</summary>
    public float grenadeCooldown = 20f;
    /// <summary>Largest miss, in metres, of where his grenade lands.</summary>
    public float grenadeScatter = 1.5f;

    [NonSerialized] public bool throwing;
    [NonSerialized] public float lastThrowTime = -16f;

    private const float GrenadeNearest = 7f;      // no nearer than the blast reaches
    private const float SideThrowGap = 12f;       // seconds between two throws of one side
    private const float FuseAfterLanding = 2f;    // a few seconds' fuse: time to see it and run
    private const float ReleaseAfter = 0.45f;     // the grenade leaves the hand this long into the throw
    private const float ThrowTakes = 1f;
    private const float OwnClear = 8f;            // none of his side this near where it lands

    private float _nextThrowCheck;

    /// <summary>
    /// A target he cannot see, hiding where it was last seen, within throwing range: starts a throw
    /// when the rules allow one.
    /// </summary>
    private bool TryThrow()
    {
        float now = Time.time;
        if (grenades <= 0 || grenadePool == 0 || throwing || !attackFinished || now < _nextThrowCheck) return false;
        _nextThrowCheck = now + 0.5f;
        if (targetVisible || LostFor < 0.6f || now - lastThrowTime < grenadeCooldown || !Reacted || target is null) return false;
        var spot = Hideout(lastSeenPosition);
        float d = HorizontalDistance(transform.position, spot);
        if (d < GrenadeNearest || d > grenadeRange || SideThrewLately(now) || OwnNear(spot)) return false;
        StartCoroutine(Throw(spot));
        return true;
    }

    private IEnumerator Throw(Vector3 spot)
    {
        throwing = true;
        attackFinished = false;
        lastThrowTime = Time.time;
        grenades--;
        StopMoving();
        if (!turning) _rotate = StartCoroutine(RotateTowards(spot, 20f, ThrowTakes, false));
        AnimatorComponent?.SetTrigger("Throw");
        yield return new WaitForSeconds(ReleaseAfter);
        if (Alive) Release(spot);
        yield return new WaitForSeconds(ThrowTakes - ReleaseAfter);
        throwing = false;
        attackFinished = true;
    }

    private void Release(Vector3 spot)
    {
        var hand = transform.FindDeep("LowerArm R");
        var from = hand is not null ? hand.TransformPoint(new Vector3(0f, -0.27f, 0f)) : Eyes + transform.forward * 0.4f;
        var miss = Random.insideUnitSphere * grenadeScatter;
        var aim = spot + new Vector3(miss.X, 0f, miss.Z);
        if (Physics.Raycast(aim + Vectors.Up * 2f, -Vectors.Up, out var ground, 6f, SceneryMask, QueryTriggerInteraction.Ignore)) aim = ground.point;
        from = ClearRelease(from, aim);

        var obj = ObjectPool.Spawn(grenadePool, from, transform.rotation);
        if (obj is null) return;
        var col = obj.GetComponent<Collider>();
        if (col is not null)
            for (int i = 0; i < colliders.Length; i++)
                if (colliders[i] is not null) Physics.IgnoreCollision(col, colliders[i]);
        var velocity = Lob(from, aim, out float flight);
        var body = obj.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.velocity = velocity;
            body.angularVelocity = new Vector3(Random.Range(-6f, 6f), 0f, Random.Range(-6f, 6f));
        }
        obj.GetComponent<GrenadeObject>()?.Arm(flight + FuseAfterLanding, transform);
    }

    // A lob: high enough to clear the cover he throws from, a little longer in the air the farther it goes.
    private static Vector3 Lob(Vector3 from, Vector3 aim, out float flight)
    {
        flight = 0.9f + 0.04f * HorizontalDistance(from, aim);
        return (aim - from) / flight - Physics.gravity * (0.5f * flight);
    }

    private const float LobCheck = 0.4f;          // seconds of the lob's start that must be clear of scenery
    private const float HandRise = 0.2f;          // how far the hand comes up for each try over the cover

    /// <summary>
    /// Where the grenade leaves his hand: never inside the ground or a wall (the hand is where his
    /// eyes can reach), and from low behind cover the hand comes up until the lob's first stretch
    /// clears it, no higher than a standing man's reach; thrown into his own cover it would land at his feet.
    /// </summary>
    private Vector3 ClearRelease(Vector3 from, Vector3 aim)
    {
        var eyes = Eyes;
        var d = from - eyes;
        float len = d.Length();
        if (len > 0.01f && Physics.Raycast(eyes, d / len, out var block, len + 0.06f, SceneryMask, QueryTriggerInteraction.Ignore))
            from = eyes + d / len * MathF.Max(0f, block.distance - 0.08f);
        float highest = transform.position.Y + eyeHeight + 0.3f;
        while (from.Y + HandRise <= highest && LobBlocked(from, Lob(from, aim, out _)))
            from.Y += HandRise;
        return from;
    }

    private static bool LobBlocked(Vector3 from, Vector3 velocity)
    {
        var g = Physics.gravity;
        var at = from;
        for (float t = 0.05f; t <= LobCheck + 1e-4f; t += 0.05f)
        {
            var next = from + velocity * t + g * (0.5f * t * t);
            var step = next - at;
            float len = step.Length();
            if (len > 1e-4f && Physics.Raycast(at, step / len, len + 0.05f, SceneryMask, QueryTriggerInteraction.Ignore)) return true;
            at = next;
        }
        return false;
    }

    private bool SideThrewLately(float now)
    {
        var list = NPCRegistryComponent?.Npcs;
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (other is not null && other.factionNum == factionNum && now - other.lastThrowTime < SideThrowGap) return true;
        }
        return false;
    }

    // One of his own (or, for the player's side, the player) where it would land.
    private bool OwnNear(Vector3 spot)
    {
        var list = NPCRegistryComponent?.Npcs;
        if (list is not null)
            for (int i = 0; i < list.Count; i++)
            {
                var other = list[i];
                if (other is null || !other.Alive || other.factionNum != factionNum) continue;
                if (Vector3.Distance(other.transform.position, spot) < OwnClear) return true;
            }
        return factionNum == 1 && playerTransform is not null && Vector3.Distance(playerTransform.position, spot) < OwnClear;
    }
}
