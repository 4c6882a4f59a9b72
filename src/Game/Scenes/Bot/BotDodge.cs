using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Scenes.Bot;

/// <summary>
/// The bot's look-out for grenades: once a soldier has thrown, a live grenade near it is run
/// from, straight away from where it lies, until it has gone off.
/// </summary>
public sealed class BotDodge
{
    private const float Danger = 9f;          // a grenade this near is run from
    private const float ThrowLasts = 5f;      // a throw's grenade is live at most this long
    private const float ScanEvery = 0.1f;

    private GrenadeObject? _near;
    private float _scannedAt = -16f;

    /// <summary>True, with where to run, while a live grenade lies within reach of <paramref name="feet"/>.</summary>
    public bool RunFrom(Vector3 feet, BotEyes eyes, out Vector3 goal)
    {
        goal = default;
        float now = Time.time;
        if (now - _scannedAt >= ScanEvery)
        {
            _scannedAt = now;
            _near = Thrown(eyes, now) ? Nearest(feet) : null;
        }
        if (_near is null || !_near.gameObject.activeInHierarchy) return false;
        var from = _near.transform.position;
        var away = feet - from;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = Vectors.Right;
        goal = from + Vector3.Normalize(away) * (Danger + 3f);
        return true;
    }

    // Only while some soldier has lately thrown does it look for grenades at all.
    private static bool Thrown(BotEyes eyes, float now)
    {
        foreach (var ai in eyes.Enemies())
            if (now - ai.lastThrowTime < ThrowLasts) return true;
        return false;
    }

    private static GrenadeObject? Nearest(Vector3 feet)
    {
        GrenadeObject? best = null;
        float bestDist = Danger;
        foreach (var g in EngineObject.FindObjectsOfType<GrenadeObject>())
        {
            float d = Vector3.Distance(g.transform.position, feet);
            if (d < bestDist) { bestDist = d; best = g; }
        }
        return best;
    }
}
