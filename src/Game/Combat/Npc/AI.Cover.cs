using Hedgerow.Game.Core;
namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// Fighting from cover: in a firefight the soldier takes a free cover point that hides him from
/// his target and lets him fire from it, waits behind it in the posture its height hides (lying
/// behind a bank, cowering behind a low wall, standing behind a tall one), rises or leans out to
/// shoot, ducks when hit and to reload, lies down when he is fired on with no cover to be had, changes cover when he is flanked or pinned down too long, and moves up from cover to
/// cover while others of his side keep firing. A target that drops out of sight is fired at where
/// it was last seen for a moment, then hunted there.
/// </summary>
public partial class AI
{
    /// <summary>Fight from the scene's cover points.</summary>
    public bool useCover;
    /// <summary>How far from himself a soldier looks for cover.</summary>
    public float coverSearchRadius = 14f;
    /// <summary>Seconds under fire at one place before he looks for another.</summary>
    public float pinnedTooLong = 5f;
    /// <summary>Seconds he keeps firing at the place a target was last seen before hunting it.</summary>
    public float lastSeenFireTime = 3f;
    /// <summary>Seconds from first sighting a target to the first shot at it.</summary>
    public float reactionTime;

    private const float CoverReached = 0.9f;      // metres from the point that count as there
    private const float NoClump = 1.8f;           // no two soldiers this close in cover
    private const float CoverNearest = 5f;        // never take cover closer than this to the enemy
    private const int MaxCoverChecks = 4;         // line tests per search
    private const float SeenAgainAfter = 1.5f;    // out of sight this long: a new sighting needs a new reaction
    private const int SceneryMask = 1 << GameLayers.Default;

    [NonSerialized] public int coverIndex = -1;
    [NonSerialized] public bool exposed, movingToCover, hunting;
    [NonSerialized] public Vector3 lastSeenPosition;
    [NonSerialized] public float lastSeenTime = -16f;

    private CoverPoints? _coverSet;
    private readonly List<int> _near = new();
    private readonly int[] _candidates = new int[96];
    private readonly float[] _scores = new float[96];
    private float _nextCoverSearch, _atCoverSince = -1f, _underFireSince = -1f, _exposeUntil, _duckUntil, _readyAt, _huntStart;
    private bool _sighted;
    private float _lostAt = -1f;

    /// <summary>A sighting after a while out of view costs the reaction time before the first shot.</summary>
    private void NoteSighting()
    {
        float now = Time.time;
        if (targetVisible)
        {
            if (!_sighted || LostFor > SeenAgainAfter) _readyAt = now + reactionTime;
            _sighted = true;
            lastSeenPosition = lastVisibleTargetPosition;
            lastSeenTime = now;
            _lostAt = -1f;
            hunting = false;
        }
        else if (_lostAt < 0f) _lostAt = now;
    }

    /// <summary>Seconds since the target dropped out of sight (0 while in sight).</summary>
    private float LostFor => _lostAt < 0f ? 0f : Time.time - _lostAt;

    /// <summary>A target seen in this fight and lost for no longer than the blind fire lasts.</summary>
    internal bool TargetFresh => lastSeenTime >= 0f && LostFor <= lastSeenFireTime;

    private bool Reacted => Time.time >= _readyAt;

    private bool HoldsCover => coverIndex >= 0;

