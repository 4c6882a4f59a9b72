/*
 * Tests who counts as an enemy, whom a soldier picks as his target, and how soldiers enter and
 * leave the registry and a spawner. SoldierRig supplies a registry and enters the soldiers it
 * makes into it, so the order of the rig.Soldier calls is the order of registration. The target
 * tests call FindClosestTarget with a position, a range of 30 and a faction, then read the choice
 * from the asking soldier's AI. The spawner test lets time pass instead.
 */
using Hedgerow.Game.Combat.Npc;

namespace Hedgerow.Game.Tests.Combat.Npc;

public class NPCRegistryTests
{
    /// <summary>
    /// Factions 1, 2 and 3 are each hostile to the other two but not to their own. Faction 4 is not
    /// hostile even to 1, so an unknown number does not count as an enemy by default.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 1, false)]
    public void FactionRules(int mine, int other, bool hostile)
        => Assert.Equal(hostile, NPCRegistry.IsHostile(mine, other));

    [Fact]
    public void EqualDistances_TheSoldierRegisteredFirstIsChosen()
    {
        using var rig = new SoldierRig();
        var asker = rig.Soldier("asker", 2, Vector3.Zero);
        var first = rig.Soldier("first", 1, new Vector3(5, 0, 0));
        rig.Soldier("second", 1, new Vector3(-5, 0, 0));
        // The nearest of them all, at 1, but of the asker's own faction, so he must be passed over
        // for a man at 5.
        rig.Soldier("ally", 2, new Vector3(1, 0, 0));
        rig.registry.FindClosestTarget(asker.gameObject, asker, Vector3.Zero, 30f, 2);
        Assert.Same(first, asker.TargetAIComponent);
        Assert.Same(first.transform, asker.target);
        // The eye height comes over with the target, so that the line of sight is aimed at the
        // right height.
        Assert.Equal(first.eyeHeight, asker.targetEyeHeight);
    }

    [Theory]
    // posture, distance, chosen: a crouching player is noticed within 30 × 0.4 = 12, prone within 9
    [InlineData("stand", 25f, true)]
    [InlineData("crouch", 10f, true)]
    [InlineData("crouch", 13f, false)]
    [InlineData("prone", 8.9f, true)]
    [InlineData("prone", 9.5f, false)]
    public void PlayerNoticingDistance_ShrinksForCrouchAndProne(string posture, float distance, bool chosen)
    {
        using var rig = new SoldierRig();
        rig.AddPlayer(new Vector3(distance, 0, 0));
        rig.walker!.crouched = posture == "crouch";
        rig.walker.prone = posture == "prone";
        var enemy = rig.Soldier("enemy", 2, Vector3.Zero);
        rig.registry.FindClosestTarget(enemy.gameObject, enemy, Vector3.Zero, 30f, 2);
        Assert.Equal(chosen, enemy.target == rig.player!.transform);
        // The player has no AI, so being aimed at the player means a target without an AI
        // component.
        if (chosen) Assert.Null(enemy.TargetAIComponent);
    }

    [Fact]
    public void HeardPlayer_IsNoticedAtFullDistanceEvenCrouching()
    {
        using var rig = new SoldierRig();
        // 20 is beyond the 12 at which a crouching player is noticed but within the full 30, so
        // only heardPlayer can make the difference.
        rig.AddPlayer(new Vector3(20, 0, 0));
        rig.walker!.crouched = true;
        var enemy = rig.Soldier("enemy", 2, Vector3.Zero);
        enemy.heardPlayer = true;
        rig.registry.FindClosestTarget(enemy.gameObject, enemy, Vector3.Zero, 30f, 2);
        Assert.Same(rig.player!.transform, enemy.target);
    }

    [Fact]
    public void AFriendlyNeverGetsThePlayer_ButANearerEnemySoldierBeatsThePlayer()
    {
        using var rig = new SoldierRig();
        rig.AddPlayer(new Vector3(2, 0, 0));
        var friendly = rig.Soldier("friendly", 1, Vector3.Zero);
        // The player is just 2 away and nobody else is there, so null shows that a friendly
        // doesn't fall back on the player.
        rig.registry.FindClosestTarget(friendly.gameObject, friendly, Vector3.Zero, 30f, 1);
        Assert.Null(friendly.target);

        var enemy = rig.Soldier("enemy", 2, new Vector3(0, 0, 10));
        // At 1 from the enemy he is nearer than the player, who is about 10.2 away, and than the
        // first friendly at 10.
        var close = rig.Soldier("close friendly", 1, new Vector3(0, 0, 11));
        rig.registry.FindClosestTarget(enemy.gameObject, enemy, enemy.transform.position, 30f, 2);
        Assert.Same(close, enemy.TargetAIComponent);
    }

    [Fact]
    public void Unregister_RemovesEveryEntry()
    {
        using var rig = new SoldierRig();
        var a = rig.Soldier("a", 2, Vector3.Zero);
        // The rig has already registered this soldier, so he is now listed twice. Unregistering
        // must remove both entries and leave only "b".
        rig.registry.Npcs.Add(a);
        rig.Soldier("b", 2, Vector3.Zero);
        rig.registry.UnregisterNPC(a);
        Assert.DoesNotContain(a, rig.registry.Npcs);
        Assert.Single(rig.registry.Npcs);
    }

    [Fact]
    public void SpawnerWithDefaultConcurrency_NeverSpawns()
    {
        using var rig = new SoldierRig();
        var template = Templates.Create("Rifleman");
        template.AddComponent<AI>();
        var spawner = new GameObject("spawner").AddComponent<NPCSpawner>();
        spawner.NPCPrefab = template;
        // Two seconds with the default limit on active soldiers must not produce even one.
        rig.rt.Advance(2f);
        Assert.Equal(0, spawner.spawnedNpcAmt);

        // Two may be alive at once, one comes per second, and three is the total. spawnedNpcAmt
        // counts all those made so far, so it does not fall when one is unregistered.
        spawner.maxActiveNpcs = 2;
        spawner.spawnDelay = 1f;
        spawner.unlimitedSpawning = false;
        spawner.NpcsToSpawn = 3;
        rig.rt.Advance(0.05f);
        Assert.Equal(1, spawner.spawnedNpcAmt);
        rig.rt.Advance(1.1f);
        Assert.Equal(2, spawner.spawnedNpcAmt);
        rig.rt.Advance(3f);
        Assert.Equal(2, spawner.spawnedNpcAmt); // two alive at once at most
        // Takes one off the active list, which makes room for the third and last.
        spawner.UnregisterSpawnedNPC(spawner.Npcs[0]);
        rig.rt.Advance(1.1f);
        Assert.Equal(3, spawner.spawnedNpcAmt);
        // There is room again, but the total of three has been reached, so waiting longer changes
        // nothing.
        spawner.UnregisterSpawnedNPC(spawner.Npcs[0]);
        rig.rt.Advance(3f);
        Assert.Equal(3, spawner.spawnedNpcAmt); // quota used up
    }
}
