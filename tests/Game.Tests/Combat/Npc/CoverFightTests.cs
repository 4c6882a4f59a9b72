/*
 * Sets soldiers against a player on a walled field and checks how they take cover, fire from it,
 * lie down, shoot at a last known position and hunt. Field and Enemy build the scene and also
 * serve other test classes; Field has to run before Enemy, as it creates the registry and bakes
 * the navigation. The tests usually provoke a soldier with one accurate shot, then step the
 * simulation and read his cover index, posture and shot times. The player's health serves as the
 * evidence that return fire landed.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Tests.Combat.Player;

namespace Hedgerow.Game.Tests.Combat.Npc;

/// <summary>Real soldiers against the real player on a field with walls: cover, fire from it, the hunt.</summary>
public class CoverFightTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Builds the scene in a fixed order: walls first, then the bake, so that the baked data takes
    /// them into account. The "Wall" name prefix is what WallBetween looks for. The caller owns the
    /// returned fixture and disposes it.
    /// </summary>
    internal static PlayerFixture Field(params (Vector3 centre, Vector3 size)[] walls)
    {
        var f = new PlayerFixture();
        // tough enough to stand the whole fight
        f.player.hitPoints = f.player.maximumHitPoints = 1e6f;
        for (int i = 0; i < walls.Length; i++) f.Box("Wall " + i, walls[i].centre, walls[i].size);
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        NavMesh.Bake();
        return f;
    }

    /// <summary>
    /// The yaw of 180 degrees turns him towards the player's end of the field, and the large health
    /// pool keeps him alive through the player's shots.
    /// </summary>
    internal static AI Enemy(Vector3 at, SoldierRole role = SoldierRole.Rifleman)
    {
        var soldier = EngineObject.Instantiate(SoldierTemplate.Get(false, role), at, Rotation.Euler(0, 180, 0));
        soldier.GetComponent<CharacterDamage>()!.hitPoints = 1e4f;
        return soldier.GetComponent<AI>()!;
    }

    private static Vector3 PlayerEyes(PlayerFixture f) => f.rig.camera.transform.position;

    private static bool WallBetween(Vector3 from, Vector3 to)
    {
        // The ray stops at the target, so a wall beyond it does not count, and the first thing hit
        // must itself be a wall. The two points must differ, or the direction cannot be
        // normalised.
        var d = to - from;
        return Physics.Raycast(from, Vector3.Normalize(d), out var hit, d.Length(), 1 << GameLayers.Default, QueryTriggerInteraction.Ignore)
            && hit.collider!.name.StartsWith("Wall");
    }

    /// <summary>
    /// The player's shot, with its spread removed, is what starts the run to cover. Health is noted
    /// on arrival and the fight goes on for 8 s more, so only damage dealt after he reached cover
    /// satisfies the last check.
    /// </summary>
    [Fact]
    public void ASoldierUnderFire_RunsToCoverThatBlocksHisLineToThePlayer_AndFiresFromIt()
    {
        using var f = Field((new Vector3(0, 0.5f, 9f), new Vector3(4f, 1f, 0.5f)));
        var enemy = Enemy(new Vector3(1.5f, 0, 16f));
        f.rt.Advance(1f, Frame);
        // the player opens fire first, straight at him over the low wall
        f.held!.shotSpread = 0f;
        f.Tap(KeyCode.Mouse0);

        float t = 0f, arrived = -1f, healthAtArrival = 0f;
        while (t < 20f)
        {
            f.rt.Step(1, Frame);
            t += Frame;
            if (arrived < 0f && enemy.coverIndex >= 0 && Vector3.Distance(enemy.transform.position, NavMesh.cover[enemy.coverIndex].position) < 1f)
            {
                arrived = t;
                healthAtArrival = f.player.hitPoints;
            }
            if (arrived >= 0f && t > arrived + 8f) break;
        }

        Assert.True(arrived >= 0f, "the soldier never reached cover");
        var point = NavMesh.cover[enemy.coverIndex];
        Assert.True(point.low);
        Assert.True(point.position.Z > 9f, "the cover is on the wrong side of the wall");
        // A point 0.7 m above the ground is below the wall's 1 m top, so it should be hidden from
        // the player's eyes.
        Assert.True(WallBetween(point.position + Vectors.Up * 0.7f, PlayerEyes(f)), "the wall does not hide him from the player");
        Assert.True(f.player.hitPoints < healthAtArrival, "he never fired from his cover");
    }

    [Fact]
    public void SoldiersByOneWall_NeverShareAPoint_NorHuddle()
    {
        using var f = Field((new Vector3(0, 0.5f, 10f), new Vector3(6f, 1f, 0.5f)));
        var enemies = new List<AI>();
        for (int i = 0; i < 5; i++) enemies.Add(Enemy(new Vector3(-4f + i * 2f, 0, 17f)));

        int mostInCover = 0;
        for (float t = 0f; t < 15f; t += Frame)
        {
            f.rt.Step(1, Frame);
            var held = enemies.Where(e => e.coverIndex >= 0).ToList();
            // A repeated index would make the distinct count smaller than the list, so this fails
            // as soon as two soldiers claim one point, even on the way there.
            Assert.Equal(held.Count, held.Select(e => e.coverIndex).Distinct().Count());
            // Spacing is checked only between soldiers within 0.5 m of their points, since men
            // still running may pass close to each other.
            var settled = held.Where(e => Vector3.Distance(e.transform.position, NavMesh.cover[e.coverIndex].position) < 0.5f).ToList();
            for (int a = 0; a < settled.Count; a++)
                for (int b = a + 1; b < settled.Count; b++)
                    Assert.True(Vector3.Distance(settled[a].transform.position, settled[b].transform.position) > 1.4f,
                        $"{settled[a].name} and {settled[b].name} huddle behind the wall");
            mostInCover = Math.Max(mostInCover, held.Count);
        }
        Assert.True(mostInCover >= 2, $"only {mostInCover} took cover");
    }

    /// <summary>
    /// Goes through three stages: the enemy sees the player and fires, a wall cuts the view and he
    /// shoots at the remembered place without moving, and once lastSeenFireTime has run out he
    /// starts to hunt.
    /// </summary>
    [Fact]
    public void APlayerWhoDropsOutOfSight_IsFiredAtWhereHeWasSeen_ThenHunted()
    {
        using var f = Field();
        var enemy = Enemy(new Vector3(0, 0, 14f));
        var gun = enemy.GetComponent<NPCAttack>()!;
        float t = 0f;
        while (t < 15f && !(enemy.targetVisible && gun.shootStartTime > 0f)) { f.rt.Step(1, Frame); t += Frame; }
        Assert.True(enemy.targetVisible, "the enemy never saw the player");
        while (!enemy.attackFinished) f.rt.Step(1, Frame);

        // a wall drops between them
        f.Box("Wall", new Vector3(0, 1.5f, 2.5f), new Vector3(5f, 3f, 0.4f));
        float hidden = Time.time;
        var seen = enemy.lastSeenPosition;
        var from = enemy.transform.position;
        bool firedBlind = false;
        // Stops 0.1 s short of the limit, so the switch to hunting cannot fall inside the loop
        // that forbids it.
        while (Time.time < hidden + enemy.lastSeenFireTime - 0.1f)
        {
            f.rt.Step(1, Frame);
            Assert.False(enemy.hunting);
            // The 0.05 s margin keeps a shot begun as the wall appeared from counting as a blind
            // one.
            if (gun.shootStartTime > hidden + 0.05f)
            {
                firedBlind = true;
                Assert.True(Vector3.Distance(gun.targetPos, seen) < 1.5f, "the blind shot went somewhere else");
            }
        }
        Assert.True(firedBlind, "no shot at the place the player was last seen");
        Assert.True(Vector3.Distance(enemy.transform.position, from) < 0.5f);

        f.rt.Advance(4f, Frame);
        Assert.True(enemy.hunting);
        float before = HorizontalDistance(from, seen), now = HorizontalDistance(enemy.transform.position, seen);
        Assert.True(now < before - 3f, $"the hunt did not close in: {before:0.0} m then {now:0.0} m");
    }

    // The top of his helmet, as the figure stands now.
    private static float HeadTop(AI soldier)
    {
        // Takes the skull collider's centre in world space, then adds its radius and 0.09 m for
        // the helmet. It follows the current pose, so it drops as he crouches or lies down.
        var skull = soldier.transform.FindDeep("Head")!.GetComponent<SphereCollider>()!;
        return skull.transform.TransformPoint(skull.center).Y + skull.radius + 0.09f;
    }

    /// <summary>
    /// Cover of 0.6 and 0.9 m calls for lying, 1.1 and 1.45 m for cowering. Between shots he must
    /// hold that posture with his head below the top, and he must also be seen exposed at least
    /// once.
    /// </summary>
    [Theory]
    [InlineData(0.6f, AI.Prone)]    // a bank: he lies behind it
    [InlineData(0.9f, AI.Prone)]    // sandbags
    [InlineData(1.1f, AI.Cower)]    // a low wall: down on his heels
    [InlineData(1.45f, AI.Cower)]
    public void BehindLowCoverUnderFire_HisHeadIsBelowItsTopBetweenShots_AndHeRisesToFire(float height, float hidden)
    {
        using var f = Field((new Vector3(0, height * 0.5f, 9f), new Vector3(4f, height, 0.5f)));
        var enemy = Enemy(new Vector3(1.5f, 0, 16f));
        f.rt.Advance(1f, Frame);
        f.held!.shotSpread = 0f;
        f.Tap(KeyCode.Mouse0);

        int down = 0, up = 0;
        float health = f.player.hitPoints, highest = 0f;
        for (float t = 0f; t < 20f; t += Frame)
        {
            f.rt.Step(1, Frame);
            bool there = enemy.coverIndex >= 0 && !enemy.movingToCover;
            // Steps on which he is away from cover or still changing posture are skipped, because
            // his head height then belongs to neither pose.
            if (!there || MathF.Abs(enemy.posture - enemy.postureGoal) > 0.02f) continue;
            if (!enemy.exposed)
            {
                Assert.Equal(hidden, enemy.postureGoal);
                highest = MathF.Max(highest, HeadTop(enemy));
                down++;
            }
            else up++;
        }
        Assert.True(down > 20, "he never waited down behind the cover");
        Assert.True(highest < height, $"his head rose to {highest:0.00} m behind cover {height} m high");
        Assert.True(up > 0, "he never rose to fire");
        Assert.True(f.player.hitPoints < health, "he never fired from the cover");
    }

    /// <summary>
    /// With no walls on the field there is no cover to run to, so going down is his protection. His
    /// head must drop below 0.6 m within 4 s and be that low again 8 s later.
    /// </summary>
    [Fact]
    public void FiredOnInTheOpen_HeGoesDownWithinAFewSeconds_AndFightsLying()
    {
        using var f = Field();
        var enemy = Enemy(new Vector3(0, 0, 14f));
        f.rt.Advance(1f, Frame);
        f.held!.shotSpread = 0f;
        // the sights a little down, on his chest
        f.keys.MoveMouseBy(new Vector2(0f, -6f));
        f.rt.Step(2, Frame);
        f.Tap(KeyCode.Mouse0);
        Assert.True(enemy.attackedTime > 0f, "the player's shot missed him");
        float health = f.player.hitPoints;
        float lying = -1f;
        for (float t = 0f; t < 4f; t += Frame)
        {
            f.rt.Step(1, Frame);
            if (lying < 0f && HeadTop(enemy) < 0.6f) lying = t;
        }
        Assert.True(lying >= 0f, $"he still stands in the open (head at {HeadTop(enemy):0.00} m)");
        f.rt.Advance(8f, Frame);
        Assert.True(HeadTop(enemy) < 0.6f, "he got up again in the open");
        Assert.True(f.player.hitPoints < health, "he never fired lying");
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
