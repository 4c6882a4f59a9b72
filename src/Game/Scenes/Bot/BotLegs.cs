using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Scenes.Bot;

/// <summary>
/// The bot's movement keys: asks the navigation grid for a path to where it wants to go, and
/// holds the keys that walk the player along it, whichever way the view is turned. When it has
/// not got anywhere for a while it jumps and side-steps to come free.
/// </summary>
public sealed class BotLegs
{
    private const float Repath = 0.6f;       // seconds between path queries
    private const float CornerReach = 0.8f;  // a corner this close counts as passed
    private const float StuckTime = 1.5f;

    private readonly ScriptedInputDevice _device;
    private readonly NavMeshPath _path = new();
    private readonly Vector3[] _corners = new Vector3[64];
    private int _cornerCount, _next;
    private Vector3 _goal;
    private float _pathTime = -10f, _progressTime, _unstickUntil;
    private Vector3 _progressFrom;
    private int _unstickSide = 1;
    private bool _crouchDown;

    public BotLegs(ScriptedInputDevice device) => _device = device;

    /// <summary>The way the bot is heading along its path (level), or zero without one.</summary>
    public Vector3 heading { get; private set; }

    /// <summary>Walks from <paramref name="feet"/> towards <paramref name="goal"/>, keys relative to the view's <paramref name="forward"/>.</summary>
    public void WalkTo(Vector3 feet, Vector3 goal, Vector3 forward, bool sprint)
    {
        float now = Time.time;
        if (now - _pathTime > Repath || Vector3.DistanceSquared(goal, _goal) > 4f)
        {
            _goal = goal;
            _pathTime = now;
            _cornerCount = 0;
            _next = 0;
            if (NavMesh.CalculatePath(feet, goal, NavMesh.AllAreas, _path))
            {
                _cornerCount = _path.GetCornersNonAlloc(_corners);
                _next = _cornerCount > 1 ? 1 : 0;
            }
        }
        while (_next < _cornerCount - 1 && Flat(_corners[_next] - feet).Length() < CornerReach) _next++;
        var towards = _cornerCount > 0 ? _corners[_next] : goal;
        var dir = Flat(towards - feet);
        heading = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : Vector3.Zero;

        if (Vector3.Distance(feet, _progressFrom) > 0.5f)
        {
            _progressFrom = feet;
            _progressTime = now;
        }
        else if (now - _progressTime > StuckTime)
        {
            _progressTime = now;
            _unstickUntil = now + 0.6f;
            _unstickSide = -_unstickSide;
            _pathTime = -10f;
        }
        bool unsticking = now < _unstickUntil;
        var move = heading;
        if (unsticking) move = Vector3.Normalize(heading + Vector3.Cross(Vectors.Up, heading) * _unstickSide * 1.5f);
        Press(move, forward);
        _device.Set(KeyCode.Space, unsticking && now > _unstickUntil - 0.1f);
        _device.Set(KeyCode.LeftShift, sprint && !unsticking);
    }

    /// <summary>Crouches or stands up: one tap of the crouch key toggles the stance.</summary>
    public void Stance(FPSRigidBodyWalker walker, bool crouch)
    {
        bool tap = walker.crouched != crouch && !_crouchDown;
        _crouchDown = tap;
        _device.Set(KeyCode.C, tap);
    }

    /// <summary>Stands still.</summary>
    public void Stop()
    {
        heading = Vector3.Zero;
        _progressTime = Time.time;
    }

    private void Press(Vector3 move, Vector3 forward)
    {
        var f = Vector3.Normalize(Flat(forward) + new Vector3(0f, 0f, 1e-6f));
        var r = new Vector3(f.Z, 0f, -f.X);
        float ahead = Vector3.Dot(move, f), side = Vector3.Dot(move, r);
        _device.Set(KeyCode.W, ahead > 0.3f);
        _device.Set(KeyCode.S, ahead < -0.3f);
        _device.Set(KeyCode.D, side > 0.3f);
        _device.Set(KeyCode.A, side < -0.3f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
