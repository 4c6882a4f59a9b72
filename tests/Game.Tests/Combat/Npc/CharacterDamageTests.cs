/*
 * Tests what a hit does to a soldier and to the mission's counters. Hits enter either through a
 * body part, which scales them and passes them on, or straight through the soldier's health; from
 * there a death lowers the counters of the LevelsController that Mission creates. Most tests make
 * the rig first, then the mission, then the wounded soldier, and read the results without stepping
 * the runtime, since the effects are immediate. In these calls the first flag is true for the
 * player's hits and false for those of other soldiers.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Tests.Combat.Npc;

public class CharacterDamageTests
{
    /// <summary>
    /// Starts the counters at known values, so that each test can assert exact changes: three
    /// stars, no head shots, and the given numbers of enemies and friendlies left.
    /// </summary>
    private static LevelsController Mission(int enemies, int friendlies = 0)
    {
        var mission = new GameObject("Levels").AddComponent<LevelsController>();
        mission.wavesEnemy = enemies;
        mission.levelsFriendly = friendlies;
        mission.levelsStar = 3;
        mission.levelsHeadshot = 0;
        return mission;
    }

    [Fact]
    public void PlayerDamageIsScaledPerPart_AndTheTurnOnThePlayerUsesTheHealthBeforeTheHit()
    {
        using var rig = new SoldierRig();
        rig.AddPlayer(new Vector3(0, 0, 20));
        Mission(5);
        var (ai, health, part) = rig.Wounded("enemy", 2, Vector3.Zero, multiplier: 2f);

        // 30 times the part's multiplier of 2 takes 60 from the starting 100.
        part.ApplyDamage(30f, Vector3.UnitZ, rig.player!.transform.position, rig.player.transform, true, false);
        Assert.Equal(40f, health.hitPoints);
        Assert.False(ai.damaged); // the ratio was 1.0 before this hit

        // This time the ratio before the hit is 0.4, low enough for him to turn on the player; 5
        // times 2 leaves 30.
        part.ApplyDamage(5f, Vector3.UnitZ, rig.player.transform.position, rig.player.transform, true, false);
        Assert.Equal(30f, health.hitPoints);
        Assert.True(ai.damaged);
        Assert.True(ai.playerAttacked);
        Assert.Same(rig.player.transform, ai.target);
    }

    [Fact]
    public void ASecondLethalHitInTheSameFrame_CountsTheDeathOnce()
    {
        using var rig = new SoldierRig();
        var mission = Mission(2);
        var (_, health, _) = rig.Wounded("enemy", 2, Vector3.Zero);
        health.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        // No frame runs between the hits, so the soldier is already dead but still there. The
        // counter must go from 2 to 1 only, and the hit points end at 0 rather than at -400.
        health.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, true, false);
        Assert.Equal(1, mission.wavesEnemy);
        Assert.Equal(0f, health.hitPoints);
    }

    [Fact]
    public void KillsByOtherSoldiersCountLikeThePlayers_AndAFriendlyLostCostsAStar()
    {
        using var rig = new SoldierRig();
        var mission = Mission(enemies: 2, friendlies: 1);
        var (friendly, friendlyHealth, _) = rig.Wounded("friendly", 1, Vector3.Zero);
        var (enemy, enemyHealth, enemyPart) = rig.Wounded("enemy", 2, new Vector3(0, 0, 10));

        // The shooter is a friendly soldier, yet the enemy counter falls just as it does for a
        // kill by the player.
        enemyPart.ApplyDamage(200f, Vector3.Zero, friendly.transform.position, friendly.transform, false, false);
        Assert.Equal(1, mission.wavesEnemy);

        // Losing the one friendly brings the count to 0 and the stars from 3 to 2.
        friendlyHealth.ApplyDamage(200f, Vector3.Zero, enemy.transform.position, enemy.transform, false, false);
        Assert.Equal(0, mission.levelsFriendly);
        Assert.Equal(2, mission.levelsStar);

        // With no friendlies left to count, another friendly death changes nothing.
        var (_, second, _) = rig.Wounded("friendly 2", 1, Vector3.Zero);
        second.ApplyDamage(200f, Vector3.Zero, Vector3.Zero, enemy.transform, false, false);
        Assert.Equal(2, mission.levelsStar);
        Assert.Equal(0f, enemyHealth.hitPoints);
    }

    [Fact]
    public void EveryPlayerHitOnAHeadCounts_AndAKillingHeadShotCountsBeforeTheDeathIsReported()
    {
        using var rig = new SoldierRig();
        rig.AddPlayer(new Vector3(0, 0, 20));
        var mission = Mission(1);
        var (_, health, head) = rig.Wounded("enemy", 2, Vector3.Zero, head: true);
        // -1 can't be a real count, so the test also fails if onDie is never raised.
        int headShotsWhenDeathReported = -1;
        // Samples the counter at the moment of death. Reading 3 there shows that the killing shot
        // was added before the listeners were called.
        health.onDie.AddListener(() => headShotsWhenDeathReported = mission.levelsHeadshot);

        // Neither of these two hits kills, and still each one counts as a head shot.
        head.ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, rig.player!.transform, true, false);
        head.ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, rig.player.transform, true, false);
        Assert.Equal(2, mission.levelsHeadshot);

        head.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, rig.player.transform, true, false);
        Assert.Equal(3, mission.levelsHeadshot);
        Assert.Equal(3, headShotsWhenDeathReported);

        // Hits from other soldiers on a head are not the player's head shots.
        var (_, _, otherHead) = rig.Wounded("enemy 2", 2, Vector3.Zero, head: true);
        otherHead.ApplyDamage(10f, Vector3.UnitZ, Vector3.Zero, null, false, false);
        Assert.Equal(3, mission.levelsHeadshot);
    }

    [Fact]
    public void RetaliationAgainstASoldierOfAnotherFaction_NotTheSameFaction()
    {
        using var rig = new SoldierRig();
        Mission(5);
        var (ai, health, _) = rig.Wounded("enemy", 2, Vector3.Zero);
        var mate = rig.Soldier("mate", 2, new Vector3(3, 0, 0));
        var foe = rig.Soldier("foe", 1, new Vector3(-3, 0, 0));
        health.hitPoints = 60f; // below 0.65 of the starting 100

        // The attacker has the same faction, 2, so he is not answered although the health is low
        // enough.
        health.ApplyDamage(1f, Vector3.Zero, mate.transform.position, mate.transform, false, false);
        Assert.False(ai.damaged);
        // The ratio is now 59 / 100, still under the limit, and faction 1 is hostile to 2, so the
        // soldier takes this attacker as his target.
        health.ApplyDamage(1f, Vector3.Zero, foe.transform.position, foe.transform, false, false);
        Assert.True(ai.damaged);
        Assert.Same(foe, ai.TargetAIComponent);

        // Only once: a later attacker does not take the target over.
        var other = rig.Soldier("other", 3, Vector3.Zero);
        health.ApplyDamage(1f, Vector3.Zero, other.transform.position, other.transform, false, false);
        Assert.Same(foe, ai.TargetAIComponent);
    }

    [Fact]
    public void LocationDamageWithoutItsSoldier_IsLoggedAndTheHitLost()
    {
        using var rig = new SoldierRig();
        // The part is made without a soldier to pass damage to. The hit must end in a log entry
        // and not in an exception.
        var part = new GameObject("stray part").AddComponent<LocationDamage>();
        part.ApplyDamage(10f, Vector3.Zero, Vector3.Zero, null, true, false);
        Assert.True(rig.rt.Logger.Contains("NPC body part hit without reference to its main AI script component"));
    }

    [Theory]
    // player's weapon is melee, player behind the soldier, expected hit points after a hit of 10 from another soldier
    [InlineData(true, true, 100f - 320f)]
    [InlineData(false, true, 90f)]
    [InlineData(true, false, 90f)]
    public void AHitFromBehindWhileThePlayerHoldsAMeleeWeapon_Counts32Times(bool melee, bool behind, float expected)
    {
        // The multiplier needs both conditions: 10 times 32 is 320, which leaves 100 - 320 = -220,
        // while either condition alone leaves 90. The shooter is another soldier, so it is the
        // player's weapon that matters and not the one that fired.
        using var rig = new SoldierRig();
        rig.AddPlayer(new Vector3(0, 0, -2));
        Mission(5);
        var (ai, health, _) = rig.Wounded("enemy", 2, Vector3.Zero);
        rig.GiveWeapon(melee);
        // Set by hand, since no sight check runs here to work it out from the positions.
        ai.playerIsBehind = behind;
        var shooter = rig.Soldier("shooter", 1, new Vector3(5, 0, 0));
        health.hitPoints = 100f;
        health.ApplyDamage(10f, Vector3.Zero, shooter.transform.position, shooter.transform, false, false);
        Assert.Equal(expected, health.hitPoints);
    }
}
