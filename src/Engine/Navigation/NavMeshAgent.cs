namespace Hedgerow.Engine;

/// <summary>
/// Walks its object over the walkable grid: <see cref="SetDestination"/> plans a path at once
/// (so <see cref="hasPath"/> is true on return and <see cref="pathPending"/> never is), then each
/// frame, before Update, it steers towards the next corner, accelerating up to
/// <see cref="speed"/>, braking for the end, stopping within <see cref="stoppingDistance"/>,
/// turning at <see cref="angularSpeed"/>, keeping to the ground and sliding along its edges, and
/// easing apart from other agents it overlaps. Moving the transform by hand moves the agent.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Top speed in metres per second.</summary>
    public float speed = 3.5f;
    /// <summary>Metres per second gained or lost each second.</summary>
    public float acceleration = 8f;
    /// <summary>Degrees per second the object turns towards where it goes.</summary>
    public float angularSpeed = 120f;
    /// <summary>The agent stops this far short of its destination.</summary>
    public float stoppingDistance;
    /// <summary>Slow down for the destination rather than overshoot it.</summary>
    public bool autoBraking = true;
    /// <summary>Size used to keep agents apart.</summary>
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float baseOffset;
    /// <summary>Write the agent's position to the transform (off: it only simulates; read <see cref="nextPosition"/>).</summary>
    public bool updatePosition = true;
    /// <summary>Turn the transform towards the direction of travel.</summary>
    public bool updateRotation = true;
    /// <summary>Areas the agent may walk (the grid has one, bit 0).</summary>
    public int areaMask = NavMesh.AllAreas;
    /// <summary>Lower values push harder when agents overlap (0..99).</summary>
    public int avoidancePriority = 50;
    /// <summary>Plan the path again when the grid is rebaked.</summary>
    public bool autoRepath = true;

    [NonSerialized] private readonly NavMeshPath _path = new();
    [NonSerialized] private int _corner;
    [NonSerialized] private bool _hasPath, _isStopped;
    [NonSerialized] private Vector3 _destination, _velocity, _desired, _position;
    [NonSerialized] private int _node = -1;
    [NonSerialized] private int _placedVersion = -1;
    [NonSerialized] private bool _placedOnce, _destinationSet;

    private NavMeshSystem System => Runtime.Current.GetSystem<NavMeshSystem>();

    public override void OnEnable()
    {
        System.Add(this);
        _placedVersion = -1;
    }

    public override void OnDisable()
    {
        Runtime.CurrentOrNull?.FindSystem<NavMeshSystem>()?.Remove(this);
        ClearPath();
        _velocity = _desired = Vector3.Zero;
        _node = -1;
        _placedVersion = -1;
    }

    // ---- state --------------------------------------------------------------------------------

    /// <summary>True when the agent stands on the walkable grid (placed at enabling, after a bake and by <see cref="Warp"/>).</summary>
    public bool isOnNavMesh
    {
        get
        {
            // asked by a neighbour's OnEnable before this agent's own: an active object counts
            if (!enabled || !gameObject.activeInHierarchy) return false;
            EnsurePlaced();
            return _node >= 0;
        }
    }

    /// <summary>Where the agent is going; setting it plans a path.</summary>
    public Vector3 destination
    {
        get => _destinationSet ? _destination : _position;
        set => SetDestination(value);
    }

    /// <summary>Held where it is (braking at its acceleration) without losing its path.</summary>
    public bool isStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var pts = _path.points;
            float d = Flat(pts[_corner] - _position);
            for (int i = _corner + 1; i < pts.Count; i++) d += Vector3.Distance(pts[i - 1], pts[i]);
            return d;
        }
    }

    public bool hasPath => _hasPath;
    /// <summary>Paths are planned at once; never pending.</summary>
    public bool pathPending => false;
    public bool isPathStale => false;
    public NavMeshPathStatus pathStatus => _hasPath ? _path.status : NavMeshPathStatus.PathInvalid;
    /// <summary>The current path (read-only use).</summary>
    public NavMeshPath path => _path;
    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => _hasPath ? _path.points[_corner] : _position;

    /// <summary>The agent's actual velocity; setting it overrides the steering for this frame.</summary>
    public Vector3 velocity { get => _velocity; set => _velocity = value; }

    /// <summary>The velocity the agent wants, before acceleration limits.</summary>
    public Vector3 desiredVelocity => _desired;

    /// <summary>The simulated position on the ground (equal to the transform's, less <see cref="baseOffset"/>, when <see cref="updatePosition"/>).</summary>
    public Vector3 nextPosition
    {
        get => _position;
        set { if (isOnNavMesh) MoveTo(value); }
    }

    // ---- operations ---------------------------------------------------------------------------

    /// <summary>Plans a path to <paramref name="target"/> (to the nearest reachable point when it can't be reached); false when the agent is not on the grid.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isOnNavMesh)
        {
            Log.Error($"SetDestination on '{name}': the agent is not on the navigation mesh");
            return false;
        }
        // a target that moved a little (a soldier chasing someone) keeps the path when the last leg can simply follow it
        if (_hasPath && _path.points.Count >= 2 && Vector3.DistanceSquared(target, _destination) < 0.25f && TryMoveEnd(target))
        {
            _destination = target;
            return true;
        }
        _destination = target;
        _destinationSet = true;
        return Plan();
    }

    private bool TryMoveEnd(Vector3 target)
    {
        var g = System.grid;
        var pts = _path.points;
        int from = pts.Count - 2;
        var legStart = from < _corner ? _position : pts[from];
        int n = g.NodeAt(legStart, 0.5f);
        if (n < 0 || g.Nearest(target, PlaceDistance, out var snapped) < 0) return false;
        if (_path.status == NavMeshPathStatus.PathComplete && !g.Walk(n, legStart, snapped, out _, out _)) return false;
        if (_path.status != NavMeshPathStatus.PathComplete) return false;
        pts[^1] = snapped;
        return true;
    }

    /// <summary>Plans into <paramref name="result"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.ClearCorners();
        return isOnNavMesh && System.pathfinder.Find(_position, target, result);
    }

    /// <summary>Drops the path; the agent brakes to a stop.</summary>
    public void ResetPath() => ClearPath();

    /// <summary>Moves the agent straight to <paramref name="position"/> (snapped to the ground), dropping its path and speed.</summary>
    public bool Warp(Vector3 position)
    {
        ClearPath();
        _velocity = _desired = Vector3.Zero;
        var g = System.grid;
        _placedVersion = System.version;
        _node = g.Nearest(position, PlaceDistance, out var p);
        if (_node < 0) return false;
        _position = p;
        Apply();
        return true;
    }

    /// <summary>Moves the agent by <paramref name="offset"/> over the ground, stopping at its edges.</summary>
    public void Move(Vector3 offset)
    {
        if (!isOnNavMesh) return;
        MoveTo(_position + offset);
    }

    // ---- the step -----------------------------------------------------------------------------

    private float PlaceDistance => MathF.Max(1f, height * 0.5f);

    private void EnsurePlaced()
    {
        var sys = System;
        var g = sys.grid;
        if (_placedVersion == sys.version) return;
        bool replan = _placedOnce && _hasPath && autoRepath;
        _placedVersion = sys.version;
        _placedOnce = true;
        _node = g.Nearest(transform.position - new Vector3(0, baseOffset, 0), PlaceDistance, out _position);
        if (_node < 0) { ClearPath(); return; }
        if (replan) Plan();
        else ClearPath();
    }

    private bool Plan()
    {
        bool ok = System.pathfinder.Find(_position, _destination, _path, PlaceDistance + 1f);
        _hasPath = ok && _path.points.Count > 0;
        _corner = Math.Min(1, _path.points.Count - 1);
        return _hasPath;
    }

    private void ClearPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _corner = 0;
    }

    internal void Step(float dt, List<NavMeshAgent> all, int self)
    {
        EnsurePlaced();
        if (_node < 0) return;
        var g = System.grid;

        // someone moved the transform: follow it
        if (updatePosition)
        {
            var t = transform.position - new Vector3(0, baseOffset, 0);
            if (Vector3.DistanceSquared(t, _position) > 1e-6f)
            {
                int n = g.Nearest(t, PlaceDistance, out var p);
                if (n >= 0) { _node = n; _position = p; }
            }
        }

        _desired = Vector3.Zero;
        if (_hasPath && !_isStopped) _desired = Steer(dt);
        _velocity = Vectors.MoveTowards(_velocity, _desired, MathF.Max(0f, acceleration) * dt);

        var before = _position;
        var step = _velocity * dt + Separation(all, self) * dt;
        step.Y = 0;
        if (_hasPath && !_isStopped && _corner == _path.points.Count - 1)
        {
            // never run past the end of the path
            float left = Flat(_path.points[_corner] - _position);
            if (Flat(step) > left) step = Vectors.ClampMagnitude(step, left);
        }
        if (step.LengthSquared() > 1e-12f) MoveTo(_position + step);
        // walls and edges take away what the agent could not do
        var moved = (_position - before) / dt;
        moved.Y = 0;
        if (moved.LengthSquared() < _velocity.LengthSquared() - 1e-4f) _velocity = moved;

        if (_hasPath && _corner == _path.points.Count - 1 && Flat(_path.points[_corner] - _position) < 0.01f && _velocity.LengthSquared() < 1e-4f)
            ClearPath(); // arrived
        Apply();
        Turn(dt);
    }

    private Vector3 Steer(float dt)
    {
        var pts = _path.points;
        // corners count as reached when the agent gets close
        float reach = MathF.Max(0.1f, speed * dt);
        while (_corner < pts.Count - 1 && Flat(pts[_corner] - _position) <= reach) _corner++;
        float remaining = remainingDistance;
        bool last = _corner == pts.Count - 1;
        if (last && remaining <= MathF.Max(stoppingDistance, 0.005f)) return Vector3.Zero;
        var to = pts[_corner] - _position;
        to.Y = 0;
        float len = to.Length();
        if (len < 1e-5f) return Vector3.Zero;
        float s = MathF.Max(0f, speed);
        if (autoBraking && acceleration > 0f)
        {
            // v² = 2·a·d: the speed from which the agent can still stop at the destination
            float brake = MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stoppingDistance));
            s = MathF.Min(s, brake);
        }
        return to / len * s;
    }

    private Vector3 Separation(List<NavMeshAgent> all, int self)
    {
        var push = Vector3.Zero;
        for (int i = 0; i < all.Count; i++)
        {
            if (i == self) continue;
            var o = all[i];
            if (o._node < 0) continue;
            var d = _position - o._position;
            d.Y = 0;
            float reach = radius + o.radius;
            float dist2 = d.LengthSquared();
            if (dist2 >= reach * reach || MathF.Abs(o._position.Y - _position.Y) > height) continue;
            float dist = MathF.Sqrt(dist2);
            var dir = dist > 1e-4f ? d / dist : (self < i ? Vectors.Right : Vectors.Left);
            // the one with the lower priority (larger number) gives way more
            float share = Math.Clamp(0.5f + (avoidancePriority - o.avoidancePriority) * 0.005f, 0.1f, 0.9f);
            push += dir * ((reach - dist) * share * 4f);
        }
        return Vectors.ClampMagnitude(push, MathF.Max(1f, speed));
    }

    private void MoveTo(Vector3 target)
    {
        var g = System.grid;
        if (g.Walk(_node, _position, target, out int n, out var end))
        {
            _node = n;
            _position = end;
            return;
        }
        // slide along the edge: try what is left of the move along each axis
        var rest = target - end;
        _node = n;
        _position = end;
        var alongX = new Vector3(end.X + rest.X, end.Y, end.Z);
        var alongZ = new Vector3(end.X, end.Y, end.Z + rest.Z);
        g.Walk(_node, _position, alongX, out int nx, out var ex);
        g.Walk(_node, _position, alongZ, out int nz, out var ez);
        float gx = Flat(ex - end), gz = Flat(ez - end);
        if (gx >= gz && gx > 0f) { _node = nx; _position = ex; }
        else if (gz > 0f) { _node = nz; _position = ez; }
    }

    private void Apply()
    {
        if (!updatePosition) return;
        // a standing agent leaves its transform alone, so nothing downstream sees a move
        var p = _position + new Vector3(0, baseOffset, 0);
        var t = transform;
        if (t.position != p) t.position = p;
    }

    private void Turn(float dt)
    {
        if (!updateRotation) return;
        var v = _velocity;
        v.Y = 0;
        if (v.LengthSquared() < 0.01f) return;
        var want = Rotation.LookRotation(v / v.Length());
        transform.rotation = Rotation.RotateTowards(transform.rotation, want, MathF.Max(0f, angularSpeed) * dt);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
