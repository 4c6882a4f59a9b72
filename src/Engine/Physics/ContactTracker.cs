using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hedgerow.Engine;

/// <summary>
/// Keeps the touching pairs of the last step and turns their changes into the contact calls:
/// OnCollisionEnter/Stay/Exit for solid pairs, OnTriggerEnter/Stay/Exit for trigger overlaps,
/// each sent to both sides (the collider's object and, when different, its body's object).
/// </summary>
internal sealed class ContactTracker
{
    private struct Pair
    {
        public Collider a, b;
        public bool trigger;
        public int points;
        public Vector3 point0, point1, point2, point3;
        public Vector3 normal;      // from a towards b
        public float separation;
        public Vector3 relativeVelocity; // of b relative to a
    }

    private enum Phase : byte { Enter, Stay, Exit }

    private struct Event
    {
        public Pair pair;
        public Phase phase;
    }

    private const int MaxPoints = 4;
    /// <summary>Closer than this counts as touching; the solver also reports pairs a little apart.</summary>
    private const float TouchTolerance = 0.02f;

    private Dictionary<long, Pair> _current = new(256);
    private Dictionary<long, Pair> _previous = new(256);
    private readonly List<Event> _events = new(64);
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private readonly ContactReceivers _receivers;
    // Stay calls come every step: they share one description per side and its point arrays.
    private readonly Collision _stay = new();
    private readonly ContactPoint[][] _stayPoints = { new ContactPoint[1], new ContactPoint[2], new ContactPoint[3], new ContactPoint[4] };
    private CollisionFilter _filter = null!;