    /// <summary>
    /// One pass of the fight from cover; false leaves the pass to the plain fight (no cover to
    /// be had, or the hunt has reached the last place the target was seen).
    /// </summary>
    private bool FightFromCover(float distance, out bool shoot)
    {
        shoot = false;
        var set = CoverSet();
        float now = Time.time;
        // settled in cover with the target gone to ground: a grenade, before blind fire or a hunt
        if (HoldsCover && _atCoverSince >= 0f && lastSeenTime >= 0f && TryThrow()) return true;
        if (huntPlayer)
        {
            // a hunter always knows where the player is: he closes on him rather than searching
            lastSeenPosition = lastVisibleTargetPosition;
            if (lastSeenTime < 0f) lastSeenTime = now;
        }
        else
        {
            if (lastSeenTime < 0f) return false;
            if (LostFor > lastSeenFireTime && now > _flankUntil && !(SideFlanking() && LostFor < lastSeenFireTime + FlankPatience))
            {
                // gone from sight: hunt him at the place he was last seen, then as the plain fight does;
                // a cover point on the way that sees the place is taken instead
                LeaveCover();
                if (!hunting) { hunting = true; _huntStart = now; }
                if (now >= _nextCoverSearch)
                {
                    _nextCoverSearch = now + 1.5f;
                    if (ChooseCover(set, Hideout(lastSeenPosition), distance, advance: false, avoid: -1, reach: 1.5f))
                    {
                        _flankUntil = now + FlankPatience;
                        return HoldCover(set[coverIndex], out shoot);
                    }
                }
                if (HorizontalDistance(transform.position, lastSeenPosition) > pickNextDestDist && now - _huntStart < 8f)
                {
                    speedAmt = runSpeed;
                    SearchTarget(lastSeenPosition);
                    return true;
                }
                return false;
            }
            if (!targetVisible) lastVisibleTargetPosition = lastSeenPosition;
        }

        Vector3 threat = lastSeenPosition;
        if (HoldsCover)
        {
            var p = set[coverIndex];
            if (now - attackedTime < 0.5f)
            {
                _duckUntil = MathF.Max(_duckUntil, now + 1.2f);
                if (_underFireSince < 0f) _underFireSince = now;
            }
            else if (now - attackedTime > 3f) _underFireSince = -1f;
            bool pinned = _underFireSince >= 0f && now - _underFireSince > pinnedTooLong;
            if (!p.Shields(threat) || pinned)
            {
                int old = coverIndex;
                LeaveCover();
                ChooseCover(set, threat, distance, advance: false, avoid: old);
                if (!HoldsCover) return huntPlayer ? CloseIn(distance) : ShootAtLastSeen(out shoot);
                p = set[coverIndex];
            }
            else if (TryFlank(set, threat, distance) || TryBound(set, threat, distance)) p = set[coverIndex];
            return HoldCover(p, out shoot);
        }

        if (now >= _nextCoverSearch)
        {
            _nextCoverSearch = now + 1.5f;
            if (ChooseCover(set, threat, distance, advance: distance > shootRange, avoid: -1))
                return HoldCover(set[coverIndex], out shoot);
        }
        if (huntPlayer) return CloseIn(distance);
        // no cover to be had: the plain fight, but a target just lost is still fired at
        return !targetVisible && distance < shootRange && ShootAtLastSeen(out shoot);
    }

    private bool ShootAtLastSeen(out bool shoot)
    {
        StopMoving();
        shoot = Face() && Reacted;
        return true;
    }

    private bool HoldCover(CoverPoint p, out bool shoot)
    {
        shoot = false;
        float now = Time.time;
        if (_atCoverSince < 0f && HorizontalDistance(transform.position, p.position) > CoverReached)
        {
            if (WaitingForOverwatch(now))
            {
                // he goes once his partner is up and firing, not before
                StopMoving();
                return true;
            }
            movingToCover = true;
            exposed = false;
            postureGoal = Stand;
            speedAmt = runSpeed;
            TravelToPoint(p.position);
            return true;
        }
        if (_atCoverSince < 0f)
        {
            _atCoverSince = now;
            _duckUntil = now + Random.Range(0.3f, 0.8f);
        }
        if (flanking) _flankUntil = now + 4f;
        movingToCover = flanking = false;
        _overwatch = null;

        var gun = NPCAttackComponent;
        if (gun is not null && (gun.wantsReload || gun.magazineSize > 0 && gun.roundsLeft <= 0) && (!exposed || gun.roundsLeft <= 0))
        {
            // the magazine is changed behind the cover, never out in the open
            gun.Reload();
            _duckUntil = MathF.Max(_duckUntil, gun.reloadDoneTime);
        }
        KeepCoveringFire(now);
        bool duck = now < _duckUntil || gun is not null && gun.reloading;
        if (exposed && now > _exposeUntil && !duck)
        {
            _duckUntil = now + Random.Range(1f, 2f);
            duck = true;
        }
        if (duck) exposed = false;
        else if (!exposed)
        {
            exposed = true;
            _exposeUntil = now + Random.Range(2f, 3.5f);
        }

        var spot = exposed && !p.low ? p.position + p.peek : p.position;
        if (HorizontalDistance(transform.position, spot) > 0.3f)
        {
            speedAmt = walkSpeed * 1.5f;
            TravelToPoint(spot);
        }
        else StopMoving();
        postureGoal = exposed ? FireOver(p.height) : HideBehind(p.height);
        if (!exposed) return true;
        // he fires once he is up over the cover, not on the way up
        shoot = Face() && Reacted && MathF.Abs(posture - postureGoal) < 0.15f;
        return true;
    }

