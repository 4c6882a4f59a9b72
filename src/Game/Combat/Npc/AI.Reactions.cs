using Hedgerow.Game.Core;

namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// What a hit does to a soldier who lives through it, beyond the jerk of the part (Flinch): a
/// leg hit may bring him down on a knee for a moment; badly wounded, he calls out once and, with
/// no cover about him, crawls back away from whoever shot him.
/// </summary>
public partial class AI
{
    private const float KneelAfterLegHit = 1.2f;   // seconds on a knee
    private const float LegHitKneelChance = 0.6f;
    private const float WoundedBelow = 0.35f;      // share of his health left at which he is badly wounded
    private const float CrawlTime = 3f, CrawlBack = 4f, CrawlSpeed = 0.7f;

    [NonSerialized] public bool calledOut;
    private float _kneelUntil = -1f, _crawlUntil = -1f;
    private Vector3 _crawlTo;

    /// <summary>True while he crawls back, wounded.</summary>
    public bool crawling => Time.time < _crawlUntil;

    /// <summary>A hit on <paramref name="part"/> from <paramref name="from"/> that he lives through.</summary>
    public void HitOn(Transform part, Vector3 from)
    {
        var health = CharacterDamageComponent;
        if (!Alive || health is null || health.hitPoints <= 0f) return;
        float now = Time.time;
        if (part.name.Contains("Leg", StringComparison.Ordinal) && posture < Kneel && Random.value < LegHitKneelChance)
            _kneelUntil = now + KneelAfterLegHit;

        if (health.initialHitPoints <= 0f || health.hitPoints / health.initialHitPoints >= WoundedBelow) return;
        if (!calledOut)
        {
            calledOut = true;
            if (alertSnds.Length > 0 && vocalFx is not null && alertSnds[Random.Range(0, alertSnds.Length)] is { } call)
            {
                vocalFx.pitch = Random.Range(0.86f, 0.92f);
                vocalFx.PlayOneShot(call, alertVol);
            }
        }
        if (HoldsCover || crawling || agent is null || !agent.enabled || !agent.isOnNavMesh) return;
        var away = transform.position - from;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = -transform.forward;
        if (!NavMesh.SamplePosition(transform.position + Vector3.Normalize(away) * CrawlBack, out var hit, 2f, NavMesh.AllAreas)) return;
        _crawlTo = hit.position;
        _crawlUntil = now + CrawlTime;
        postureGoal = Prone;
        agent.SetDestination(_crawlTo);
        agent.isStopped = false;
        agent.speed = CrawlSpeed;
        SetAnimState(1);
    }

    /// <summary>A hit in the leg has him on a knee for a moment; crawling, he keeps low.</summary>
    private float ReactedPosture(float goal)
    {
        if (crawling) return Prone;
        if (Time.time < _kneelUntil) return MathF.Max(goal, Kneel);
        return goal;
    }
}
