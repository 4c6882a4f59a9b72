/*
 * Covers what a shot does to a soldier: the mark on the player's display, the blood, the flinch of
 * the part struck, and the fate of the body afterwards. The mark test fires a real gun through the
 * player fixture, while the others build a bare headless scene and call the damage methods
 * directly. Each scene gets ground or a fixture, an NPC registry and then the soldier, followed by
 * a few steps before anything is measured. The two body tests share one helper that kills a
 * soldier in view of the main camera, and they differ only in where that camera looks as time
 * passes.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Scenes.Weapons;
using Hedgerow.Game.Tests.Combat.Player;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>What the player sees of his hits on a soldier, and how long the dead stay.</summary>
public class HitFeedbackTests
{
    [Theory]
    // the part on the line of fire, the soldier's health before the shot, the mark the player gets
    [InlineData("Chest", 1000f, HitKind.Body)]
    [InlineData("Head", 1000f, HitKind.Head)]
    [InlineData("Head", 5f, HitKind.Kill)]
    [InlineData("Chest", 5f, HitKind.Kill)]
    public void EveryHitOnASoldier_ShowsItsMark_AndBleeds(string part, float hitPoints, HitKind expected)
    {
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand") });
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        new GameObject("Levels").AddComponent<LevelsController>().wavesEnemy = 1;
        var hud = new GameObject("Hud").transform;
        var marker = HitMarkerHud.Build(hud);

        var soldier = f.SoldierWithPartAtEyeHeight(part);
        soldier.GetComponent<CharacterDamage>()!.hitPoints = hitPoints;
        f.rt.Step(2);
        // With no spread the bullet goes where the gun points, so the row's body part is the one
        // struck.
        f.held!.shotSpread = 0f;
        Assert.False(marker.showing);

        f.Tap(KeyCode.Mouse0);

        Assert.True(marker.showing, "no mark after the hit");
        Assert.Equal(expected, marker.lastKind);
        // The pool holds idle objects too, so only the active ones count as blood on show.
        var blood = f.rig.pool.pools[WeaponSet.FleshImpactPool].objects.Count(o => o.activeSelf);
        Assert.True(blood > 0, "no blood where the bullet went in");
        f.rt.Advance(1f);
        Assert.False(marker.showing);
    }

    /// <summary>
    /// The flag tells whether the whole model is pushed out of place as well; of these four parts
    /// only the chest does that.
    /// </summary>
    [Theory]
    [InlineData("Model/Pelvis/Chest/Head", false)]
    [InlineData("Model/Pelvis/Chest", true)]                        // a hit in the body staggers him
    [InlineData("Model/Pelvis/Chest/UpperArm R/LowerArm R", false)]
    [InlineData("Model/Pelvis/UpperLeg L/LowerLeg L", false)]
    public void AHitPlaysItsReactionOnThePartHit_AndEasesBackIntoThePose(string path, bool staggers)
    {
        using var rt = Runtime.CreateHeadless();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        // two men alike, side by side on guard: only one is hit
        var hit = EngineObject.Instantiate(SoldierTemplate.Get(false, SoldierRole.Rifleman), Vector3.Zero, Quaternion.Identity);
        // The twin goes through the same idle animation, so his matching part shows the pose the
        // struck one would have had at that moment. Any difference between the two then comes from
        // the hit alone.
        var twin = EngineObject.Instantiate(SoldierTemplate.Get(false, SoldierRole.Rifleman), new Vector3(3f, 0, 0), Quaternion.Identity);
        foreach (var s in new[] { hit, twin }) s.GetComponent<CharacterDamage>()!.hitPoints = 1000f;
        rt.Step(5);
        var part = hit.transform.Find(path)!;
        var same = twin.transform.Find(path)!;
        var model = hit.transform.Find("Model")!;
        // Five points out of 1000 leave him alive, so a reaction is seen and not a death.
        part.GetComponent<LocationDamage>()!.ApplyDamage(5f, Vectors.Forward, new Vector3(0, 1.2f, -10f), null, true, false);
        rt.Step(2);
        // The dot product of two unit rotations is the cosine of half the angle between them:
        // 0.995 is a turn of about 11 degrees, and the 0.998 used after the wait is about 7.
        Assert.True(Quaternion.Dot(part.rotation, same.rotation) < 0.995f, path + " did not react to the hit");
        // the others of his parts keep their pose unless the hit carries them along
        Assert.Equal(staggers, model.localPosition.Length() > 0.02f);
        rt.Advance(0.7f);
        Assert.True(MathF.Abs(Quaternion.Dot(part.rotation, same.rotation)) > 0.998f, path + " did not ease back");
        Assert.True(model.localPosition.Length() < 0.01f, "he did not come back from the stagger");
    }

    /// <summary>
    /// The soldier stands ten metres ahead, turned towards the camera, and dies before the method
    /// returns. The runtime is still running then, so the caller must dispose of it.
    /// </summary>
    private static (Runtime rt, Camera cam, GameObject body, CharacterDamage health) DeadSoldierInFrontOfACamera()
    {
        var rt = Runtime.CreateHeadless();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        var cam = new GameObject("Eyes") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 1.7f, 0);
        var soldier = EngineObject.Instantiate(SoldierTemplate.Get(false, SoldierRole.Rifleman), new Vector3(0, 0, 10), Rotation.Euler(0, 180, 0));
        rt.Step(3);
        var health = soldier.GetComponent<CharacterDamage>()!;
        health.ApplyDamage(1000f, Vectors.Forward, cam.transform.position, null, true, false);
        return (rt, cam, soldier, health);
    }

    [Fact]
    public void ABody_StaysItsTime_AndIsNotTakenAwayWhileThePlayerLooksAtIt()
    {
        var (rt, cam, body, health) = DeadSoldierInFrontOfACamera();
        using var _ = rt;
        Assert.True(health.bodyStayTime >= 15f);
        rt.Advance(health.bodyStayTime + 5f, 0.05f);
        Assert.True(body, "the body went while he looked at it");

        // Half a turn puts the body behind the camera; its time is already up, so half a second is
        // enough for it to go.
        cam.transform.rotation = Rotation.Euler(0, 180, 0);
        rt.Advance(0.5f, 0.05f);
        Assert.False(body, "the body stayed once he had looked away");
    }

    [Fact]
    public void ABodyWatchedLongPastItsTime_SinksOutOfSightBeforeItGoes()
    {
        var (rt, cam, body, health) = DeadSoldierInFrontOfACamera();
        using var _ = rt;
        var remover = body.GetComponent<RemoveBody>()!;
        // Stops one second before the sinking is due. The next advance ends halfway through the
        // sinking, and the last one ends half a sinkTime after it is over.
        rt.Advance(health.bodyStayTime + remover.sinkAfter - 1f, 0.05f);
        Assert.True(body);
        float y = body.transform.position.Y;
        rt.Advance(1f + remover.sinkTime * 0.5f, 0.05f);
        Assert.True(body);
        Assert.True(body.transform.position.Y < y - 0.2f, "the body did not sink");
        rt.Advance(remover.sinkTime, 0.05f);
        Assert.False(body);
    }
}
