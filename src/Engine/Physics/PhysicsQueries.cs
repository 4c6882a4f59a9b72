/*
 * Turns ray, sweep and overlap requests into searches of the world's dynamic tree and answers with
 * colliders instead of library shapes. A query checks its input, stores its filter in fields
 * through Prepare, and Accept reads those fields for the proxies met. Casts for a single hit leave
 * the search to the tree, with Accept as callback; list casts and overlaps gather candidates by
 * ray or box and run the exact test themselves. Filter, candidate list and hit list are shared, so
 * one query must finish before the next begins.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hedgerow.Engine;

/// <summary>
/// Ray casts, shape casts and overlap tests against the colliders in the world, filtered by
/// layer mask, trigger interaction and an optional collider to leave out. Nothing here allocates
/// except the variants that return new arrays.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>How far a cast without a given length reaches.</summary>
    public const float Unlimited = 1e7f;

    private readonly World _world;
    /// <summary>
    /// Filled by the tree with whatever its ray or box search meets, before any filtering. It is
    /// cleared ahead of each search, or shapes from the previous query would be tested again.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    /// <summary>
    /// Handed out directly by the list casts, so the next list cast overwrites what an earlier
    /// caller still holds. Copy the hits to keep them.
    /// </summary>
    private readonly List<RaycastHit> _hits = new(32);
    /// <summary>
    /// The four callbacks are made once in the constructor; converting Accept to a delegate at each
    /// cast would allocate each time.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private static readonly Comparison<RaycastHit> ByDistance = static (x, y) => x.distance.CompareTo(y.distance);

    // The filter of the query under way.
    private int _mask;
    /// <summary>
    /// Already resolved from the caller's trigger choice and the global switch, so Accept needs
    /// just one test.
    /// </summary>
    private bool _triggers;
    private Collider? _skip;
    private CollisionFilter? _solidFor;

    /// <summary>Whether queries that don't say otherwise report triggers.</summary>
    public bool queriesHitTriggers = true;

    public PhysicsQueries(World world)
    {
        _world = world;
        _rayPre = Accept;
        // Drops a result with no distance and no normal, as from a ray that starts inside a shape:
        // there is no surface to report. A hit at distance zero that does have a normal is kept.
        _rayPost = static r => !(r.Lambda <= 0f && r.Normal.LengthSquared() == 0f);
        _sweepPre = Accept;
        // A sweep that already overlaps a shape at its start gives a lambda of zero and is passed
        // over, so the cast can still report something further along.
        _sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>
    /// Must run before the tree is searched or Accept is called, since it replaces all four filter
    /// fields. Leaving out skip and solidFor resets them to null, so no exclusion leaks in from the
    /// query before.
    /// </summary>
    private void Prepare(int mask, QueryTriggerInteraction q, Collider? skip = null, CollisionFilter? solidFor = null)
    {
        _mask = mask;
        // The && binds tighter than the ||: Collide gives true, UseGlobal gives the value of
        // queriesHitTriggers, and any other choice gives false.
        _triggers = q == QueryTriggerInteraction.Collide || q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers;
        _skip = skip;
        _solidFor = solidFor;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        // Turns away proxies that are not ColliderShape, which is what lets the rest of the class
        // cast an accepted proxy without checking.
        if (proxy is not ColliderShape s) return false;
        var c = s.collider;
        if (c == _skip) return false;
        if (c.isTrigger && !_triggers) return false;
        // Each layer is one bit of the mask: layer 3 tests 1 << 3 = 8, so a mask of 8 accepts
        // layer 3 alone and a mask of 0 accepts nothing.
        if ((_mask & (1 << c.gameObject.layer)) == 0) return false;
        // The pair filter needs to know who is asking, and that is the skipped collider; without
        // one the filter is not consulted. Triggers bypass it, as they don't push back.
        if (_solidFor is not null && _skip is not null && !c.isTrigger && !_solidFor.ShouldCollide(_skip, c)) return false;
        return true;
    }

    // ---- rays --------------------------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        // Leaves dir at unit length, so lambda below is a distance in world units. For direction
        // (0,0,2) and a surface 3 units away, lambda is 3 and the point is origin + (0,0,3).
        if (!ValidCast(origin, direction, ref maxDistance, out var dir)) return false;
        Prepare(mask, q);
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        hit = new RaycastHit
        {
            collider = ((ColliderShape)proxy!).collider,
            distance = lambda,
            point = origin + dir * lambda,
            normal = normal.ToV().Normalized(),
        };
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into the reused list.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        _hits.Clear();
        if (!ValidCast(origin, direction, ref maxDistance, out var dir)) return _hits;
        Prepare(mask, q);
        JVector o = origin.ToJ(), d = dir.ToJ();
        _candidates.Clear();
        // This search knows the ray's line but not its length, so shapes beyond maxDistance turn
        // up too and are dropped by the lambda test below.
        _world.DynamicTree.Query(_candidates, o, d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i])) continue;
            var s = (ColliderShape)_candidates[i];
            if (!s.RayCast(o, d, out var normal, out float lambda)) continue;
            // Applies the same rule as _rayPost for a ray starting inside a shape, plus the length
            // limit; a hit exactly at maxDistance still counts.
            if (lambda <= 0f && normal.LengthSquared() == 0f || lambda > maxDistance) continue;
            _hits.Add(new RaycastHit { collider = s.collider, distance = lambda, point = origin + dir * lambda, normal = normal.ToV().Normalized() });
        }
        // List.Sort is not stable, so hits at equal distances come in no particular order.
        _hits.Sort(ByDistance);
        return _hits;
    }

    // ---- shape casts ---------------------------------------------------------------------------------

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit, Collider? skip = null, CollisionFilter? solidFor = null)
    {
        hit = default;
        // Written as !(radius > 0f) so that NaN is refused along with zero and negative radii.
        if (!ValidCast(origin, direction, ref maxDistance, out var dir) || !(radius > 0f)) return false;
        Prepare(mask, q, skip, solidFor);
        JVector o = origin.ToJ(), d = dir.ToJ();
        // The direction has unit length, so lambda comes back as a distance and goes into the hit
        // unscaled, unlike in SweepAll.
        if (!_world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        hit = MakeSweepHit(proxy!, pointB, normal, lambda);
        return true;
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit, Collider? skip = null, CollisionFilter? solidFor = null)
    {
        hit = default;
        Vector3 center = (point1 + point2) * 0.5f;
        // Both ends are checked as well as their midpoint, because CapsuleFrame derives the length
        // and the turn from the ends themselves.
        if (!ValidCast(center, direction, ref maxDistance, out var dir) || !(radius > 0f) || !JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2)) return false;
        Prepare(mask, q, skip, solidFor);
        CapsuleFrame(point1, point2, out float half, out var orientation);
        JVector o = center.ToJ(), d = dir.ToJ();
        if (!_world.DynamicTree.SweepCastCapsule(radius, half, orientation, o, d, maxDistance, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        hit = MakeSweepHit(proxy!, pointB, normal, lambda);
        return true;
    }

    /// <summary>Every collider a sphere meets along its path, nearest first.</summary>
    public List<RaycastHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        var sphere = SupportPrimitives.CreateSphere(radius);
        return SweepAll(ref sphere, JQuaternion.Identity, origin, radius, direction, maxDistance, mask, q);
    }

    public List<RaycastHit> CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        CapsuleFrame(point1, point2, out float half, out var orientation);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        // The reach, radius + half, is the distance from the capsule's centre to its tip, so it
        // bounds the capsule in any orientation. With radius 0.5 and half 1 it is 1.5.
        return SweepAll(ref capsule, orientation, (point1 + point2) * 0.5f, radius + half, direction, maxDistance, mask, q);
    }

    /// <summary>
    /// Gathers the shapes near the whole path, then sweeps the support against them one by one. The
    /// reach must bound the support around its origin in every direction, or the search box could
    /// miss shapes it would touch.
    /// </summary>
    private List<RaycastHit> SweepAll<T>(ref T support, JQuaternion orientation, Vector3 origin, float reach, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
        where T : ISupportMappable
    {
        _hits.Clear();
        if (!ValidCast(origin, direction, ref maxDistance, out var dir) || !(reach > 0f)) return _hits;
        Prepare(mask, q);
        // Sweeps in this method stop at 10000 units even when Unlimited is asked for, which bounds
        // both the search box and the sweep vector.
        float length = Math.Min(maxDistance, 1e4f);
        Vector3 end = origin + dir * length;
        // Spans start and end of the path, widened by the reach on all sides: from x = 0 to x = 10
        // with reach 1, the box runs from -1 to 11.
        var box = new JBoundingBox((Vector3.Min(origin, end) - new Vector3(reach)).ToJ(), (Vector3.Max(origin, end) + new Vector3(reach)).ToJ());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        // The sweep vector is the full path, not a unit direction, so lambda is a fraction of it.
        // With a length of 20, a lambda of 0.25 becomes a distance of 5 when the hit is made.
        JVector o = origin.ToJ(), sweep = (dir * length).ToJ();
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i])) continue;
            var s = (ColliderShape)_candidates[i];
            if (!s.Sweep(support, orientation, o, sweep, out _, out var pointB, out var normal, out float lambda)) continue;
            // Leaves out shapes overlapped at the start, NaN results, and meetings past the end of
            // the path.
            if (!(lambda > 0f) || lambda > 1f) continue;
            _hits.Add(MakeSweepHit(s, pointB, normal, lambda * length));
        }
        _hits.Sort(ByDistance);
        return _hits;
    }

    /// <summary>
    /// Expects a proxy that Accept let through and a distance already in world units; a fraction of
    /// the path has to be scaled by the caller first.
    /// </summary>
    private static RaycastHit MakeSweepHit(IDynamicTreeProxy proxy, JVector pointB, JVector normal, float distance) => new()
    {
        collider = ((ColliderShape)proxy!).collider,
        distance = distance,
        point = pointB.ToV(),
        // The library's normal points from the moving shape into the one it met; ours faces back.
        normal = (-normal.ToV()).Normalized(),
    };

    private static void CapsuleFrame(Vector3 point1, Vector3 point2, out float halfLength, out JQuaternion orientation)
    {
        // The library's capsule stands along Y and its length excludes the round caps. Points
        // (0,0,0) and (4,0,0) give a half length of 2 and a turn from Y to X. Points that coincide
        // would make the division fail, so they get no turn and a length near zero, in effect a
        // sphere.
        Vector3 axis = point2 - point1;
        float length = axis.Length();
        halfLength = length * 0.5f;
        orientation = length > 1e-6f ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJ()) : JQuaternion.Identity;
    }

    private static bool ValidCast(Vector3 origin, Vector3 direction, ref float maxDistance, out Vector3 dir)
    {
        // Relies on Normalized giving zero for a direction without length, which is then refused.
        // A maxDistance of zero passes, NaN and negative values fail, and infinity is cut down to
        // Unlimited through the ref parameter.
        dir = direction.Normalized();
        if (!JitterMath.IsFinite(origin) || dir == Vector3.Zero || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        if (maxDistance > Unlimited) maxDistance = Unlimited;
        return true;
    }

    // ---- overlaps ------------------------------------------------------------------------------------

    /// <summary>The colliders a sphere overlaps, into <paramref name="results"/> (cleared first).</summary>
    public void OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q, List<Collider> results)
    {
        results.Clear();
        if (!JitterMath.IsFinite(center) || !(radius >= 0f)) return;
        // A radius of zero is a valid request, tested as a tiny sphere so that the shape never
        // loses its size altogether.
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-5f));
        Overlap(ref sphere, JQuaternion.Identity, center, new Vector3(radius), mask, q, results, firstOnly: false, null, null);
    }

    public bool CheckSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q)
    {
        if (!JitterMath.IsFinite(center) || !(radius >= 0f)) return false;
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-5f));
        // Passing null for the results is fine here: with firstOnly set, Overlap returns before it
        // would touch the list.
        return Overlap(ref sphere, JQuaternion.Identity, center, new Vector3(radius), mask, q, null, firstOnly: true, null, null);
    }

    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int mask, QueryTriggerInteraction q)
    {
        if (!JitterMath.IsFinite(start) || !JitterMath.IsFinite(end) || !(radius >= 0f)) return false;
        CapsuleFrame(start, end, out float half, out var orientation);
        var capsule = SupportPrimitives.CreateCapsule(Math.Max(radius, 1e-5f), half);
        // Half the segment's size on each axis plus the radius, which fits a slanted capsule
        // closely. From (0,0,0) to (0,2,0) with radius 0.5 it gives (0.5, 1.5, 0.5).
        Vector3 extent = Vector3.Abs(end - start) * 0.5f + new Vector3(radius);
        return Overlap(ref capsule, orientation, (start + end) * 0.5f, extent, mask, q, null, firstOnly: true, null, null);
    }

    public void OverlapCapsule(Vector3 start, Vector3 end, float radius, int mask, QueryTriggerInteraction q, List<Collider> results, Collider? skip = null, CollisionFilter? solidFor = null)
    {
        // Cleared before the input check, so a refused query leaves an empty list and not the
        // results of an earlier one.
        results.Clear();
        if (!JitterMath.IsFinite(start) || !JitterMath.IsFinite(end) || !(radius >= 0f)) return;
        CapsuleFrame(start, end, out float half, out var orientation);
        var capsule = SupportPrimitives.CreateCapsule(Math.Max(radius, 1e-5f), half);
        Vector3 extent = Vector3.Abs(end - start) * 0.5f + new Vector3(radius);
        Overlap(ref capsule, orientation, (start + end) * 0.5f, extent, mask, q, results, firstOnly: false, skip, solidFor);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction q)
    {
        if (!JitterMath.IsFinite(center) || !JitterMath.IsFinite(halfExtents)) return false;
        var box = SupportPrimitives.CreateBox(Vector3.Abs(halfExtents).ToJ());
        // Half the box's diagonal, which covers it however it is turned: half extents (1,2,2) give
        // 3 on each axis. The exact test afterwards uses the real box and orientation.
        float r = Vector3.Abs(halfExtents).Length();
        return Overlap(ref box, orientation.ToJ(), center, new Vector3(r), mask, q, null, firstOnly: true, null, null);
    }

    private bool Overlap<T>(ref T support, JQuaternion orientation, Vector3 center, Vector3 extent, int mask, QueryTriggerInteraction q, List<Collider>? results, bool firstOnly, Collider? skip, CollisionFilter? solidFor)
        where T : ISupportMappable
    {
        Prepare(mask, q, skip, solidFor);
        var box = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        JVector position = center.ToJ();
        bool any = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (!Accept(_candidates[i])) continue;
            var s = (ColliderShape)_candidates[i];
            // The shape carries its own offset inside the body, so the narrow phase needs the
            // body's pose and not the collider's transform.
            var body = s.RigidBody;
            JQuaternion bo = body.Orientation;
            JVector bp = body.Position;
            if (!NarrowPhase.Overlap(support, s, orientation, bo, position, bp)) continue;
            any = true;
            if (firstOnly) return true;
            // Keeps a collider from being listed twice. The scan is linear, which suits short
            // result lists.
            if (!results!.Contains(s.collider)) results.Add(s.collider);
        }
        return any;
    }

    /// <summary>How far to move a capsule to keep <paramref name="gap"/> from every solid it overlaps or touches (zero when it is free).</summary>
    public Vector3 Penetration(Vector3 start, Vector3 end, float radius, float gap, int mask, Collider self, CollisionFilter solidFor)
    {
        // Growing the capsule by the gap turns "closer than the gap" into an overlap. With radius
        // 0.5 and gap 0.1, a wall 0.55 from the axis has depth 0.05 and gives a push of 0.051.
        radius += gap;
        var found = _overlapScratch;
        OverlapCapsule(start, end, radius, mask, QueryTriggerInteraction.Ignore, found, self, solidFor);
        if (found.Count == 0) return Vector3.Zero;
        CapsuleFrame(start, end, out float half, out var orientation);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        JVector position = ((start + end) * 0.5f).ToJ();
        Vector3 push = Vector3.Zero;
        for (int i = 0; i < found.Count; i++)
        {
            var s = found[i].shape;
            // A collider without a shape is not in the world and has nothing to push against.
            if (s is null) continue;
            var body = s.RigidBody;
            JQuaternion bo = body.Orientation;
            JVector bp = body.Position;
            if (!NarrowPhase.Collision(capsule, s, orientation, bo, position, bp, out _, out _, out var normal, out float depth) || depth <= 0f) continue;
            // The normal points from the capsule into the other shape.
            Vector3 n = normal.ToV().Normalized();
            // Adds a push only when the sum so far doesn't already clear this shape. Two walls
            // with the same normal and depths 0.2 and 0.1 give 0.201, not 0.302, as the first push
            // covers the second. Depths are all measured from the starting position, and the extra
            // 0.001 ends just clear of the surface.
            if (Vector3.Dot(push, -n) < depth) push += -n * (depth + 1e-3f);
        }
        found.Clear();
        return push;
    }

    /// <summary>
    /// Used by Penetration alone and emptied before it returns, so it keeps no colliders referenced
    /// between calls.
    /// </summary>
    private readonly List<Collider> _overlapScratch = new(8);

    /// <summary>The point of a collider's shape nearest to <paramref name="p"/> (<paramref name="p"/> itself when inside).</summary>
    public static Vector3 ClosestPoint(ColliderShape shape, Vector3 p)
    {
        var point = SupportPrimitives.CreatePoint();
        var body = shape.RigidBody;
        // Work in the body's frame: the shape's support is given there.
        JQuaternion bo = body.Orientation;
        // Takes away the body's position, then undoes its rotation. For an unrotated body at
        // (10,0,0), the point (13,0,0) becomes (3,0,0).
        JVector local = JVector.ConjugatedTransform(p.ToJ() - body.Position, bo);
        JQuaternion identity = JQuaternion.Identity;
        // No separation means the point is inside or on the shape, so it is its own nearest point.
        if (!NarrowPhase.Distance(shape, point, identity, local, out var onShape, out _, out _, out float distance) || distance <= 0f) return p;
        // Goes back to world space in reverse order, rotation first and then position: (1,0,0) on
        // the body above becomes (11,0,0).
        return (JVector.Transform(onShape, bo) + body.Position).ToV();
    }
}
