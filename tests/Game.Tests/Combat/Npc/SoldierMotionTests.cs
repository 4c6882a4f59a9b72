using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Combat.Npc;

/// <summary>What a soldier's hands do with his gun: a reload that feeds the gun he carries, and a grenade throw.</summary>
public class SoldierMotionTests
{
    private const float Frame = 1f / 60f;

    private static (SoldierRig rig, GameObject man, AI ai) Soldier(string gun)
    {
        var rig = new SoldierRig();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var man = EngineObject.Instantiate(SoldierTemplate.Get(false, SoldierRole.Rifleman, WeaponCatalogue.Id(gun)), Vector3.Zero, Quaternion.Identity);
        rig.rt.Step(3);
        return (rig, man, man.GetComponent<AI>()!);
    }

    // the palm: the end of the forearm
    private static Vector3 Hand(GameObject man, string side) => man.transform.FindDeep("LowerArm " + side)!.TransformPoint(new Vector3(0f, -0.27f, 0f));

    private static (Vector3 grip, Vector3 support) HoldPoints(GameObject man, string gun)
    {
        var hold = SoldierHold.For(WeaponCatalogue.Get(WeaponCatalogue.Id(gun))!.model);
        var g = man.transform.FindDeep("Gun")!;
        return (g.TransformPoint(hold.grip), g.TransformPoint(hold.support));
    }

    [Theory]
    // the gun, and the hand that fetches the new rounds from the belt
    [InlineData("MP40", "L")]
    [InlineData("Thompson", "L")]
    [InlineData("MG42", "L")]
    [InlineData("Colt", "L")]
    [InlineData("Kar98k", "R")]   // the bolt worked and a clip pressed in from above
    [InlineData("Garand", "R")]
    [InlineData("TrenchGun", "R")]
    public void AReload_FetchesRoundsFromTheBeltWithTheHandThatFeedsThatGun_AndTheGunNeverJumps(string gun, string working)
    {
        var (rig, man, ai) = Soldier(gun);
        using var _ = rig;
        var attack = man.GetComponent<NPCAttack>()!;
        var gunPart = man.transform.FindDeep("Gun")!;
        var chest = man.transform.FindDeep("Chest")!;
        var model = man.transform.Find("Model")!;
        // the pouches either side of the buckle
        Vector3 Pouch(float side) => chest.position + Vector3.Transform(new Vector3(0.12f * side, 0.05f, 0.18f), model.rotation);
        string other = working == "L" ? "R" : "L";
        attack.roundsLeft = 0;
        attack.Reload();
        Assert.True(attack.reloading);

        float nearest = float.MaxValue, otherOff = 0f, jump = 0f;
        // where the gun is held, on the chest: the body may turn fast, the hold must not jump
        var was = gunPart.localPosition;
        // from the frame before it starts to a few frames past its end
        for (float t = 0f; t < attack.reloadTime + 0.2f; t += Frame)
        {
            rig.rt.Step(1, Frame);
            var hand = Hand(man, working);
            nearest = MathF.Min(nearest, MathF.Min(Vector3.Distance(hand, Pouch(-1f)), Vector3.Distance(hand, Pouch(1f))));
            var (g, s) = HoldPoints(man, gun);
            otherOff = MathF.Max(otherOff, Vector3.Distance(Hand(man, other), other == "R" ? g : s));
            jump = MathF.Max(jump, Vector3.Distance(was, gunPart.localPosition));
            was = gunPart.localPosition;
        }
        Assert.False(attack.reloading);
        Assert.True(nearest < 0.08f, $"the {working} hand never went to a pouch (nearest {nearest:0.00} m)");
        Assert.True(otherOff < 0.06f, $"the {other} hand let go of the gun ({otherOff:0.00} m off it)");
        Assert.True(jump < 0.035f, $"the gun jumped {jump:0.000} m in a frame");
        var (grip, support) = HoldPoints(man, gun);
        Assert.True(Vector3.Distance(Hand(man, "R"), grip) < 0.06f, "the right hand is not back on the grip");
        Assert.True(Vector3.Distance(Hand(man, "L"), support) < 0.06f, $"the left hand is not back on the gun ({Vector3.Distance(Hand(man, "L"), support):0.00} m off)");
    }

    [Theory]
    [InlineData(AI.Stand)]
    [InlineData(AI.Kneel)]
    [InlineData(AI.Cower)]
    [InlineData(AI.Prone)]
    public void AThrow_TakesTheRightHandBackOverTheShoulder_OutAtTheRelease_AndBackToTheGrip(float posture)
    {
        var (rig, man, ai) = Soldier("Kar98k");
        using var _ = rig;
        ai.postureGoal = posture;
        rig.rt.Advance(1.5f, Frame);
        var chest = man.transform.FindDeep("Chest")!;
        var animator = man.GetComponentInChildren<Animator>()!;
        var gunPart = man.transform.FindDeep("Gun")!;
        var model = man.transform.Find("Model")!;
        // from the right shoulder, upright: lying he throws up and over as a standing man does
        Vector3 FromShoulder(Vector3 world) => Vector3.Transform(world - chest.TransformPoint(new Vector3(0.27f, 0.5f, 0f)), Quaternion.Inverse(model.rotation));

        animator.SetTrigger("Throw");
        float began = Time.time, jump = 0f;
        // where the gun is held, on the chest: the body may turn fast, the hold must not jump
        var was = gunPart.localPosition;
        Vector3 back = Vector3.Zero, release = Vector3.Zero;
        while (Time.time - began < SoldierAnimations.ThrowTime + 0.1f)
        {
            rig.rt.Step(1, Frame);
            float since = Time.time - began;
            var hand = FromShoulder(Hand(man, "R"));
            // the farthest back the hand goes before the release, and where it is at the release
            if (since < SoldierAnimations.ThrowRelease && hand.Z < back.Z) back = hand;
            if (MathF.Abs(since - SoldierAnimations.ThrowRelease) < Frame * 0.6f) release = hand;
            jump = MathF.Max(jump, Vector3.Distance(was, gunPart.localPosition));
            was = gunPart.localPosition;
        }
        Assert.True(back.Z < -0.1f && back.Y > 0.1f, $"the hand did not go back over the shoulder: {back}");
        Assert.True(release.Z > 0.1f && release.Y > 0.2f, $"the hand was not up and out at the release: {release}");
        // a throw is quick (the whole body whips round): a jump is more than the swing could carry it
        Assert.True(jump < 0.06f, $"the gun jumped {jump:0.000} m in a frame");
        var (grip, support) = HoldPoints(man, "Kar98k");
        Assert.True(Vector3.Distance(Hand(man, "R"), grip) < 0.06f, "the right hand is not back on the grip");
        Assert.True(Vector3.Distance(Hand(man, "L"), support) < 0.06f, "the left hand left the gun");
    }
}
