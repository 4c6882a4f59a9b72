using Hedgerow.Game.Combat.Npc;

namespace Hedgerow.Game.Scenes.Bot;

/// <summary>
/// The bot's eye and hand as a person's: a soldier who comes into view is answered only after a
/// reaction time, the first swing of the sights lands a few degrees off and settles onto him over
/// a fraction of a second, and the hand never holds quite still — so shots taken the moment the
/// sights look right sometimes miss.
/// </summary>
public sealed class BotAim
{
    /// <summary>Seconds from a soldier coming into view to the first move on him.</summary>
    public float reactionMin = 0.25f, reactionMax = 0.5f;
    /// <summary>Degrees the sights are off after the first swing.</summary>
    public float swingErrorMin = 2f, swingErrorMax = 5f;
    /// <summary>Seconds for that error to fall to about a third.</summary>
    public float settleTime = 0.4f;
    /// <summary>Degrees the hand wavers by while holding on a target.</summary>
    public float tremor = 0.3f;

    private const float ForgetAfter = 1f;   // out of sight this long: a new sighting, a new reaction

    private AI? _target;
    private float _readyAt, _lastSeen = -10f;
    private Vector2 _error, _waver, _waverGoal;
    private float _nextWaver;

    /// <summary>True once the bot has reacted to the soldier it is looking at.</summary>
    public bool ready => Time.time >= _readyAt;

    /// <summary>Follows <paramref name="seen"/>, the soldier in view this frame; a new one (or one lost a while) starts a new reaction and swing.</summary>
    public void Track(AI seen, float dt)
    {
        float now = Time.time;
        if (seen != _target || now - _lastSeen > ForgetAfter)
        {
            _target = seen;
            _readyAt = now + Random.Range(reactionMin, reactionMax);
            float angle = Random.Range(0f, MathF.Tau);
            _error = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Random.Range(swingErrorMin, swingErrorMax);
        }
        _lastSeen = now;
        if (!ready) return;
        _error *= MathF.Exp(-dt / settleTime);
        if (now >= _nextWaver)
        {
            _nextWaver = now + Random.Range(0.15f, 0.35f);
            float a = Random.Range(0f, MathF.Tau);
            _waverGoal = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Random.Range(0f, tremor);
        }
        _waver += (_waverGoal - _waver) * MathF.Min(1f, dt * 6f);
    }

    /// <summary>Where the bot's sights go when it means to aim at <paramref name="point"/> from <paramref name="eye"/>.</summary>
    public Vector3 Where(Vector3 eye, Vector3 point)
    {
        var to = point - eye;
        float distance = to.Length();
        if (distance < 1e-3f) return point;
        var dir = to / distance;
        var right = Vector3.Cross(Vectors.Up, dir);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vectors.Right;
        var up = Vector3.Cross(dir, right);
        var off = (_error + _waver) * Mathf.Deg2Rad;
        return point + (right * MathF.Tan(off.X) + up * MathF.Tan(off.Y)) * distance;
    }
}
