/*
 * Runs soldiers from both sides on flat, open ground with no player present, checking their
 * fights, patrols, deaths and weapon pose. Field creates the runtime, ground, registry and
 * navigation, and Place adds soldiers to it, so Field comes first. Where deaths are to be counted,
 * a LevelsController is added before the soldiers, and its counters show whether a death was
 * reported. The tests step the runtime themselves and dispose it at the end.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Soldiers;

namespace Hedgerow.Game.Tests.Combat.Npc;

/// <summary>Real soldiers from the templates on a small walled field, fighting each other.</summary>
public class FirefightTests
{
    /// <summary>
    /// The ground box is 1 m thick and centred at y = -0.5, which puts its surface at y = 0, the
    /// height at which soldiers are placed. It reaches 40 m from the centre in x and z.
    /// </summary>
    private static Runtime Field()
    {
        var rt = Runtime.CreateHeadless();
        var ground = new GameObject("Ground") { tag = "Dirt" };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(80, 1, 80);
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        NavMesh.Bake();
        return rt;
    }

    private static AI Place(bool friendly, Vector3 at, float yaw)
    {
        var soldier = EngineObject.Instantiate(SoldierTemplate.Get(friendly, SoldierRole.Rifleman), at, Rotation.Euler(0, yaw, 0));
        return soldier.GetComponent<AI>()!;
    }

    /// <summary>
    /// Starting each counter at 1 means that one death must bring the matching one to exactly 0.
    /// With only 60 health apiece, the fight is expected to end within a minute.
    /// </summary>
    [Fact]
    public void EnemiesFacingEachOther_NoticeShootAndOneFalls()
    {
        using var rt = Field();
        var mission = new GameObject("Levels").AddComponent<LevelsController>();
        mission.wavesEnemy = 1;
        mission.levelsFriendly = 1;
        var enemy = Place(false, new Vector3(0, 0, 12), 180f);
        var friendly = Place(true, new Vector3(0, 0, -12), 0f);
        enemy.GetComponent<CharacterDamage>()!.hitPoints = 60f;
        friendly.GetComponent<CharacterDamage>()!.hitPoints = 60f;

        float t = 0f;
        while (t < 60f && enemy.Alive && friendly.Alive) { rt.Step(1, 0.02f); t += 0.02f; }

        Assert.True(!enemy.Alive || !friendly.Alive, "nobody fell in a minute of fighting");
        // If both have fallen, the enemy is the one examined.
        var fallen = enemy.Alive ? friendly : enemy;
        var health = fallen.GetComponent<CharacterDamage>()!;
        Assert.True(health.ragdollActive);
        Assert.False(fallen.enabled);
        Assert.DoesNotContain(fallen, EngineObject.FindObjectOfType<NPCRegistry>()!.Npcs);
        if (fallen == enemy) Assert.Equal(0, mission.wavesEnemy);
        else Assert.Equal(0, mission.levelsFriendly);

        // The ragdoll goes limp and falls towards the ground rather than flying off.
        rt.Advance(3f, 0.02f);
        var pelvis = fallen.transform.Find("Model/Pelvis")!;
        // The ranges catch a body that sinks through the ground, stays upright or is flung away
        // from where the soldier fell.
        Assert.InRange(pelvis.position.Y, -0.2f, 0.8f);
        Assert.InRange(Vector3.Distance(pelvis.position, fallen.transform.position), 0f, 4f);
    }

    /// <summary>
    /// The two stand half the distance either side of the centre and 0.6 m apart sideways, so 1.5 m
    /// is really about 1.6 m. Large health pools keep both alive long enough for each to fire.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]    // at arm's length
    [InlineData(10f)]
    [InlineData(40f)]     // as far as they notice each other
    public void AnEnemyAndAFriendlyInSightOfEachOther_ExchangeFire(float apart)
    {
        using var rt = Field();
        var enemy = Place(false, new Vector3(0.3f, 0, apart * 0.5f), 180f);
        var friendly = Place(true, new Vector3(-0.3f, 0, -apart * 0.5f), 0f);
        var enemyHealth = enemy.GetComponent<CharacterDamage>()!;
        var friendlyHealth = friendly.GetComponent<CharacterDamage>()!;
        enemyHealth.hitPoints = friendlyHealth.hitPoints = 1e4f;
        float enemyShot = -1f, friendlyShot = -1f;
        for (float t = 0f; t < 20f && (enemyShot < 0f || friendlyShot < 0f); t += 0.02f)
        {
            rt.Step(1, 0.02f);
            // A shot counts only while the shooter's target is the other soldier; the friendly is
            // held to the same rule.
            if (enemyShot < 0f && enemy.GetComponent<NPCAttack>()!.shootStartTime > 0f && enemy.TargetAIComponent == friendly) enemyShot = t;
            if (friendlyShot < 0f && friendly.GetComponent<NPCAttack>()!.shootStartTime > 0f && friendly.TargetAIComponent == enemy) friendlyShot = t;
        }
        Assert.True(enemyShot >= 0f, $"the enemy never fired at the friendly {apart} m off");
        Assert.True(friendlyShot >= 0f, $"the friendly never fired at the enemy {apart} m off");
        rt.Advance(10f, 0.02f);
        Assert.True(enemyHealth.hitPoints < 1e4f || friendlyHealth.hitPoints < 1e4f, "neither was hit");
    }

    /// <summary>
    /// The patrol starts 12 m short of the first waypoint, at x = -10, and the second lies 20 m
    /// further on at x = 10. The checks at 1, 12 and 24 s expect it to be heading for the first,
    /// the second and then the first again.
    /// </summary>
    [Fact]
    public void APatrolWalksItsRouteThereAndBack()
    {
        using var rt = Field();
        var route = new GameObject("Route").AddComponent<WaypointGroup>();
        for (int i = 0; i < 2; i++)
        {
            var wp = new GameObject("wp" + i, route.transform);
            wp.transform.position = new Vector3(i == 0 ? -10 : 10, 0, 20);
            route.wayPoints.Add(wp.transform);
        }
        var template = SoldierTemplate.Get(false, SoldierRole.Rifleman);
        // The route is put on the template so that the clone starts with it, and is cleared
        // straight afterwards so that soldiers made from the template later do not patrol it.
        template.GetComponent<AI>()!.waypointGroup = route;
        var patrol = EngineObject.Instantiate(template, new Vector3(-10, 0, 8), Quaternion.Identity).GetComponent<AI>()!;
        template.GetComponent<AI>()!.waypointGroup = null;

        rt.Advance(1f, 0.02f);
        Assert.Same(route.wayPoints[0], patrol.curWayPoint);
        rt.Advance(11f, 0.02f);
        // It reached the first waypoint and set out for the other end of the route, walking.
        Assert.Same(route.wayPoints[1], patrol.curWayPoint);
        Assert.True(patrol.transform.position.X > -8f, "the patrol did not move along its route: " + patrol.transform.position);
        Assert.Equal(1, patrol.AnimatorComponent!.GetInteger("AnimState"));
        rt.Advance(12f, 0.02f);
        // Near the far end it turns back.
        Assert.Same(route.wayPoints[0], patrol.curWayPoint);
    }

    /// <summary>
    /// Explode is called directly, 1.5 m from the soldier, and the results are checked without
    /// another step, so death and ragdoll must take effect within the call. Starting the counter at
    /// 2 exposes a double count: one death leaves 1, two reports would leave 0.
    /// </summary>
    [Fact]
    public void AGrenadeNearASoldier_KillsItOnceAndThrowsItsBodyAway()
    {
        using var rt = Field();
        var mission = new GameObject("Levels").AddComponent<LevelsController>();
        mission.wavesEnemy = 2;
        var enemy = Place(false, new Vector3(0, 0, 2), 180f);
        rt.Step(2);
        var grenade = new GameObject("Grenade").AddComponent<GrenadeObject>();
        grenade.transform.position = new Vector3(0, 0.2f, 0.5f);
        grenade.Explode();
        var health = enemy.GetComponent<CharacterDamage>()!;
        Assert.True(health.hitPoints <= 0f);
        Assert.True(health.explosionCheck);
        Assert.Equal(1, mission.wavesEnemy);
        Assert.True(health.ragdollActive);
    }

    [Theory]
    [InlineData(false, SoldierRole.Rifleman)]
    [InlineData(true, SoldierRole.Gunner)]
    public void WhenShooting_TheWeaponPointsWhereTheSoldierFaces(bool friendly, SoldierRole role)
    {
        using var rt = Field();
        // He is turned 90 degrees so that a gun which ignored his facing and kept to the world's
        // forward axis would be far outside the 10 degree limit.
        var soldier = EngineObject.Instantiate(SoldierTemplate.Get(friendly, role), Vector3.Zero, Rotation.Euler(0, 90, 0));
        var ai = soldier.GetComponent<AI>()!;
        ai.StopAllCoroutines(); // hold the pose; the behaviour would pick its own
        ai.enabled = false;
        var anim = soldier.GetComponentInChildren<Animator>()!;
        anim.SetInteger("AnimState", 3);
        // Gives the animator time to settle into the shooting pose before the gun is measured.
        rt.Step(60);
        var gun = soldier.transform.FindDeep("Gun")!;
        Assert.InRange(Vectors.Angle(gun.forward, soldier.transform.forward), 0f, 10f);
        Assert.InRange(gun.position.Y, 1.2f, 1.7f); // held at the chest or shoulder, not at the hip
    }
}
