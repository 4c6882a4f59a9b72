using Hedgerow.Game.Core;
namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// Fire and movement: a soldier bounds forward from cover to cover only while a partner of his
/// side keeps the enemy's head down, and the partner stays up firing until he is there; the two
/// swap as they go. A target pinned behind cover is worked round: one soldier of the side takes a
/// cover point that sees behind it while the rest keep firing at where he was.
/// </summary>
public partial class AI
{
    private const float FlankAfter = 1.5f;       // seconds a target is hidden before someone goes round
    private const float FlankPatience = 6f;      // seconds the others keep firing while he goes round
    private const float OverwatchRange = 22f;    // a partner this near covers the bound
    private const float OverwatchWait = 3f;      // longest wait for the partner's first shot before going

    /// <summary>On his way to a cover point that sees round the cover his target hides behind.</summary>
    [NonSerialized] public bool flanking;

    private AI? _overwatch, _covering;
    private float _boundWaitUntil, _boundCalled, _nextFlank, _flankUntil, _blindUpSince = -1f;

    /// <summary>The partner covering this soldier's bound, while it lasts.</summary>
    internal AI? overwatch => _overwatch;

    /// <summary>
    /// A target out of sight behind cover for a moment: this soldier, if nobody of his side is
    /// already doing it, moves to a point that hides him from the target's last place and sees it.
    /// </summary>
    private bool TryFlank(CoverPoints set, Vector3 threat, float distance)
    {
        float now = Time.time;
        // hidden from him while he is up over his cover, not merely while he is down behind it
        if (exposed && !targetVisible && MathF.Abs(posture - postureGoal) < 0.15f) { if (_blindUpSince < 0f) _blindUpSince = now; }
        else if (targetVisible) _blindUpSince = -1f;
        if (_blindUpSince < 0f || now - _blindUpSince < FlankAfter || now < _nextFlank || !TargetIsPlayerSide || SideFlanking()) return false;
        _nextFlank = now + 4f;
        int old = coverIndex;
        // going round takes a longer way than a step to the next wall
        if (!ChooseCover(set, Hideout(threat), distance, advance: false, avoid: old, reach: 1.5f)) return false;
        set.Release(old, this);
        flanking = true;
        _flankUntil = now + FlankPatience;
        _blindUpSince = -1f;
        return true;
    }

    // He went to ground where he was last seen: a flank must see him down there, not standing.
    private Vector3 Hideout(Vector3 lastSeen) =>
        target is not null && HorizontalDistance(target.position, lastSeen) < 3f ? target.position : lastSeen;

    /// <summary>After a while in one place and still far off, he bounds to cover nearer the threat.</summary>
    private bool TryBound(CoverPoints set, Vector3 threat, float distance)
    {
        float now = Time.time;
        float settled = huntPlayer ? 3.5f : 5f;
        bool far = distance > shootRange * 0.55f || huntPlayer && !targetVisible && LostFor > FlankAfter;
        if (_atCoverSince < 0f || now - _atCoverSince < settled || !far || now < _nextCoverSearch || !FewOfUsMoving()) return false;
        _nextCoverSearch = now + 2f;
        var partner = FindOverwatch();
        // with others of his side in the fight he waits for one of them to be free to cover him
        if (partner is null && OthersInCover()) return false;
        int old = coverIndex;
        if (!ChooseCover(set, threat, distance, advance: true, avoid: old)) return false;
        set.Release(old, this);
        _overwatch = partner;
        if (partner is not null) partner._covering = this;
        _boundCalled = now;
        _boundWaitUntil = now + OverwatchWait;
        return true;
    }

    // He goes when his partner has opened fire on the bound's behalf, or after a short wait.
    private bool WaitingForOverwatch(float now)
    {
        var o = _overwatch;
        var gun = o?.NPCAttackComponent;
        return o is not null && gun is not null && now < _boundWaitUntil && o.Alive && o.HoldsCover
            && gun.shootStartTime < _boundCalled;
    }

    /// <summary>While covering a bound he rests less between shots.</summary>
    internal bool coveringFire => _covering is not null;

    /// <summary>While the man he covers is on the move, he stays up over his cover and fires.</summary>
    private void KeepCoveringFire(float now)
    {
        var buddy = _covering;
        if (buddy is null) return;
        if (!buddy.Alive || !ReferenceEquals(buddy._overwatch, this) || !buddy.movingToCover && now > buddy._boundWaitUntil)
        {
            _covering = null;
            return;
        }
        // only a fresh hit keeps him down
        if (now - attackedTime > 1f) _duckUntil = MathF.Min(_duckUntil, now);
        _exposeUntil = MathF.Max(_exposeUntil, now + 0.6f);
    }

    /// <summary>A hunter with no cover to be had comes on until he is near enough and sees the player.</summary>
    private bool CloseIn(float distance)
    {
        if (targetVisible && distance < shootRange * 0.8f || playerTransform is null) return false;
        speedAmt = runSpeed;
        TravelToPoint(playerTransform.position);
        return true;
    }

    // The nearest man of his side settled in cover, not covering or moving himself.
    private AI? FindOverwatch()
    {
        var list = NPCRegistryComponent?.Npcs;
        if (list is null) return null;
        AI? best = null;
        float bestDist = OverwatchRange;
        var me = transform.position;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (other is null || ReferenceEquals(other, this) || other.factionNum != factionNum || !other.Alive) continue;
            if (!other.HoldsCover || other.movingToCover || other._atCoverSince < 0f || other._covering is not null || other._overwatch is not null || !other.TargetFresh) continue;
            float d = HorizontalDistance(me, other.transform.position);
            if (d < bestDist) { bestDist = d; best = other; }
        }
        return best;
    }

    private bool OthersInCover() => AnyOtherOfSide(static o => o.HoldsCover);

    private bool SideFlanking() => AnyOtherOfSide(static o => o.flanking);

    // Another living man of his side for whom the test holds.
    private bool AnyOtherOfSide(Func<AI, bool> test)
    {
        var list = NPCRegistryComponent?.Npcs;
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (other is not null && !ReferenceEquals(other, this) && other.factionNum == factionNum && other.Alive && test(other)) return true;
        }
        return false;
    }

    // At most one in three of his side in the fight is on the move at a time.
    private bool FewOfUsMoving()
    {
        var list = NPCRegistryComponent?.Npcs;
        if (list is null) return true;
        int fighting = 0, moving = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (other is null || other.factionNum != factionNum || !other.Alive || !other.HoldsCover) continue;
            fighting++;
            if (other.movingToCover) moving++;
        }
        return moving < Math.Max(1, fighting / 3);
    }
}
