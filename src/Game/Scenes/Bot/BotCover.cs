namespace Hedgerow.Game.Scenes.Bot;

/// <summary>
/// Where the bot hides: the nearest cover point of the scene that shields it from the enemy it
/// fears and has a solid thing between a crouching head and him. The place is kept while it
/// still shields, so the bot does not dither between two.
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

    private static bool Hides(CoverPoint p, Vector3 threat)
    {
        var head = p.position + Vectors.Up * (CoverBaker.CrouchHeight - 0.1f);
        var d = threat - head;
        float len = d.Length();
        return len > 1f && Physics.Raycast(head, d / len, len - 0.5f, SceneryMask, QueryTriggerInteraction.Ignore);
    }
}
