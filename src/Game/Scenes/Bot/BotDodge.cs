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
    private Vector3 _landing;
    private float _scannedAt = -16f;

    /// <summary>True, with where to run, while a live grenade lies, or will come down, within reach of <paramref name="feet"/>.</summary>
    public bool RunFrom(Vector3 feet, BotEyes eyes, out Vector3 goal)
    {
        goal = default;
        float now = Time.time;
        if (now - _scannedAt >= ScanEvery)
        {
            _scannedAt = now;
            _near = Thrown(eyes, now) ? Nearest(feet, out _landing) : null;
        }
        if (_near is null || !_near.gameObject.activeInHierarchy) return false;
        // away from where it comes down: running from a grenade still in the air runs under it
        var away = feet - _landing;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = Vectors.Right;
        goal = _landing + Vector3.Normalize(away) * (Danger + 3f);
        return true;
    }

    // Only while some soldier has lately thrown does it look for grenades at all.
    private static bool Thrown(BotEyes eyes, float now)
    {
        foreach (var ai in eyes.Enemies())
            if (now - ai.lastThrowTime < ThrowLasts) return true;
        return false;
    }

    private static GrenadeObject? Nearest(Vector3 feet, out Vector3 landing)
    {
        GrenadeObject? best = null;
        float bestDist = Danger;
        landing = default;
        foreach (var g in EngineObject.FindObjectsOfType<GrenadeObject>())
        {
            var at = Landing(g, feet.Y);
            float d = Vector3.Distance(at, feet);
            if (d < bestDist) { bestDist = d; best = g; landing = at; }
        }
        return best;
    }

    // Where a grenade in flight comes down to the height of the bot's feet, on its arc; one at rest lies where it is.
    private static Vector3 Landing(GrenadeObject g, float ground)
    {
        var p = g.transform.position;
        var body = g.GetComponent<Rigidbody>();
        if (body is null || body.velocity.LengthSquared() < 1f) return p;
        var v = body.velocity;
        float a = 0.5f * Physics.gravity.Y, b = v.Y, c = p.Y - ground;
        float disc = b * b - 4f * a * c;
        if (a >= 0f || disc < 0f) return p;
        float t = MathF.Max(0f, (-b - MathF.Sqrt(disc)) / (2f * a));
        return new Vector3(p.X + v.X * t, ground, p.Z + v.Z * t);
    }
}