    private static readonly string[] CollisionCalls = { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" };
    private static readonly string[] TriggerCalls = { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" };

    public ContactTracker(ContactReceivers receivers) { _receivers = receivers; }

    public void Attach(CollisionFilter filter) => _filter = filter;

    /// <summary>Number of pairs touching after the last step, for tests and diagnostics.</summary>
    public int Count => _current.Count;

    public void RecordCollision(ColliderShape sa, ColliderShape sb, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        if (penetration < -TouchTolerance) return;
        var a = sa.collider; var b = sb.collider;
        Vector3 n = normal.ToV();
        if (a.id > b.id) { (a, b) = (b, a); n = -n; }
        long key = CollisionFilter.Key(a.id, b.id);
        Vector3 p = ((pointA + pointB) * 0.5f).ToV();
        ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_current, key, out bool exists);
        if (!exists)
        {
            pair.a = a; pair.b = b; pair.normal = n; pair.separation = -penetration;
            pair.relativeVelocity = PointVelocity(b, p) - PointVelocity(a, p);
        }
        if (pair.points < MaxPoints)
        {
            switch (pair.points)
            {
                case 0: pair.point0 = p; break;
                case 1: pair.point1 = p; break;
                case 2: pair.point2 = p; break;
                default: pair.point3 = p; break;
            }
            pair.points++;
        }
    }

    private static Vector3 PointVelocity(Collider c, Vector3 p)
    {
        var body = c.shape?.RigidBody;
        if (body is null) return Vector3.Zero;
        return body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), p - body.Position.ToV());
    }

    /// <summary>Runs the pair tables' code once, so the first touch of play need not compile it (see <see cref="CodeWarmup"/>).</summary>
    internal static void WarmUp()
    {
        var current = new Dictionary<long, Pair>(4);
        var previous = new Dictionary<long, Pair>(4);
        for (long key = 0; key < 8; key++)
        {
            ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(current, key, out _);
            pair.points++;
            previous[key | long.MinValue] = pair;
        }
        foreach (var kv in current)
            if (!previous.ContainsKey(kv.Key)) previous[kv.Key] = kv.Value;
        previous.Remove(0);
        current.Clear();
    }

    /// <summary>Starts a step: what touched becomes the previous state.</summary>
    public void BeginStep()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    /// <summary>Finds the overlaps of every trigger with the colliders of bodies (or character controllers) in the world.</summary>
    public void FindTriggerOverlaps(List<Collider> colliders, DynamicTree tree)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            if (!t.isTrigger || t.shape is null) continue;
            var box = t.shape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, box);
            for (int j = 0; j < _candidates.Count; j++)
            {
                if (_candidates[j] is not ColliderShape os || os == t.shape) continue;
                var o = os.collider;
                if (o.owner is not null && o.owner == t.owner) continue;
                // Two pieces of scenery never report each other.
                if (!Moves(t) && !Moves(o)) continue;
                if (!_filter.ShouldOverlap(t, o)) continue;
                var a = t; var b = o;
                if (a.id > b.id) (a, b) = (b, a);
                // Overlaps are kept apart from touches of the same pair (a solid turned trigger ends one, begins the other).
                long key = CollisionFilter.Key(a.id, b.id) | long.MinValue;
                if (_current.ContainsKey(key)) continue;
                if (!Overlaps(a.shape!, b.shape!)) continue;
                _current[key] = new Pair { a = a, b = b, trigger = true };
            }
        }
    }

    private static bool Moves(Collider c) => c.owner is not null || c is CharacterController;

    internal static bool Overlaps(ColliderShape sa, ColliderShape sb)
    {
        var ba = sa.RigidBody; var bb = sb.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb);
    }

    /// <summary>Compares this step's pairs with the last step's and sends the calls.</summary>
    public void Dispatch()
    {
        _events.Clear();
        foreach (var kv in _current)
            _events.Add(new Event { pair = kv.Value, phase = _previous.ContainsKey(kv.Key) ? Phase.Stay : Phase.Enter });
        foreach (var kv in _previous)
        {
            if (_current.ContainsKey(kv.Key)) continue;
            var p = kv.Value;
            // A collider that left the world takes its contacts with it, without calls.
            if (p.a.shape is null || p.b.shape is null || p.a.destroyed || p.b.destroyed) continue;
            // Resting bodies fall asleep and stop reporting; they still touch.
            if (!p.trigger && Resting(p.a) && Resting(p.b)) { _current[kv.Key] = p; continue; }
            _events.Add(new Event { pair = p, phase = Phase.Exit });
        }
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.pair.trigger) SendTrigger(e.pair, e.phase);
            else SendCollision(e.pair, e.phase);
        }
    }

    private static bool Resting(Collider c)
    {
        var body = c.shape?.RigidBody;
        return body is null || !body.IsActive;
    }

    private void SendTrigger(in Pair p, Phase phase)
    {
        string call = TriggerCalls[(int)phase];
        SendTo(p.a, call, p.b);
        SendTo(p.b, call, p.a);
    }

    private void SendTo(Collider self, string call, object arg)
    {
        var go = self.gameObject;
        _receivers.Send(go, call, arg);
        var rb = self.owner;
        if (rb is not null && rb.gameObject != go) _receivers.Send(rb.gameObject, call, arg);
    }

    private void SendCollision(in Pair p, Phase phase)
    {
        string call = CollisionCalls[(int)phase];
        if (WantsCall(p.a, call)) SendTo(p.a, call, Describe(p, fromA: true, phase == Phase.Stay));
        if (WantsCall(p.b, call)) SendTo(p.b, call, Describe(p, fromA: false, phase == Phase.Stay));
    }

    private bool WantsCall(Collider self, string call)
    {
        var go = self.gameObject;
        if (go.activeCached && _receivers.Listens(go, call)) return true;
        var rb = self.owner;
        return rb is not null && rb.gameObject != go && rb.gameObject.activeCached && _receivers.Listens(rb.gameObject, call);
    }

    /// <summary>
    /// The contact as one side sees it: the other collider, normals pointing towards this side.
    /// Stay calls get a shared description that the next call overwrites; Enter and Exit get their own.
    /// </summary>
    private Collision Describe(in Pair p, bool fromA, bool shared)
    {
        var self = fromA ? p.a : p.b;
        var other = fromA ? p.b : p.a;
        Vector3 normal = fromA ? -p.normal : p.normal;
        int count = Math.Clamp(p.points, 1, MaxPoints);
        var points = shared ? _stayPoints[count - 1] : new ContactPoint[count];
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 at = i switch { 0 => p.point0, 1 => p.point1, 2 => p.point2, _ => p.point3 };
            points[i] = new ContactPoint { point = at, normal = normal, thisCollider = self, otherCollider = other, separation = p.separation };
        }
        Vector3 rel = fromA ? p.relativeVelocity : -p.relativeVelocity;
        var otherBody = other.owner;
        float mass = otherBody is not null && !otherBody.isKinematic ? otherBody.mass : self.owner?.mass ?? 1f;
        var c = shared ? _stay : new Collision();
        c.collider = other;
        c.rigidbody = otherBody;
        c.relativeVelocity = rel;
        c.contacts = points;
        c.impulse = normal * MathF.Abs(Vector3.Dot(rel, normal)) * mass;
        return c;
    }
}
