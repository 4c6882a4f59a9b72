/*
 * Plays out fights between templated soldiers and a player, advancing the simulation in 0.02 s
 * steps and sampling AI, weapon and health state as it goes. CoverFightTests supplies the scene:
 * Field builds the walls and bakes the cover points, and soldiers are placed only after it. The
 * tests then watch bounds between covers, hunting, flanking, grenade throws and the choice of a
 * cover point. New shots show up as a change in shootStartTime, while Flat and AtCover supply
 * distances and cover checks for the assertions.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Core;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Extras;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Scenes.Weapons;
using Hedgerow.Game.Tests.Combat.Player;

namespace Hedgerow.Game.Tests.Combat.Npc;

/// <summary>Real soldiers closing on the real player over a field of walls: bounds, flanks and hunters.</summary>
public class AdvanceTests
{
    private const float Frame = 0.02f;

    // Rows of knee-to-chest-high walls between the enemy and the player, two columns of them.
    private static (Vector3, Vector3)[] Rows(params float[] zs)
    {
        // Each z yields two walls 2.5 m wide and 1 m high, centred at half their height so that
        // they stand on y = 0. Three values give six walls, with a gap from x = -2.25 to 2.25
        // between the columns.
        var walls = new List<(Vector3, Vector3)>();
        foreach (float z in zs)
        {
            walls.Add((new Vector3(-3.5f, 0.5f, z), new Vector3(2.5f, 1f, 0.5f)));
            walls.Add((new Vector3(3.5f, 0.5f, z), new Vector3(2.5f, 1f, 0.5f)));
        }
        return walls.ToArray();
    }

    /// <summary>
    /// Both start at z = 34, beyond the row at 29, one to a column. The loop times a bound from the
    /// step a soldier leaves a cover he had settled in until he is no longer moving to one, then
    /// checks what his partner did meanwhile.
    /// </summary>
    [Fact]
    public void APairAdvancing_OneMovesBetweenCoverWhileTheOtherFires_AndTheySwap()
    {
        using var f = CoverFightTests.Field(Rows(29f, 23f, 17f));
        var pair = new[] { CoverFightTests.Enemy(new Vector3(-3.5f, 0, 34f)), CoverFightTests.Enemy(new Vector3(3.5f, 0, 34f)) };
        var guns = pair.Select(s => s.GetComponent<NPCAttack>()!).ToArray();

        // Once set, arrived stays true, so the first run from the spawn point is not counted as a
        // bound. A boundStart of -1 means that no bound is being timed.
        var arrived = new bool[2];
        var boundStart = new float[] { -1f, -1f };
        var bounds = new int[2];
        for (float t = 0f; t < 45f; t += Frame)
        {
            f.rt.Step(1, Frame);
            for (int i = 0; i < 2; i++)
            {
                var s = pair[i];
                bool moving = s.coverIndex >= 0 && s.movingToCover;
                if (s.coverIndex >= 0 && !s.movingToCover) arrived[i] = true;
                if (moving && arrived[i] && boundStart[i] < 0f) boundStart[i] = Time.time;
                if (!moving && boundStart[i] >= 0f)
                {
                    // a bound from one cover to the next has ended: the partner fired while it lasted
                    var other = 1 - i;
                    // Half a second of slack lets a shot begun just before the move count as
                    // covering fire: for a bound starting at 12.0 s, a last shot at 11.5 s still
                    // passes.
                    Assert.True(guns[other].shootStartTime >= boundStart[i] - 0.5f,
                        $"{s.name} moved from {boundStart[i]:0.0} s to {Time.time:0.0} s with nobody firing (last shot {guns[other].shootStartTime:0.0} s)");
                    // Sampled on the step the bound ends; a partner who is flanking is exempt from
                    // taking turns.
                    Assert.False(pair[other].movingToCover && pair[other].coverIndex >= 0 && !pair[other].flanking, "both were on the move");
                    bounds[i]++;
                    boundStart[i] = -1f;
                }
            }
        }
        Assert.True(bounds[0] > 0 && bounds[1] > 0, $"they did not take turns: {bounds[0]} and {bounds[1]} bounds");
        // Cover from the player lies on the far side of a wall, so z below 26 means that both have
        // left the row at 29.
        Assert.True(pair.All(s => s.transform.position.Z < 26f), "the advance stalled: " + string.Join(", ", pair.Select(s => s.transform.position.Z.ToString("0.0"))));
    }

    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    /// <summary>
    /// The index is tested first because a negative one means no cover is held and would fail as an
    /// index into NavMesh.cover. The distance check then demands that he really stands within 1 m
    /// of the point.
    /// </summary>
    private static bool AtCover(AI s) => s.coverIndex >= 0 && !s.movingToCover && Flat(s.transform.position, NavMesh.cover[s.coverIndex].position) < 1f;

    [Fact]
    public void AHunter_ClosesFromCoverToCover_AndFiresFromCover_NeverBesideThePlayer()
    {
        using var f = CoverFightTests.Field(
            (new Vector3(0f, 0.5f, 12f), new Vector3(4f, 1f, 0.5f)),
            (new Vector3(-6f, 0.5f, 20f), new Vector3(4f, 1f, 0.5f)),
            (new Vector3(5f, 0.5f, 28f), new Vector3(4f, 1f, 0.5f)));
        var hunter = CoverFightTests.Enemy(new Vector3(0f, 0, 45f));
        hunter.huntPlayer = true;
        hunter.SpawnNPC();
        var gun = hunter.GetComponent<NPCAttack>()!;

        float nearest = float.MaxValue, health = f.player.hitPoints, lastShot = gun.shootStartTime;
        int shots = 0, fromCover = 0, stillInOpen = 0;
        for (float t = 0f; t < 40f; t += Frame)
        {
            f.rt.Step(1, Frame);
            nearest = MathF.Min(nearest, Flat(hunter.transform.position, f.player.transform.position));
            // A changed start time marks a new shot, and his position is judged on that same step.
            // Two starts within one step would count as one.
            if (gun.shootStartTime != lastShot)
            {
                lastShot = gun.shootStartTime;
                shots++;
                if (AtCover(hunter)) fromCover++;
            }
            // standing still out in the open, near enough to fire
            bool still = hunter.agent!.isStopped || hunter.agent.velocity.Length() < 0.1f;
            if (still && !AtCover(hunter) && Flat(hunter.transform.position, f.player.transform.position) < hunter.shootRange) stillInOpen++;
        }
        Assert.True(nearest > 5f, $"the hunter came within {nearest:0.0} m of the player");
        Assert.True(shots >= 4, $"he fired only {shots} times");
        // Integer division rounds the quota down: 5 shots need 15 / 4 = 3 from cover, 8 need 6.
        Assert.True(fromCover >= shots * 3 / 4, $"only {fromCover} of his {shots} shots came from cover");
        // The steps are added up over the whole 40 s, so several short halts totalling 2 s fail
        // just as one long halt does.
        Assert.True(stillInOpen * Frame < 2f, $"he stood {stillInOpen * Frame:0.0} s in the open within range");
        Assert.True(f.player.hitPoints < health, "he never hurt the player");
    }

    /// <summary>
    /// The front walls end at x = 3.25 and the side wall stands at x = 9, so x above 5 tells side
    /// cover from front cover. After an exchange with the player standing, he crouches, and the
    /// loop runs for up to 25 s or until the first hit from the side.
    /// </summary>
    [Fact]
    public void APlayerPinnedBehindLowCover_IsWorkedRound_AndHitFromASideCover()
    {
        using var f = CoverFightTests.Field(
            (new Vector3(0f, 0.65f, 1.2f), new Vector3(3f, 1.3f, 0.4f)),   // the player's own cover
            (new Vector3(-2f, 0.5f, 14f), new Vector3(2.5f, 1f, 0.5f)),
            (new Vector3(2f, 0.5f, 14f), new Vector3(2.5f, 1f, 0.5f)),
            (new Vector3(9f, 0.5f, 5f), new Vector3(0.5f, 1f, 2.5f)));     // a wall off to his side
        var enemies = new[] { CoverFightTests.Enemy(new Vector3(-2f, 0, 16f)), CoverFightTests.Enemy(new Vector3(2f, 0, 16f)) };
        var guns = enemies.Select(e => e.GetComponent<NPCAttack>()!).ToArray();
        f.rt.Advance(6f, Frame);
        Assert.Contains(guns, g => g.shootStartTime > 2f);

        f.Tap(KeyCode.C);
        f.rt.Advance(1f, Frame);
        Assert.True(f.walker.crouched);
        float crouchedAt = Time.time, health = f.player.hitPoints;
        // Recorded after the crouch, so shots fired at the standing player are not taken for new
        // ones.
        var lastShots = guns.Select(g => g.shootStartTime).ToArray();
        bool flanked = false, hitFromSide = false;
        float nearest = float.MaxValue;
        for (float t = 0f; t < 25f && !hitFromSide; t += Frame)
        {
            // Read just before the step, so that a loss of health can be paired with a shot that
            // started in the same step.
            float before = f.player.hitPoints;
            f.rt.Step(1, Frame);
            flanked |= enemies.Any(e => e.flanking);
            foreach (var e in enemies) nearest = MathF.Min(nearest, Flat(e.transform.position, f.player.transform.position));
            for (int i = 0; i < 2; i++)
            {
                if (guns[i].shootStartTime == lastShots[i]) continue;
                lastShots[i] = guns[i].shootStartTime;
                if (f.player.hitPoints < before && AtCover(enemies[i]) && enemies[i].transform.position.X > 5f) hitFromSide = true;
            }
        }
        Assert.True(flanked, "nobody went round his cover");
        Assert.True(hitFromSide, "he was never hit from the side cover");
        Assert.True(nearest > 5f, $"a soldier came within {nearest:0.0} m of him");
    }

    /// <summary>
    /// Each wall stands on the ground. Behind 1.3 m the player hides by crouching; at 2.2 m he
    /// first stands at x = 2.5, past the wall's end at 1.5, and is then moved back to x = 0. The
    /// enemy must have seen him before that, and must throw after it.
    /// </summary>
    [Theory]
    [InlineData(1.3f)]   // a low wall he crouches behind
    [InlineData(2.2f)]   // a wall he cannot be seen over at all
    public void APlayerHiddenBehindCover_GetsAGrenade_AndTheBlastHurtsHim(float wallHeight)
    {
        using var f = CoverFightTests.Field(
            (new Vector3(0f, wallHeight * 0.5f, 1.2f), new Vector3(3f, wallHeight, 0.4f)),
            (new Vector3(1.5f, 0.5f, 14f), new Vector3(3f, 1f, 0.5f)));
        var enemy = CoverFightTests.Enemy(new Vector3(1.5f, 0, 16f));
        enemy.grenades = 1;
        enemy.grenadePool = WeaponSet.GrenadePool;
        // a friendly down beside the player: the blast hurts him too, but it is no hit of the player's
        var marker = new GameObject("Hit Marker").AddComponent<HitMarker>();
        var friendly = EngineObject.Instantiate(SoldierTemplate.Get(true, SoldierRole.Rifleman), new Vector3(-1.2f, 0, -0.5f), Rotation.Euler(0, 180, 0));
        var friendlyHealth = friendly.GetComponent<CharacterDamage>()!;
        friendlyHealth.hitPoints = 1e4f;
        // he sees the player first, over the wall or round its end, then the player ducks out of sight
        if (wallHeight > 2f) f.player.transform.position = new Vector3(2.5f, f.player.transform.position.Y, 0f);
        f.rt.Advance(5f, Frame);
        Assert.True(enemy.lastSeenTime > 0f, "he never saw the player");
        if (wallHeight > 2f) f.player.transform.position = new Vector3(0f, f.player.transform.position.Y, 0f);
        else { f.Tap(KeyCode.C); f.rt.Advance(0.6f, Frame); Assert.True(f.walker.crouched); }
        float hidden = Time.time;

        GrenadeObject? grenade = null;
        float blastLoss = 0f;
        for (float t = 0f; t < 15f && blastLoss == 0f; t += Frame)
        {
            float before = f.player.hitPoints;
            f.rt.Step(1, Frame);
            // Keeps the first active grenade found and passes over inactive ones. Holding on to it
            // lets the next line notice when it goes inactive, which is taken as the blast.
            grenade ??= EngineObject.FindObjectsOfType<GrenadeObject>().FirstOrDefault(g => g.gameObject.activeInHierarchy);
            if (grenade is not null && !grenade.gameObject.activeInHierarchy) blastLoss = before - f.player.hitPoints;
        }
        Assert.True(enemy.lastThrowTime > hidden, "he never threw");
        Assert.Equal(0, enemy.grenades);
        Assert.NotNull(grenade);
        Assert.True(blastLoss > 10f, $"the blast took {blastLoss:0} health");
        Assert.True(enemy.Alive && enemy.GetComponent<CharacterDamage>()!.hitPoints >= 1e4f, "the blast reached the thrower");
        Assert.True(friendlyHealth.hitPoints < 1e4f, "the blast missed the friendly beside him");
        Assert.True(marker.shownAt < hidden, "the enemy's grenade showed the player a hit marker");
    }

    /// <summary>
    /// The second enemy stands at (-3, -3), about 4.2 m from the player, so a grenade meant for the
    /// player would endanger him. The thrower must still hold his grenade after 12 s with the
    /// player crouched.
    /// </summary>
    [Fact]
    public void NoGrenadeIsThrown_WhereItWouldLandAmongHisOwn()
    {
        using var f = CoverFightTests.Field(
            (new Vector3(0f, 0.65f, 1.2f), new Vector3(3f, 1.3f, 0.4f)),
            (new Vector3(1.5f, 0.5f, 14f), new Vector3(3f, 1f, 0.5f)));
        var enemy = CoverFightTests.Enemy(new Vector3(1.5f, 0, 16f));
        enemy.grenades = 1;
        enemy.grenadePool = WeaponSet.GrenadePool;
        // one of his own has got in close to the player
        CoverFightTests.Enemy(new Vector3(-3f, 0, -3f));
        f.rt.Advance(5f, Frame);
        f.Tap(KeyCode.C);
        f.rt.Advance(12f, Frame);
        Assert.Equal(1, enemy.grenades);
    }

    [Fact]
    public void AFriendlyTakingCover_NeverCrouchesIntoThePlayersOwnSpot()
    {
        // the player stands at the best place behind the only wall, right where a friendly would go
        using var f = CoverFightTests.Field((new Vector3(0f, 0.5f, 1.5f), new Vector3(8f, 1f, 0.5f)));
        var friendly = EngineObject.Instantiate(SoldierTemplate.Get(true, SoldierRole.Rifleman), new Vector3(0.5f, 0, -3f), Rotation.Euler(0, 0, 0)).GetComponent<AI>()!;
        friendly.GetComponent<CharacterDamage>()!.hitPoints = 1e4f;
        CoverFightTests.Enemy(new Vector3(0f, 0, 18f));
        bool tookCover = false;
        for (float t = 0f; t < 15f; t += Frame)
        {
            f.rt.Step(1, Frame);
            // From here on he holds a point, and its distance is checked even while he is still
            // running to it.
            if (friendly.coverIndex < 0) continue;
            tookCover = true;
            Assert.True(Flat(NavMesh.cover[friendly.coverIndex].position, f.player.transform.position) >= 1.8f,
                $"the friendly took cover {Flat(NavMesh.cover[friendly.coverIndex].position, f.player.transform.position):0.0} m from the player, in his spot");
        }
        // Without this, a friendly who never claimed a point would pass, since the distance check
        // would never have run.
        Assert.True(tookCover, "the friendly never took cover");
    }
}
