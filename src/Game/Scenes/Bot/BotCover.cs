namespace Hedgerow.Game.Scenes.Bot;

/// <summary>
/// Where the bot hides: the nearest cover point of the scene that shields it from the enemy it
/// fears and has a solid thing between a crouching head and him; and, in a fight, where it
/// fights from: such a point near it from which, risen over the cover or leaned out past it, it
/// sees the enemy. A place is kept while it still serves, so the bot does not dither between two.
/// </summary>
public sealed class BotCover
{
    /// <summary>Farthest the bot runs for cover.</summary>
    public float searchRadius = 18f;

    private const int SceneryMask = 1 << Hedgerow.Game.Core.GameLayers.Default;
    private readonly List<int> _near = new();
    private CoverPoints? _set;
    private int _spot = -1;
    private float _nextSearch;

    /// <summary>A place that hides the bot at <paramref name="feet"/> from <paramref name="threat"/>, or null.</summary>
    public Vector3? Spot(Vector3 feet, Vector3 threat)
    {
        var set = NavMesh.cover;
        if (!ReferenceEquals(set, _set)) { _set = set; _spot = -1; }
        if (_spot >= 0 && set[_spot].Shields(threat) && Hides(set[_spot], threat)) return set[_spot].position;
        if (Time.time < _nextSearch) return null;
        _nextSearch = Time.time + 0.5f;
        _spot = -1;
        set.Near(feet, searchRadius, _near);
        float best = float.MaxValue;
        for (int k = 0; k < _near.Count; k++)
        {
            var p = set[_near[k]];
            // a point soldiers hold is theirs; the bot does not run into them
            if (set.OwnerOf(_near[k]) is not null || !p.Shields(threat)) continue;
            float d = Vector3.DistanceSquared(feet, p.position);
            if (d >= best || !Hides(p, threat)) continue;
            best = d;
            _spot = _near[k];
        }
        return _spot >= 0 ? set[_spot].position : null;
    }

    /// <summary>Forgets the place, so the next call looks again.</summary>
    public void Leave() => _spot = -1;

    /// <summary>Farthest the bot goes for a place to fight from.</summary>
    public float fightRadius = 9f;

    private int _fightSpot = -1;
    private float _nextFightSearch;

    /// <summary>
    /// A cover point near <paramref name="feet"/> that hides a crouching bot from <paramref name="threat"/>
    /// and lets it fire at him from <see cref="CoverPoint.peek"/>, risen; -1 when there is none.
    /// </summary>
    public int FightSpot(Vector3 feet, Vector3 threat)
    {
        var set = NavMesh.cover;
        if (!ReferenceEquals(set, _set)) { _set = set; _spot = _fightSpot = -1; }
        if (_fightSpot >= 0 && _fightSpot < set.count && Serves(set[_fightSpot], threat)) return _fightSpot;
        if (Time.time < _nextFightSearch) return -1;
        _nextFightSearch = Time.time + 0.7f;
        _fightSpot = -1;
        set.Near(feet, fightRadius, _near);
        float best = float.MaxValue;
        for (int k = 0; k < _near.Count; k++)
        {
            var p = set[_near[k]];
            if (set.OwnerOf(_near[k]) is not null) continue;
            float d = Vector3.DistanceSquared(feet, p.position);
            if (d >= best || !Serves(p, threat)) continue;
            best = d;
            _fightSpot = _near[k];
        }
        return _fightSpot;
    }

    private static bool Serves(CoverPoint p, Vector3 threat)
    {
        if (!p.Shields(threat) || !Hides(p, threat)) return false;
        var eye = p.position + p.peek + Vectors.Up * CoverBaker.StandHeight;
        var d = threat - eye;
        float len = d.Length();
        return len > 1f && !Physics.Raycast(eye, d / len, len - 0.5f, SceneryMask, QueryTriggerInteraction.Ignore);
    }

    private static bool Hides(CoverPoint p, Vector3 threat)
    {
        var head = p.position + Vectors.Up * (CoverBaker.CrouchHeight - 0.1f);
        var d = threat - head;
        float len = d.Length();
        return len > 1f && Physics.Raycast(head, d / len, len - 0.5f, SceneryMask, QueryTriggerInteraction.Ignore);
    }
}
