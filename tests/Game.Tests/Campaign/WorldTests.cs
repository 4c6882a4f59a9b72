/*
 * Loads a mission headless and inspects the scenery built for it: clear standing room at starts
 * and posts, surface tags, simpler meshes for far looks, and what a shot strikes. Each test gets
 * its own runtime from LoadGameplay and then reaches the world through the static
 * LevelsController.instence, which is read only after loading. The placement test and Check gather
 * their faults in a list, so one run reports them together instead of stopping at the first.
 */
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.World;

namespace Hedgerow.Game.Tests.Play;

public class WorldTests
{
    /// <summary>
    /// The surface names a collider's tag may have; a new kind of surface must be added here or its
    /// colliders fail the tag test.
    /// </summary>
    private static readonly string[] SurfaceTags = { "Dirt", "Wood", "Metal", "Stone", "Water" };

    /// <summary>
    /// The caller owns the runtime returned and must dispose it.
    /// </summary>
    private static Runtime LoadGameplay()
    {
        var rt = Runtime.CreateHeadless();
        rt.LoadMission();
        return rt;
    }

    [Fact]
    public void EveryStartAndSoldierPost_StandsClearOfScenery_InsideItsOwnField()
    {
        using var rt = LoadGameplay();
        var controller = LevelsController.instence!;
        var problems = new List<string>();
        for (int i = 0; i < controller.levels.Length; i++)
        {
            var level = controller.levels[i]!.GetComponent<Level>()!;
            var area = Campaign.missions[i].area;
            // The start position lies one BodyHeight above the ground, while Check wants the feet,
            // so that height is taken off first.
            Check(controller.env!.transform, level.playerStartPosition!.position - Vectors.Up * MissionBuilder.BodyHeight, area, $"mission {i} start", problems);
            // Every post and route point of every wave, manned in this scene or not.
            var plan = Campaign.missions[i];
            for (int w = 0; w < plan.waves.Length; w++)
            {
                foreach (var (men, side) in new[] { (plan.waves[w].enemies, "enemy"), (plan.waves[w].friendlies, "friendly") })
                    for (int e = 0; e < men.Length; e++)
                    {
                        // Posts and route points are written in the plan's own coordinates; OnMap
                        // turns them into world positions, which Check compares with the colliders
                        // and the field.
                        Check(controller.env!.transform, MissionBuilder.OnMap(plan, men[e].post), area, $"mission {i} wave {w + 1} {side} {e + 1}", problems);
                        // A soldier without a route has null here, which counts as no points.
                        foreach (var p in men[e].route ?? Array.Empty<Vector3>())
                            Check(controller.env!.transform, MissionBuilder.OnMap(plan, p), area, $"mission {i} wave {w + 1} {side} {e + 1}'s route", problems);
                    }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Adds a problem for each piece of scenery the standing man would touch, and one more if he is
    /// outside his field. Colliders that do not belong to env, such as other soldiers, are ignored.
    /// </summary>
    private static void Check(Transform env, Vector3 feet, Vector3 area, string what, List<string> problems)
    {
        // With the capsule's end centres at 0.5 and 1.6 m, this radius makes it reach from 0.1 to
        // 2.0 m above the feet.
        const float radius = 0.4f;
        // The man's capsule from just above the ground (cobbles and banks are allowed underfoot) to head height.
        foreach (var c in Physics.OverlapCapsule(feet + new Vector3(0f, 0.5f, 0f), feet + new Vector3(0f, 1.6f, 0f), radius))
            if (c.transform.IsChildOf(env)) problems.Add(what + " at " + feet + " stands inside " + c.gameObject.name);
        // The field is a square centred on area, so X and Z are tested separately, and a man must
        // keep 1.5 m inside its edge.
        var d = feet - area;
        if (MathF.Abs(d.X) > Countryside.FieldHalf - 1.5f || MathF.Abs(d.Z) > Countryside.FieldHalf - 1.5f)
            problems.Add(what + " at " + feet + " is outside its field");
    }

    [Fact]
    public void EverySolidOfTheWorld_TellsBulletsAndBootsWhatItIsMadeOf_AndIsStaticScenery()
    {
        using var rt = LoadGameplay();
        var env = LevelsController.instence!.env!;
        var colliders = env.GetComponentsInChildren<Collider>();
        // Without this, a world with no colliders would pass the checks below.
        Assert.NotEmpty(colliders);
        var untagged = colliders.Where(c => !SurfaceTags.Contains(c.gameObject.tag)).Select(c => c.gameObject.name + ":" + c.gameObject.tag).Distinct().ToList();
        Assert.True(untagged.Count == 0, string.Join(", ", untagged));
        Assert.All(colliders, c => Assert.Null(c.attachedRigidbody));
        var moving = env.GetComponentsInChildren<MeshRenderer>().Where(r => !r.isStatic).Select(r => r.gameObject.name).ToList();
        Assert.True(moving.Count == 0, string.Join(", ", moving));
    }

    [Fact]
    public void EveryFarLookOfScenery_HasFewerFacesThanTheNearerOne_InAboutTheSameBox()
    {
        using var rt = LoadGameplay();
        var env = LevelsController.instence!.env!;
        var scenery = env.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.coarseMesh is not null || r.distantMesh is not null).ToList();
        // These pieces must have a far look, so the loop below cannot pass merely because the list
        // is empty.
        foreach (var name in new[] { "Hedge Crown", "Crown", "Windows and Door", "Sandbags" }) Assert.Contains(scenery, r => r.name == name);
        Assert.All(scenery.Where(r => r.name.Contains("Crown")), r => Assert.NotNull(r.distantMesh));
        // GetTriangles lists three vertex indices for each face, here of the first submesh.
        static int Faces(Mesh m) => m.GetTriangles(0).Length / 3;
        static float Largest(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
        foreach (var r in scenery)
        {
            var near = r.mesh!;
            // Ordered from near to far with missing meshes dropped, so a piece with only a distant
            // mesh is compared directly with its near one.
            var looks = new[] { near, r.coarseMesh, r.distantMesh }.OfType<Mesh>().ToArray();
            for (int i = 1; i < looks.Length; i++)
            {
                Assert.True(Faces(looks[i]) < Faces(looks[i - 1]), $"{r.name}: look {i} has {Faces(looks[i])} faces, the one before {Faces(looks[i - 1])}");
                // the same thing in the same place: about the near look's box
                Bounds a = near.bounds, b = looks[i].bounds;
                // The centre may shift by less than a fifth of the box on each axis: for a box 10
                // wide, a shift of 1.5 gives 1.5 - 2 = -0.5 and passes, while 2.5 gives 0.5 and
                // fails.
                Assert.True(Largest(Vector3.Abs(b.center - a.center) - a.size * 0.2f) < 0f, $"{r.name}: look {i} {b} is away from {a}");
                // Negating before and after Largest yields the smallest ratio: sizes of 0.9, 1 and
                // 0.7 of the near look give 0.7, which fails. Growth is not limited here.
                Assert.True(-Largest(-(b.size / a.size)) > 0.8f, $"{r.name}: look {i} {b} shrinks from {a}");
            }
        }
    }

    [Fact]
    public void A_ShotAtEachKindOfScenery_HitsItsTaggedSurface()
    {
        using var rt = LoadGameplay();
        var env = LevelsController.instence!.env!;
        var colliders = env.GetComponentsInChildren<Collider>();
        foreach (var (pieceName, tag) in new[] { ("Ground", "Dirt"), ("Wall", "Stone"), ("Crate", "Wood"), ("Drum", "Metal"), ("Water", "Water") })
        {
            var bounds = colliders.First(c => c.gameObject.name == pieceName).bounds;
            // Straight down from above it, off its middle (a bridge crosses the middle of a stream).
            var from = bounds.center + new Vector3(bounds.extents.X * 0.3f, bounds.extents.Y + 0.5f, bounds.extents.Z * 0.3f);
            // The ray starts half a metre above the top of the bounds and runs 5 m down, so it
            // must meet something within 4.5 m below that top.
            Assert.True(Physics.Raycast(from, -Vectors.Up, out var hit, 5f), pieceName);
            // The piece's name is on both sides only so that a failure shows which piece it was;
            // the tag is what is compared.
            Assert.Equal((pieceName, tag), (pieceName, hit.collider!.gameObject.tag));
        }
    }
}