    /// <summary>Turns to the aim point; true once the weapon bears.</summary>
    private bool Face()
    {
        if (!turning) _rotate = StartCoroutine(RotateTowards(lastVisibleTargetPosition, 20f, 2f, true));
        return AngleToAim() < shootAngle;
    }

    /// <summary>
    /// Takes the best free point near him that hides him from <paramref name="threat"/>, lets him
    /// fire at it, and has no other soldier beside it; when advancing, only points nearer the threat.
    /// </summary>
    private bool ChooseCover(CoverPoints set, Vector3 threat, float distance, bool advance, int avoid, float reach = 1f)
    {
        if (set.count == 0) return false;
        var me = transform.position;
        set.Near(me, coverSearchRadius * reach, _near);
        int n = 0;
        float preferred = shootRange * 0.6f;
        for (int k = 0; k < _near.Count && n < _candidates.Length; k++)
        {
            int i = _near[k];
            if (i == avoid) continue;
            var owner = set.OwnerOf(i);
            if (owner is not null && !ReferenceEquals(owner, this)) continue;
            var p = set[i];
            if (!p.Shields(threat)) continue;
            float toThreat = HorizontalDistance(p.position, threat);
            if (toThreat < CoverNearest || toThreat > shootRange * 0.95f) continue;
            if (advance && toThreat > HorizontalDistance(me, threat) - 3f) continue;
            _candidates[n] = i;
            _scores[n] = HorizontalDistance(me, p.position) + 0.4f * MathF.Abs(toThreat - preferred);
            n++;
        }
        for (int tries = 0; tries < MaxCoverChecks && n > 0; tries++)
        {
            int best = 0;
            for (int k = 1; k < n; k++) if (_scores[k] < _scores[best]) best = k;
            int i = _candidates[best];
            _candidates[best] = _candidates[n - 1];
            _scores[best] = _scores[n - 1];
            n--;
            var p = set[i];
            if (Crowded(set, p.position) || !Hides(p, threat) || !set.TryClaim(i, this)) continue;
            coverIndex = i;
            _atCoverSince = -1f;
            _underFireSince = -1f;
            exposed = false;
            return true;
        }
        return false;
    }

    // The cover stands between his head, down in the posture it hides, and the threat; and the
    // shot from his eyes, up in the posture he fires from, is open.
    private bool Hides(CoverPoint p, Vector3 threat)
    {
        var head = p.position + Vectors.Up * (TopIn(HideBehind(p.height)) - 0.1f);
        var firing = p.position + p.peek + Vectors.Up * (eyeHeight * EyeAtRatio(FireOver(p.height)));
        return Blocked(head, threat) && !Blocked(firing, threat);
    }

    private static bool Blocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 0.5f && Physics.Raycast(from, d / len, len - 0.5f, SceneryMask, QueryTriggerInteraction.Ignore);
    }

    // Another soldier, or a point someone else holds, right beside the place; or the player
    // himself there (a friendly does not crouch into the player's own spot).
    private bool Crowded(CoverPoints set, Vector3 at)
    {
        if (playerTransform is not null && HorizontalDistance(playerTransform.position, at) < NoClump) return true;
        var list = NPCRegistryComponent?.Npcs;
        if (list is not null)
            for (int i = 0; i < list.Count; i++)
            {
                var other = list[i];
                if (other is null || ReferenceEquals(other, this) || !other.Alive) continue;
                var where = other.HoldsCover && other._coverSet == set ? set[other.coverIndex].position : other.transform.position;
                if (HorizontalDistance(where, at) < NoClump) return true;
            }
        return false;
    }

    private CoverPoints CoverSet()
    {
        var set = NavMesh.cover;
        if (!ReferenceEquals(set, _coverSet))
        {
            // a rebake: the old claims went with the old points
            _coverSet = set;
            coverIndex = -1;
            _atCoverSince = -1f;
        }
        return set;
    }

    /// <summary>After a fight: out of cover, and the lost target forgotten.</summary>
    private void EndFight()
    {
        LeaveCover();
        lastSeenTime = -16f;
        _lostAt = -1f;
        _sighted = hunting = false;
    }

    /// <summary>Gives up his cover point and stands up.</summary>
    internal void LeaveCover()
    {
        if (coverIndex >= 0) _coverSet?.Release(coverIndex, this);
        coverIndex = -1;
        _atCoverSince = -1f;
        _underFireSince = -1f;
        exposed = movingToCover = flanking = false;
        _overwatch = _covering = null;
        postureGoal = Stand;
    }
}
