using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hedgerow.Engine;

/// <summary>
/// Decides which colliders touch: the layer-collision matrix, pairs told to ignore each other,
/// bodies joined by a joint, and triggers (which never push). Contacts that pass are handed to the
/// contact tracker for the contact calls.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly int[] _ignoredLayers = new int[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly Dictionary<long, int> _joinedBodies = new();
    private readonly ContactTracker _tracker;
    private readonly World _world;

    public CollisionFilter(ContactTracker tracker, World world)
    {
        _tracker = tracker;
        _world = world;
    }

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public void IgnoreLayers(int a, int b, bool ignore)
    {
        if (ignore) { _ignoredLayers[a] |= 1 << b; _ignoredLayers[b] |= 1 << a; }
        else { _ignoredLayers[a] &= ~(1 << b); _ignoredLayers[b] &= ~(1 << a); }
    }

    public bool LayersIgnored(int a, int b) => (_ignoredLayers[a] & (1 << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMask(int layer) => ~_ignoredLayers[layer];

    public void IgnorePair(Collider a, Collider b, bool ignore)
    {
        if (ignore) _ignoredPairs.Add(Key(a.id, b.id));
        else _ignoredPairs.Remove(Key(a.id, b.id));
    }

    public bool PairIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(Key(a.id, b.id));

    /// <summary>Forgets every pair a collider was part of (it is gone for good).</summary>
    public void Forget(Collider c)
    {
        if (_ignoredPairs.Count == 0) return;
        _ignoredPairs.RemoveWhere(k => (int)(k >> 32) == c.id || (int)(k & 0xffffffff) == c.id);
    }

    public void Join(Rigidbody a, Rigidbody b)
    {
        long k = Key(a.id, b.id);
        _joinedBodies[k] = _joinedBodies.GetValueOrDefault(k) + 1;
    }

    public void Unjoin(Rigidbody a, Rigidbody b)
    {
        long k = Key(a.id, b.id);
        if (!_joinedBodies.TryGetValue(k, out int n)) return;
        if (n <= 1) _joinedBodies.Remove(k); else _joinedBodies[k] = n - 1;
    }

    /// <summary>Whether two solid colliders push each other.</summary>
    public bool ShouldCollide(Collider a, Collider b)
    {
        if (LayersIgnored(a.gameObject.layer, b.gameObject.layer)) return false;
        if (PairIgnored(a, b)) return false;
        var ra = a.owner; var rb = b.owner;
        if (ra is not null && rb is not null && _joinedBodies.Count > 0 && _joinedBodies.ContainsKey(Key(ra.id, rb.id))) return false;
        return true;
    }

    /// <summary>Whether two colliders may report a trigger overlap (one of them is a trigger).</summary>
    public bool ShouldOverlap(Collider a, Collider b)
        => !LayersIgnored(a.gameObject.layer, b.gameObject.layer) && !PairIgnored(a, b);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        // Only a dynamic body is pushed or reports touching: scenery and kinematic bodies (a living
        // soldier's parts, which follow his animation, and the controllers' capsules) pass through
        // each other unseen, as they would anyway, without the cost of finding their contacts (in a
        // crowd of soldiers most pairs are such). The pairs are asked again while they overlap, so
        // a soldier who falls (his parts made dynamic) meets the ground at once.
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        if (a.collider.isTrigger || b.collider.isTrigger) return false;
        return ShouldCollide(a.collider, b.collider);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        // Pairs found by the broad phase stay until they part, so flags set since then are checked here.
        if (a.collider.isTrigger || b.collider.isTrigger || !ShouldCollide(a.collider, b.collider)) return false;
        _tracker.RecordCollision(a, b, pointA, pointB, normal, penetration);
        if (a.collider.sharedMaterial is not null || b.collider.sharedMaterial is not null) CombineSurfaces(a, b);
        return true;
    }

    /// <summary>Friction and bounce of a touching pair as the two materials' combine modes say.</summary>
    private void CombineSurfaces(ColliderShape a, ColliderShape b)
    {
        if (!_world.GetArbiter(a.ShapeId, b.ShapeId, out var arbiter) && !_world.GetArbiter(b.ShapeId, a.ShapeId, out arbiter)) return;
        var ma = a.collider.sharedMaterial;
        var mb = b.collider.sharedMaterial;
        ref var data = ref arbiter.Handle.Data;
        data.Friction = Math.Max(0f, PhysicMaterial.Combine(
            ma?.dynamicFriction ?? PhysicMaterial.DefaultFriction, ma?.frictionCombine ?? PhysicMaterialCombine.Average,
            mb?.dynamicFriction ?? PhysicMaterial.DefaultFriction, mb?.frictionCombine ?? PhysicMaterialCombine.Average));
        data.Restitution = Math.Clamp(PhysicMaterial.Combine(
            ma?.bounciness ?? 0f, ma?.bounceCombine ?? PhysicMaterialCombine.Average,
            mb?.bounciness ?? 0f, mb?.bounceCombine ?? PhysicMaterialCombine.Average), 0f, 1f);
    }
}
