using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Soldiers;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>How a killed soldier's body goes down: into the limp body without a jerk, and to rest on the ground.</summary>
public class BodyFallTests
{
    private static (Runtime rt, GameObject man) Field(float wallBehind, float yaw = 180f)
    {
        var rt = Runtime.CreateHeadless();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        if (wallBehind > 0f)
        {
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0, 1.5f, wallBehind + 0.25f);
            wall.AddComponent<BoxCollider>().size = new Vector3(6, 3, 0.5f);
        }
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        var man = EngineObject.Instantiate(SoldierTemplate.Get(true, SoldierRole.Rifleman), Vector3.Zero, Rotation.Euler(0, yaw, 0));
        rt.Step(3);
        return (rt, man);
    }

    [Theory]
    [InlineData(0.25f, "Head", false)]
    [InlineData(0.25f, "", true)]
    [InlineData(0.6f, "LowerLeg R", false)]
    [InlineData(0.6f, "", true)]
    public void ABodyFallingByAWall_EndsOnTheGround_NotOnItsShoulders(float wallBehind, string part, bool blast)
    {
        var (rt, man) = Field(wallBehind);
        using var _ = rt;
        // shot or blown from in front of him, towards the wall at his back
        var from = new Vector3(0.3f, 1.4f, -8f);
        if (blast)
        {
            var at = new Vector3(0.2f, 0.2f, -1.2f);
            man.GetComponent<CharacterDamage>()!.ApplyDamage(500f, Vector3.Normalize(man.transform.position - at), at, null, false, true);
        }
        else
        {
            var hit = man.transform.FindDeep(part)!;
            hit.GetComponent<LocationDamage>()!.ApplyDamage(500f, Vector3.Normalize(hit.position - from), from, null, false, false);
        }
        rt.Advance(8f, 0.02f);
        AssertDown(man);
    }

    [Theory]
    [InlineData(AI.Stand)]
    [InlineData(AI.Kneel)]
    [InlineData(AI.Cower)]
    [InlineData(AI.Prone)]
    public void ASoldierKilledInAnyPosture_GoesLimpWithoutAJerk_AndEndsOnTheGround(float posture)
    {
        var (rt, man) = Field(0.5f);
        using var _ = rt;
        man.GetComponent<AI>()!.postureGoal = posture;
        rt.Advance(1.5f, 0.02f);
        var from = new Vector3(0.3f, 1.4f, -8f);
        var hit = man.transform.FindDeep("Chest")!;
        var parts = man.GetComponentsInChildren<Rigidbody>();
        var before = parts.Select(b => b.transform.position).ToArray();
        hit.GetComponent<LocationDamage>()!.ApplyDamage(500f, Vector3.Normalize(hit.position - from), from, null, false, false);
        // the first tenth of a second: falling, nothing gets faster than a metre a second or so
        float fastest = 0f;
        for (int f = 0; f < 5; f++)
        {
            rt.Step(1, 0.02f);
            for (int i = 0; i < parts.Length; i++)
            {
                float v = Vector3.Distance(before[i], parts[i].transform.position) / 0.02f;
                fastest = MathF.Max(fastest, v);
                before[i] = parts[i].transform.position;
            }
        }
        Assert.True(fastest < 3f, $"a part flew off at {fastest:0.0} m/s as the body went limp");
        rt.Advance(7f, 0.02f);
        // and it comes to rest there, rather than shaking against the wall for ever
        var pelvis = man.transform.FindDeep("Pelvis")!;
        var at = pelvis.position;
        rt.Advance(1f, 0.02f);
        Assert.True(Vector3.Distance(at, pelvis.position) < 0.03f, $"the body still moves: {Vector3.Distance(at, pelvis.position):0.00} m in the last second");
        AssertDown(man);
    }

    [Theory]
    // the part the killing shot hit, and how far (metres, in 0.4 s) the pelvis sinks, goes back with
    // the bullet, and the head goes the way he faced
    [InlineData("Head", 0.3f, -0.25f, -1f)]        // he drops where he stands
    [InlineData("Chest", 0.15f, 0.15f, -1f)]       // folds and goes back the bullet's way
    [InlineData("UpperLeg L", 0.25f, -1f, 0.15f)]  // the leg gives and he pitches forward over it
    [InlineData("LowerLeg R", 0.25f, -1f, 0.15f)]
    public void AKillingShot_StartsTheFallByWhereItHit_ThenTheBodyFallsFreely(string part, float sinks, float back, float forward)
    {
        var (rt, man) = Field(0f);
        using var _ = rt;
        var from = new Vector3(0.3f, 1.4f, -8f);
        var hit = man.transform.FindDeep(part)!;
        var pelvis = man.transform.FindDeep("Pelvis")!;
        var head = man.transform.FindDeep("Head")!;
        var facing = man.transform.forward;
        var shot = Vector3.Normalize(hit.position - from);
        var flatShot = Vector3.Normalize(new Vector3(shot.X, 0f, shot.Z));
        var pelvisAt = pelvis.position;
        var headAt = head.position;
        hit.GetComponent<LocationDamage>()!.ApplyDamage(500f, shot, from, null, false, false);
        rt.Advance(0.4f, 0.02f);

        float sank = pelvisAt.Y - pelvis.position.Y;
        float wentBack = Vector3.Dot(pelvis.position - pelvisAt, flatShot);
        float headAhead = Vector3.Dot(head.position - headAt, facing);
        Assert.True(sank > sinks, $"the pelvis sank only {sank:0.00} m");
        if (back > 0f) Assert.True(wentBack > back, $"the pelvis went back only {wentBack:0.00} m");
        else if (back > -1f) Assert.True(MathF.Abs(wentBack) < -back, $"dropping, the pelvis moved {wentBack:0.00} m along the shot");
        if (forward > 0f) Assert.True(headAhead > forward, $"the head went forward only {headAhead:0.00} m");
        rt.Advance(6f, 0.02f);
        AssertDown(man);
    }

    // Lying, or slumped sitting against the wall: the hips and legs on or near the ground (a body
    // stood on its shoulders has its hips and feet high and its head at the ground).
    private static void AssertDown(GameObject man)
    {
        float Y(string name) => man.transform.FindDeep(name)!.position.Y;
        float pelvis = Y("Pelvis"), head = Y("Head");
        float knees = MathF.Max(Y("LowerLeg L"), Y("LowerLeg R"));
        float feet = MathF.Max(man.transform.FindDeep("LowerLeg L")!.TransformPoint(new Vector3(0, -0.4f, 0)).Y, man.transform.FindDeep("LowerLeg R")!.TransformPoint(new Vector3(0, -0.4f, 0)).Y);
        Assert.True(pelvis < 0.6f && knees < 0.6f && feet < 0.5f && head > pelvis - 0.3f,
            $"the body is not down: pelvis {pelvis:0.00} m, head {head:0.00} m, knees {knees:0.00} m, feet {feet:0.00} m up");
    }
}
