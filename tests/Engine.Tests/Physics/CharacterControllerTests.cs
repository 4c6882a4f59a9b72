/*
 * Drives a CharacterController over floors, steps, walls and ramps and checks where it ends up,
 * what it reports and what it passes through. A test makes the runtime and the floor first,
 * because Walker already presses its controller down on that floor. Move acts at once, so position
 * and flags are read straight after it, and only the trigger test steps the runtime. Expected
 * positions follow from the geometry: a blocked walker's centre stops one radius, 0.5, before the
 * obstacle's face.
 */
using static Hedgerow.Engine.Tests.Physics.PhysicsScene;

namespace Hedgerow.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A standard controller (height 2, radius 0.5, step 0.3, slope 45) standing on the floor at <paramref name="position"/>.</summary>
    private static CharacterController Walker(Vector3 position, int layer = 0)
    {
        var go = new GameObject("Walker") { layer = layer };
        // The transform is the middle of the 2 high controller, so it goes 1 above the point where
        // the feet should be.
        go.transform.position = position + new Vector3(0, 1, 0);
        var cc = go.AddComponent<CharacterController>();
        // A short move down makes contact with the floor, so isGrounded and collisionFlags are
        // already set when the test starts.
        cc.Move(new Vector3(0, -0.1f, 0));
        return cc;
    }

    /// <summary>Walks <paramref name="steps"/> moves of <paramref name="stride"/> with a little gravity each move.</summary>
    private static void Walk(CharacterController cc, Vector3 stride, int steps)
    {
        // The downward part keeps the walker on the ground between moves; without it, it would not
        // follow the floor or settle on a step.
        for (int i = 0; i < steps; i++) cc.Move(stride + new Vector3(0, -0.1f, 0));
    }

    [Fact]
    public void StandsOnTheFloor_Grounded()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var cc = Walker(Vector3.Zero);

        Assert.True(cc.isGrounded);
        Assert.Equal(CollisionFlags.Below, cc.collisionFlags);
        Assert.Equal(1f, cc.transform.position.Y, 1);
    }

    [Fact]
    public void FallsUntilItLands()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var go = new GameObject("Faller");
        go.transform.position = new Vector3(0, 5, 0);
        var cc = go.AddComponent<CharacterController>();

        var flags = cc.Move(new Vector3(0, -2, 0));
        Assert.False(cc.isGrounded);
        // Nothing is in the way of the first move, so the centre goes the full 2 down, from 5 to
        // 3.
        Assert.Equal(3f, go.transform.position.Y, 3);
        flags = cc.Move(new Vector3(0, -10, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        // The move asked for 10 but ends with the feet on the floor, centre at 1; the range leaves
        // up to 0.05 for a gap above the floor.
        Assert.InRange(go.transform.position.Y, 1f, 1.05f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    [InlineData(0.8f, false)]
    public void Step_IsClimbedOnlyWhenLowerThanTheStepOffset(float stepHeight, bool climbs)
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        // The box stands on the floor and reaches from z = 2 to z = 6, with its top at stepHeight.
        Box("Step", new Vector3(0, stepHeight / 2f, 4), new Vector3(4, stepHeight, 4));
        var cc = Walker(Vector3.Zero);

        // 80 moves of 0.05 cover 4 units when nothing blocks them, which ends well on top of the
        // step.
        Walk(cc, new Vector3(0, 0, 0.05f), 80);

        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"should be on the step, is at {p}");
            Assert.Equal(1f + stepHeight, p.Y, 1);
            Assert.True(cc.isGrounded);
        }
        else
        {
            // The step's face is at z = 2, so a blocked centre stops near 2 - 0.5 = 1.5.
            Assert.InRange(p.Z, 1.3f, 1.55f);
            Assert.Equal(1f, p.Y, 1);
        }
    }

    [Fact]
    public void Wall_IsSlidAlong_NotWalkedThrough()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var wall = Box("Wall", new Vector3(1.5f, 1, 0), new Vector3(1, 4, 20));
        var cc = Walker(Vector3.Zero);

        // Flags describe a single move, so they are gathered over the whole walk to catch a side
        // contact in any of them.
        CollisionFlags seen = CollisionFlags.None;
        for (int i = 0; i < 40; i++) seen |= cc.Move(new Vector3(0.05f, -0.1f, 0.05f));

        var p = cc.transform.position;
        // The wall's face is at x = 1.5 - 0.5 = 1, which holds the centre at 0.5 or just short of
        // it, though the strides add up to 2.
        Assert.InRange(p.X, 0.45f, 0.5f);
        // Along the wall the full way would be 40 × 0.05 = 2; the lower bound allows for a little
        // loss while sliding.
        Assert.InRange(p.Z, 1.7f, 2.01f);
        Assert.True((seen & CollisionFlags.Sides) != 0);
        // The walker has moved on to z of at least 1.7, clear of this ray at z = 0, so the ray
        // meets the wall itself.
        Assert.True(Hedgerow.Engine.Physics.Raycast(new Vector3(0, 1, 0), Vectors.Right, out var hit));
        Assert.Same(wall, hit.collider);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(35f, true)]
    [InlineData(60f, false)]
    public void Slope_IsWalkedUpOnlyUnderTheLimit(float angle, bool walksUp)
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        Ramp(angle);
        var cc = Walker(Vector3.Zero);

        Walk(cc, new Vector3(0, 0, 0.05f), 80);

        var p = cc.transform.position;
        // Height of the ramp's surface at the walker's z, counted from the foot at z = 1. At 20
        // degrees and z = 4 it is 0.364 × 3, about 1.09.
        float rise = MathF.Tan(angle * Mathf.Deg2Rad) * (p.Z - 1f);
        if (walksUp)
        {
            Assert.True(p.Z > 3.5f, $"should have walked up, is at {p}");
            // The 0.8 leaves slack, so the test asks for a real climb and not for an exact height.
            Assert.True(p.Y > 1f + rise * 0.8f, $"should be on the slope, is at {p}");
            Assert.True(cc.isGrounded);
        }
        else
        {
            Assert.True(p.Y < 1.6f, $"should not have climbed, is at {p}");
            Assert.True(p.Z < 1.6f, $"should be held at the foot of the slope, is at {p}");
        }
    }

    /// <summary>A wide ramp rising towards +Z from the floor at z = 1.</summary>
    private static void Ramp(float angle)
    {
        float a = angle * Mathf.Deg2Rad;
        // Places the box so that its top face starts at the floor at z = 1. The point 5 along the
        // slope has height 5 sin a and z = 1 + 5 cos a, and the middle of the 1 thick box lies 0.5
        // / cos a straight below it. At 60 degrees that gives 4.33 - 1 = 3.33.
        var ramp = Box("Ramp", new Vector3(0, 5f * MathF.Sin(a) - 0.5f / MathF.Cos(a), 1f + 5f * MathF.Cos(a)), new Vector3(6, 1, 10));
        ramp.transform.rotation = Rotation.Euler(-angle, 0, 0);
        // Passes the new rotation on to the physics world before the ray below measures the ramp.
        Hedgerow.Engine.Physics.SyncTransforms();
        Assert.True(Hedgerow.Engine.Physics.Raycast(new Vector3(0, 20, 3), Vectors.Down, out var hit));
        // The ray comes down at z = 3, 2 units past the foot, so the surface there must be at 2
        // tan a; this guards the builder's own geometry.
        Assert.Equal(MathF.Tan(a) * 2f, hit.point.Y, 1);
    }

    private sealed record Hit(Collider collider, Rigidbody? rigidbody, Vector3 normal, Vector3 moveDirection);

    private sealed class HitLog : Behaviour
    {
        // The controller reuses its hit objects from move to move: keep copies.
        public readonly List<Hit> hits = new();
        private void OnControllerColliderHit(ControllerColliderHit hit) => hits.Add(new Hit(hit.collider, hit.rigidbody, hit.normal, hit.moveDirection));
    }

    [Fact]
    public void Hits_AreReportedToTheControllersObject()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var crate = Box("Crate", new Vector3(0, 0.5f, 2), Vector3.One);
        var body = crate.gameObject.AddComponent<Rigidbody>();
        var cc = Walker(Vector3.Zero);
        var log = cc.gameObject.AddComponent<HitLog>();

        // Ten moves of 0.1 bring the centre to z = 1, where the radius just meets the crate's face
        // at 1.5. No runtime step is run, so the crate stays put.
        Walk(cc, new Vector3(0, 0, 0.1f), 10);

        var hit = log.hits.Find(h => h.collider == crate);
        Assert.NotNull(hit);
        Assert.Same(body, hit!.rigidbody);
        // The normal points from the crate back to the walker, against the walk.
        Assert.True(hit.normal.Z < -0.9f);
        // Though the moves also go down, the direction reported for this hit holds only the
        // forward part.
        Assert.Equal(Vectors.Forward, hit.moveDirection);
    }

    [Fact]
    public void IgnoredLayers_AndIgnoredPairs_AreWalkedThrough()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        Box("Ghost", new Vector3(0, 1, 2), new Vector3(4, 4, 0.5f), layer: 13);
        var glass = Box("Glass", new Vector3(0, 1, 4), new Vector3(4, 4, 0.5f));
        Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 4, 0.5f));
        Hedgerow.Engine.Physics.IgnoreLayerCollision(8, 13);
        var cc = Walker(Vector3.Zero, layer: 8);
        Hedgerow.Engine.Physics.IgnoreCollision(cc, glass);

        Walk(cc, new Vector3(0, 0, 0.1f), 80);

        // Ghost is passed by its layer and Glass by the pair. Wall's face is at 6 - 0.25 = 5.75,
        // which stops the centre at 5.25, though 80 moves of 0.1 would reach 8.
        Assert.InRange(cc.transform.position.Z, 5.2f, 5.26f);
    }

    [Fact]
    public void Controller_EntersTriggers_AndIsHitByRays()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var zone = Trigger("Pickup", new Vector3(0, 1, 3), Vector3.One);
        var log = zone.gameObject.AddComponent<ContactLog>();
        var cc = Walker(Vector3.Zero);

        // A step follows each move so that the zone can notice the walker on its way. The walk
        // ends at z = 3, in the middle of the zone, so there is one entry and no exit.
        for (int i = 0; i < 30; i++) { cc.Move(new Vector3(0, -0.1f, 0.1f)); rt.Step(1); }

        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Same(cc, log.others[0]);
        Assert.True(cc.transform.position.Z > 2.9f, "a trigger does not stop the walker");
        // The zone reaches to z = 3.5 and would lie in the ray's way, so triggers are left out of
        // the query.
        Assert.True(Hedgerow.Engine.Physics.Raycast(cc.transform.position + new Vector3(0, 0, 5), Vectors.Back, out var hit, 20f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Same(cc, hit.collider);
        Assert.Null(hit.rigidbody);
    }
}
