/*
 * Builds figures of jointed boxes, and single bars hung from a joint, in a headless runtime and
 * checks where the physics leaves them. Figure calls Limb for each part, parents first, and
 * returns the parts in a fixed order that the tests index into. The figure tests switch bodies
 * between kinematic and dynamic and look at heights, joint gaps and collision pairs. The bar tests
 * push or turn one body against its limits until it rests there, then measure the angle.
 */
using static Hedgerow.Engine.Tests.Physics.PhysicsScene;

namespace Hedgerow.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// The pelvis has no joint. For the others, anchorOnParent is the joint's place in the parent's
    /// space as built, kept to measure later how far the two sides have drifted apart.
    /// </summary>
    private sealed record Part(Rigidbody body, CharacterJoint? joint, Vector3 anchorOnParent);

    /// <summary>
    /// A ten-part figure as nested transforms, each part a body joined to its parent at the top of
    /// the part: pelvis, chest, head, two upper and lower arms, two upper and lower legs.
    /// </summary>
    private static List<Part> Figure(Vector3 at)
    {
        // The order matters to the tests: 0 is the pelvis, 1 the chest, 2 the head. Then come
        // upper arm, lower arm, upper leg and lower leg for each side, which makes eleven parts.
        var parts = new List<Part>();
        var pelvis = Limb("Pelvis", null, at, new Vector3(0.35f, 0.25f, 0.2f), parts, jointAt: null);
        // Chest and head are joined near their lower end, so their anchors are negative; arms and
        // legs hang from their upper end.
        var chest = Limb("Chest", pelvis, at + new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.45f, 0.22f), parts, jointAt: new Vector3(0, -0.2f, 0));
        Limb("Head", chest, at + new Vector3(0, 0.85f, 0), new Vector3(0.22f, 0.25f, 0.22f), parts, jointAt: new Vector3(0, -0.12f, 0));
        foreach (float side in new[] { -1f, 1f })
        {
            var upperArm = Limb("UpperArm", chest, at + new Vector3(0.35f * side, 0.45f, 0), new Vector3(0.12f, 0.3f, 0.12f), parts, jointAt: new Vector3(0, 0.15f, 0));
            Limb("LowerArm", upperArm, at + new Vector3(0.35f * side, 0.15f, 0), new Vector3(0.1f, 0.3f, 0.1f), parts, jointAt: new Vector3(0, 0.15f, 0));
            var upperLeg = Limb("UpperLeg", pelvis, at + new Vector3(0.12f * side, -0.35f, 0), new Vector3(0.15f, 0.45f, 0.15f), parts, jointAt: new Vector3(0, 0.22f, 0));
            Limb("LowerLeg", upperLeg, at + new Vector3(0.12f * side, -0.8f, 0), new Vector3(0.12f, 0.45f, 0.12f), parts, jointAt: new Vector3(0, 0.22f, 0));
        }
        return parts;
    }

    /// <summary>
    /// Position is in world space and jointAt in the limb's own. The parent must already stand in
    /// its place, because the joint's point is converted through both transforms.
    /// </summary>
    private static Rigidbody Limb(string name, Rigidbody? parent, Vector3 position, Vector3 size, List<Part> parts, Vector3? jointAt)
    {
        var go = new GameObject(name, parent?.transform);
        // Layer 13 lets a raycast with the mask 1 << 13 pick out limbs and pass over the rest.
        go.layer = 13;
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        // Mass follows volume at 1000 per cubic metre: the pelvis, 0.35 x 0.25 x 0.2, gets 17.5
        // and a lower arm 3.
        rb.mass = size.X * size.Y * size.Z * 1000f;
        CharacterJoint? joint = null;
        Vector3 onParent = default;
        if (parent is not null && jointAt is { } anchor)
        {
            joint = go.AddComponent<CharacterJoint>();
            joint.connectedBody = parent;
            joint.anchor = anchor;
            // Twist turns about this axis, here the length of the limb.
            joint.axis = Vectors.Up;
            joint.swing1Limit = new SoftJointLimit(50f);
            joint.lowTwistLimit = new SoftJointLimit(-30f);
            joint.highTwistLimit = new SoftJointLimit(30f);
            // For the chest, 0.4 above the pelvis with its anchor at -0.2, this gives (0, 0.2, 0).
            onParent = parent.transform.InverseTransformPoint(go.transform.TransformPoint(anchor));
        }
        parts.Add(new Part(rb, joint, onParent));
        return rb;
    }

    [Fact]
    public void JointedFigure_FallsAndSettles_WithoutComingApart()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var parts = Figure(new Vector3(0, 2.5f, 0));
        var pelvis = parts[0].body;
        // A spin makes the figure land askew, which strains the joints more than a straight drop.
        pelvis.AddTorque(new Vector3(30f, 0, 10f), ForceMode.Impulse);

        rt.Advance(0.5f);
        Assert.True(pelvis.transform.position.Y < 2.2f, "the figure should be falling");

        rt.Advance(5f);

        foreach (var p in parts)
        {
            var t = p.body.transform;
            Assert.InRange(t.position.Y, 0f, 0.8f);
            Assert.True(p.body.velocity.Length() < 0.3f, $"{t.name} still moves at {p.body.velocity}");
            if (p.joint is null) continue;
            // The same joint seen from both its parts. They coincide when built, so the distance
            // between them is how far the joint has given way.
            Vector3 onChild = t.TransformPoint(p.joint.anchor);
            Vector3 onParent = t.parent!.TransformPoint(p.anchorOnParent);
            Assert.True(Vector3.Distance(onChild, onParent) < 0.06f, $"{t.name} came off its joint by {Vector3.Distance(onChild, onParent)}");
            Assert.True(p.joint.isBuilt);
        }
    }

    [Fact]
    public void JoinedParts_DoNotCollideWithEachOther_ButWithOthers()
    {
        using var rt = Runtime.CreateHeadless();
        var parts = Figure(new Vector3(0, 2.5f, 0));
        // Without gravity the figure keeps its pose while the filter is asked.
        foreach (var p in parts) p.body.useGravity = false;
        var filter = rt.GetSystem<PhysicsSystem>().filter;
        var chest = parts[1].body.GetComponent<Collider>()!;
        var pelvis = parts[0].body.GetComponent<Collider>()!;
        var head = parts[2].body.GetComponent<Collider>()!;

        rt.Step(2);

        Assert.False(filter.ShouldCollide(chest, pelvis));
        // Head and pelvis belong to one figure but share no joint: the exception is for joined
        // pairs, not for the whole figure.
        Assert.True(filter.ShouldCollide(head, pelvis));
    }

    [Fact]
    public void KinematicFigure_FollowsItsTransforms_ThenGoesLimpWhenMadeDynamic()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var parts = Figure(new Vector3(0, 2.5f, 0));
        foreach (var p in parts) p.body.isKinematic = true;
        var root = parts[0].body.transform;

        rt.Advance(1f);
        // A second of gravity must not move a kinematic body.
        Assert.Equal(2.5f, root.position.Y, 3);
        root.position += new Vector3(1, 0, 0);
        rt.Step(3);
        // The ray runs at the head's height, 3.35, where no other limb reaches (the chest ends at
        // 3.125), and at x = 1, where the head is only if its body followed the root.
        Assert.True(Hedgerow.Engine.Physics.Raycast(new Vector3(1, 2.5f + 0.85f, -5), Vectors.Forward, out var hit, 10f, 1 << 13));
        Assert.Equal("Head", hit.collider!.name);

        foreach (var p in parts) p.body.isKinematic = false;
        rt.Advance(4f);
        Assert.InRange(root.position.Y, 0f, 0.8f);
    }

    /// <summary>
    /// The lower legs end 1.025 below the pelvis, so 1.03 leaves the feet 0.005 above the floor and
    /// 1.0 puts them 0.025 into it.
    /// </summary>
    [Theory]
    [InlineData(1.03f)] // standing, its feet a hair above the floor
    [InlineData(1.0f)]  // its feet a little in it
    public void KinematicFigure_OnTheFloor_FallsOntoItNotThroughIt_WhenMadeDynamic(float standAt)
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var parts = Figure(new Vector3(0, standAt, 0));
        foreach (var p in parts) p.body.isKinematic = true;
        rt.Advance(1f); // a living soldier stands so for a while: his parts only follow their transforms

        foreach (var p in parts) p.body.isKinematic = false;
        rt.Advance(3f);
        // Even the thinnest limb lying flat has its centre 0.05 above the floor, so a centre below
        // -0.05 means it went through.
        foreach (var p in parts)
            Assert.True(p.body.transform.position.Y > -0.05f, $"{p.body.name} sank to {p.body.transform.position.Y}");
        // The upper bound, just over the starting height, catches a figure thrown upwards as it is
        // pushed out of the floor.
        Assert.InRange(parts[0].body.transform.position.Y, 0f, 1.1f);
    }

    [Fact]
    public void ClonedFigure_HasItsOwnBodiesAndJoints()
    {
        using var rt = Runtime.CreateHeadless();
        Floor();
        var parts = Figure(new Vector3(0, 2.5f, 0));
        foreach (var p in parts) p.body.isKinematic = true;
        var original = parts[0].body.gameObject;

        var clone = EngineObject.Instantiate(original, new Vector3(5, 2.5f, 0), Quaternion.Identity);
        foreach (var rb in clone.GetComponentsInChildren<Rigidbody>()) rb.isKinematic = false;
        rt.Advance(4f);

        // The source stays kinematic and must hang where it was while its clone falls 5 m away.
        Assert.Equal(2.5f, original.transform.position.Y, 3);
        Assert.InRange(clone.transform.position.Y, 0f, 0.8f);
        foreach (var joint in clone.GetComponentsInChildren<CharacterJoint>())
        {
            Assert.True(joint.isBuilt);
            // The chest's joint connects to the clone's root, so IsChildOf has to count a
            // transform as its own child here.
            Assert.True(joint.connectedBody!.transform.IsChildOf(clone.transform), "joints must hang on the clone's own parts");
        }
    }

    /// <summary>
    /// The swing axis is Z. A push along X at the bar's foot turns it about Z, against the 15
    /// degree limit; a push along Z turns it about X, against the 60 degree one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 15f)]   // pushed about the swing axis: the first swing limit holds
    [InlineData(0f, 1f, 60f)]   // pushed across it: the second
    public void Swing_IsHeldByTheLimitOfItsDirection(float pushX, float pushZ, float expected)
    {
        using var rt = Runtime.CreateHeadless();
        var bar = new GameObject("Bar");
        bar.transform.position = new Vector3(0, 5, 0);
        bar.AddComponent<BoxCollider>().size = new Vector3(0.1f, 1f, 0.1f);
        var body = bar.AddComponent<Rigidbody>();
        body.useGravity = false;
        // No connected body is set, so the bar hangs from a fixed point in the world, its top at y
        // = 5.5.
        var joint = bar.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(0, 0.5f, 0);
        joint.axis = Vectors.Up;
        joint.swingAxis = Vectors.Forward;
        joint.swing1Limit = new SoftJointLimit(15f);
        joint.swing2Limit = new SoftJointLimit(60f);
        var push = new Vector3(pushX, 0, pushZ) * 30f;

        for (int i = 0; i < 150; i++)
        {
            // The foot moves as the bar swings, so the point is worked out afresh each frame,
            // while the push keeps its world direction.
            body.AddForceAtPosition(push, bar.transform.TransformPoint(new Vector3(0, -0.5f, 0)));
            rt.Frame(0.02f);
        }

        // Precision 0 compares whole degrees. The check below it makes sure the bar swung about
        // its anchor and wasn't dragged away.
        Assert.Equal(expected, Vectors.Angle(bar.transform.up, Vectors.Up), 0);
        Assert.True(Vector3.Distance(bar.transform.TransformPoint(joint.anchor), new Vector3(0, 5.5f, 0)) < 0.05f);
    }

    /// <summary>
    /// The limits differ in size, so mixing up the two ends would show. The angle has no sign:
    /// resting at -20 reads as 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 40f)]
    [InlineData(-1f, 20f)]
    public void Twist_IsHeldBetweenTheLowAndHighLimits(float direction, float expected)
    {
        using var rt = Runtime.CreateHeadless();
        var bar = new GameObject("Bar");
        bar.transform.position = new Vector3(0, 5, 0);
        bar.AddComponent<BoxCollider>().size = new Vector3(0.4f, 1f, 0.1f);
        var body = bar.AddComponent<Rigidbody>();
        body.useGravity = false;
        var joint = bar.AddComponent<CharacterJoint>();
        joint.anchor = new Vector3(0, 0.5f, 0);
        joint.axis = Vectors.Up;
        joint.lowTwistLimit = new SoftJointLimit(-20f);
        joint.highTwistLimit = new SoftJointLimit(40f);

        for (int i = 0; i < 150; i++)
        {
            body.AddTorque(new Vector3(0, direction * 2f, 0));
            rt.Frame(0.02f);
        }

        // Measured on the right vector, because a twist about the bar's length leaves its up
        // vector where it was.
        Assert.Equal(expected, Vectors.Angle(bar.transform.right, Vectors.Right), 0);
        Assert.True(Vectors.Angle(bar.transform.up, Vectors.Up) < 2f, "twisting must not swing the bar");
    }
}
