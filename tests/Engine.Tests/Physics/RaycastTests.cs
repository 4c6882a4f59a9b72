/*
 * Exercises the physics queries (rays, sphere and capsule casts, overlaps and checks) against
 * small scenes of boxes, most of them lined up along +z from the origin. A test creates a headless
 * runtime, places colliders with the helpers imported from PhysicsScene, then queries and compares
 * the hit with distances worked out from box centres and sizes. Queries run without a step after
 * the colliders are placed, except where a destroyed or moved object is given one first. The class
 * under test is written with its full namespace because plain Physics would resolve to the test
 * namespace here.
 */
using static Hedgerow.Engine.Tests.Physics.PhysicsScene;

namespace Hedgerow.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Raycast_ReturnsNearestHit_WithPointNormalAndDistance()
    {
        using var rt = Runtime.CreateHeadless();
        // Far is created before Near, so a query that returned the first collider made instead of
        // the closest would fail.
        Box("Far", new Vector3(0, 0, 10), Vector3.One);
        var near = Box("Near", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 100f));

        Assert.Same(near, hit.collider);
        // The box is centred on z = 5 and is 1 deep, so its front face, where the ray enters, is
        // at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        Assert.Equal(Vectors.Back, hit.normal);
        Assert.Same(near.transform, hit.transform);
        // The box has no Rigidbody, so the hit names none and hit.transform is the collider's own.
        Assert.Null(hit.rigidbody);
    }

    /// <summary>
    /// Near is on layer 8 and Far on layer 9. With only bit 9 set the ray has to pass through Near
    /// to reach Far, and bit 3 matches neither box, so that row expects a miss.
    /// </summary>
    [Theory]
    [InlineData(~0, "Near")]
    [InlineData(1 << 9, "Far")]
    [InlineData(1 << 8, "Near")]
    [InlineData(1 << 3, null)]
    public void Raycast_MaskLeavesOutOtherLayers(int mask, string? expected)
    {
        using var rt = Runtime.CreateHeadless();
        Box("Near", new Vector3(0, 0, 5), Vector3.One, layer: 8);
        Box("Far", new Vector3(0, 0, 10), Vector3.One, layer: 9);

        bool any = Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 100f, mask);

        Assert.Equal(expected is not null, any);
        // On a miss hit.collider is null, so the name comes out null and matches the null in the
        // last row.
        Assert.Equal(expected, hit.collider?.name);
    }

    [Fact]
    public void Raycast_StopsAtMaxDistance_AndSkipsIgnoreRaycastLayerByDefault()
    {
        using var rt = Runtime.CreateHeadless();
        // Layer 2 is left out when no mask is given. This box stands in front of the wall, so it
        // would win each query here if it were counted.
        Box("Hidden", new Vector3(0, 0, 3), Vector3.One, layer: 2);
        Box("Wall", new Vector3(0, 0, 8), Vector3.One);

        // The wall's face is at 8 - 0.5 = 7.5, so 7 falls short and 8 reaches it. The hidden box's
        // face at 2.5 is well within 7, so a miss also shows that it was skipped.
        Assert.False(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, 7f));
        Assert.True(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 8f));
        Assert.Equal("Wall", hit.collider!.name);
        // Naming AllLayers brings layer 2 back in, and the nearer box is then the one reported.
        Assert.True(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out hit, 8f, Hedgerow.Engine.Physics.AllLayers));
        Assert.Equal("Hidden", hit.collider!.name);
    }

    /// <summary>
    /// The query's own argument decides unless it is UseGlobal, when queriesHitTriggers does. The
    /// Ignore row keeps the global on, to show that the argument wins over it.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "Zone")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Wall")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Wall")]
    public void Raycast_ReportsTriggersAsAsked(QueryTriggerInteraction q, bool hitTriggers, string expected)
    {
        using var rt = Runtime.CreateHeadless();
        Trigger("Zone", new Vector3(0, 0, 3), Vector3.One);
        Box("Wall", new Vector3(0, 0, 8), Vector3.One);
        Hedgerow.Engine.Physics.queriesHitTriggers = hitTriggers;

        Assert.True(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 100f, ~0, q));
        Assert.Equal(expected, hit.collider!.name);
    }

    [Fact]
    public void Raycast_FromInsideACollider_DoesNotReportIt()
    {
        using var rt = Runtime.CreateHeadless();
        // This box spans -1 to 1 on each axis, so the ray starts inside it. Neither the start nor
        // the way out at z = 1 may count as a hit.
        Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
        Box("Ahead", new Vector3(0, 0, 6), Vector3.One);

        Assert.True(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 100f));
        Assert.Equal("Ahead", hit.collider!.name);
    }

    [Fact]
    public void RaycastAll_ReturnsEveryHitNearestFirst_AndNonAllocFillsWhatFits()
    {
        using var rt = Runtime.CreateHeadless();
        // The boxes are made in the order C, A, B, so the expected A, B, C can only come from
        // ordering by distance.
        Box("C", new Vector3(0, 0, 9), Vector3.One);
        Box("A", new Vector3(0, 0, 3), Vector3.One);
        Box("B", new Vector3(0, 0, 6), Vector3.One);
        // It spans x from 4.5 to 5.5, clear of a ray that runs along x = 0.
        Box("Aside", new Vector3(5, 0, 6), Vector3.One);

        var all = Hedgerow.Engine.Physics.RaycastAll(Vector3.Zero, Vectors.Forward, 100f);
        Assert.Equal(new[] { "A", "B", "C" }, all.Select(h => h.collider!.name));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, all.Select(h => MathF.Round(h.distance, 3)));

        // Three boxes lie on the ray but only two fit. The return value is the number written, and
        // the nearest hits are the ones kept.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Hedgerow.Engine.Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vectors.Forward), buffer, 100f));
        Assert.Equal(new[] { "A", "B" }, buffer.Select(h => h.collider!.name));
        // A's face at 2.5 is within 4 and B's at 5.5 is not.
        Assert.Single(Hedgerow.Engine.Physics.RaycastAll(Vector3.Zero, Vectors.Forward, 4f));
    }

    [Fact]
    public void SphereCast_MeetsWhatARayPassesBy()
    {
        using var rt = Runtime.CreateHeadless();
        // The post spans x from 0.55 to 1.05. A ray along x = 0 misses it, while a sphere of
        // radius 0.6 overlaps it by 0.05.
        var post = Box("Post", new Vector3(0.8f, 0, 5), new Vector3(0.5f, 4f, 0.5f));

        Assert.False(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, 20f));
        Assert.True(Hedgerow.Engine.Physics.SphereCast(Vector3.Zero, 0.6f, Vectors.Forward, out var hit, 20f));
        Assert.Same(post, hit.collider);
        // The distance is how far the sphere's centre travels. The post's edge is at x = 0.55, z =
        // 4.75, and contact comes sqrt(0.6² - 0.55²) ≈ 0.24 before that z, at about 4.51.
        Assert.InRange(hit.distance, 4.2f, 4.8f);
        Assert.InRange(hit.point.X, 0.5f, 0.6f);
        // It meets the front edge of the post: the normal points back and to the left.
        Assert.True(hit.normal.Z < -0.2f && hit.normal.X < -0.5f, $"normal {hit.normal}");
        // After 3 units the front of the sphere is at 3.6, still short of the post at 4.75.
        Assert.False(Hedgerow.Engine.Physics.SphereCast(Vector3.Zero, 0.6f, Vectors.Forward, out _, 3f));
    }

    [Fact]
    public void OverlapSphere_ListsCollidersWithinReach_ByMask()
    {
        using var rt = Runtime.CreateHeadless();
        Box("Near", new Vector3(2, 0, 0), Vector3.One, layer: 8);
        Box("Other", new Vector3(0, 0, 2), Vector3.One, layer: 9);
        Box("Far", new Vector3(8, 0, 0), Vector3.One, layer: 8);

        // The names are sorted because the test does not rely on the order in which overlaps are
        // listed. Near and Other begin 1.5 from the origin, inside the radius of 2, and Far begins
        // at 7.5.
        var all = Hedgerow.Engine.Physics.OverlapSphere(Vector3.Zero, 2f).Select(c => c.name).OrderBy(n => n);
        Assert.Equal(new[] { "Near", "Other" }, all);
        var layer8 = Hedgerow.Engine.Physics.OverlapSphere(Vector3.Zero, 2f, 1 << 8);
        Assert.Equal("Near", Assert.Single(layer8).name);

        var buffer = new Collider[4];
        Assert.Equal(1, Hedgerow.Engine.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer, 1 << 9));
        Assert.Equal("Other", buffer[0].name);
        // Far's side facing +z is at z = 0.5. From 1.2 the gap is 0.7, less than the radius of
        // 0.8, and from 1.4 it is 0.9, which is out of reach.
        Assert.True(Hedgerow.Engine.Physics.CheckSphere(new Vector3(8, 0, 1.2f), 0.8f));
        Assert.False(Hedgerow.Engine.Physics.CheckSphere(new Vector3(8, 0, 1.4f), 0.8f));
    }

    /// <summary>
    /// Has to be public because a public test method takes it as a parameter.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, Destroy }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.Destroy)]
    public void RemovedColliders_AreNotHit_AndComeBackWhenEnabled(Removal how)
    {
        using var rt = Runtime.CreateHeadless();
        var box = Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward));

        switch (how)
        {
            case Removal.DisableCollider: box.enabled = false; break;
            case Removal.DeactivateObject: box.gameObject.SetActive(false); break;
            // Destroy gets a step before the next query, while the other two removals have to show
            // at once.
            case Removal.Destroy: EngineObject.Destroy(box.gameObject); rt.Step(1); break;
        }
        Assert.False(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward));

        // A destroyed box cannot be switched back on, so the second half applies to the other two
        // cases.
        if (how == Removal.Destroy) return;
        if (how == Removal.DisableCollider) box.enabled = true; else box.gameObject.SetActive(true);
        Assert.True(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward));
    }

    [Fact]
    public void MovedScenery_IsFoundWhereItNowIs_AfterAStep()
    {
        using var rt = Runtime.CreateHeadless();
        var box = Box("Crate", new Vector3(0, 0, 5), Vector3.One);
        box.transform.position = new Vector3(0, 0, 12);
        box.transform.localScale = new Vector3(1, 1, 3);
        rt.Step(2);

        Assert.True(Hedgerow.Engine.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit));
        // Scaling z by 3 makes the box 3 deep, so its face is 1.5 in front of the centre. With the
        // move alone the answer would be 11.5, so both changes must have reached the physics.
        Assert.Equal(12f - 1.5f, hit.distance, 3);
    }

    [Fact]
    public void CapsuleCast_SweepsTheWholeCapsule()
    {
        using var rt = Runtime.CreateHeadless();
        var beam = Box("Beam", new Vector3(0, 1.8f, 5), new Vector3(4, 0.2f, 0.2f));

        // These are the centres of the end spheres, not the tips: with radius 0.3 the capsule
        // covers heights 0.1 to 1.9. The beam covers 1.7 to 1.9, so only the top of the capsule
        // can meet it.
        Vector3 feet = new(0, 0.4f, 0), head = new(0, 1.6f, 0);
        Assert.False(Hedgerow.Engine.Physics.Raycast(new Vector3(0, 1, 0), Vectors.Forward, 20f));
        Assert.True(Hedgerow.Engine.Physics.CapsuleCast(feet, head, 0.3f, Vectors.Forward, out var hit, 20f));
        Assert.Same(beam, hit.collider);
        // The upper sphere's centre is 0.1 below the beam's lower edge, so it touches sqrt(0.3² -
        // 0.1²) ≈ 0.28 before the face at 4.9, at about 4.62.
        Assert.InRange(hit.distance, 4.6f, 4.9f);
        // Lowering the head by 0.5 brings the top to 1.4, which passes under the beam.
        Assert.False(Hedgerow.Engine.Physics.CapsuleCast(feet, head - new Vector3(0, 0.5f, 0), 0.3f, Vectors.Forward, 20f));
        Assert.Single(Hedgerow.Engine.Physics.CapsuleCastAll(feet, head, 0.3f, Vectors.Forward, 20f));
    }

    [Theory]
    [InlineData(2.2f, false, QueryTriggerInteraction.Ignore)]
    [InlineData(1.7f, true, QueryTriggerInteraction.Ignore)]
    [InlineData(1.7f, true, QueryTriggerInteraction.Collide)]
    public void CheckCapsule_FindsALowCeiling(float ceiling, bool blocked, QueryTriggerInteraction q)
    {
        using var rt = Runtime.CreateHeadless();
        // Adding half the thickness puts the underside exactly at the given height. The capsule's
        // top is at 1.6 + 0.3 = 1.9, so 2.2 leaves room and 1.7 does not.
        Box("Ceiling", new Vector3(0, ceiling + 0.1f, 0), new Vector3(4, 0.2f, 4));
        // The smoke fills heights 1.25 to 1.75 and so overlaps the capsule in each row.
        Trigger("Smoke", new Vector3(0, 1.5f, 0), new Vector3(4, 0.5f, 4));

        bool found = Hedgerow.Engine.Physics.CheckCapsule(new Vector3(0, 0.75f, 0), new Vector3(0, 1.6f, 0), 0.3f, ~0, QueryTriggerInteraction.Ignore);

        Assert.Equal(blocked, found);
        Assert.Equal(q == QueryTriggerInteraction.Collide || blocked, Hedgerow.Engine.Physics.CheckCapsule(new Vector3(0, 0.75f, 0), new Vector3(0, 1.6f, 0), 0.3f, ~0, q));
    }
}
