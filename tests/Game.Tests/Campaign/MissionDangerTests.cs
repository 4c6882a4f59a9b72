using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Tests.Combat.Player;

namespace Hedgerow.Game.Tests.Play;

/// <summary>Five riflemen of a tier against a player who stands in the open and does nothing.</summary>
public class MissionDangerTests
{
    // Seconds until he is first hurt and until he is dead (-1: alive after a minute).
    private static (float hurt, float dead) Stand(int mission)
    {
        using var f = new PlayerFixture();
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        NavMesh.Bake();
        var danger = MissionDanger.For(mission);
        f.player.regenerateHealth = true;
        f.player.healthRegenDelay = danger.regenDelay;
        f.player.healthRegenRate = danger.regenRate;
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(-6f + i * 3f, 0f, 10f + i % 3 * 2.5f);
            var soldier = EngineObject.Instantiate(SoldierTemplate.Get(false, SoldierRole.Rifleman), at, Rotation.Euler(0, 180, 0));
            danger.Arm(soldier.GetComponent<AI>()!);
        }
        float hurt = -1f, full = f.player.hitPoints;
        for (float t = 0f; t < 60f && f.player.hitPoints >= 1f; t += 0.02f)
        {
            f.rt.Step(1, 0.02f);
            if (hurt < 0f && f.player.hitPoints < full) hurt = t;
            if (f.player.hitPoints < 1f) return (hurt, t);
        }
        return (hurt, -1f);
    }

    [Theory]
    [InlineData(0, 20f, 50f)]     // Recruit: about half a minute
    [InlineData(3, 14f, 36f)]
    [InlineData(7, 11f, 30f)]
    [InlineData(13, 6f, 18f)]     // Elite: about ten seconds
    public void FiveRiflemenAtTenToFifteenMetres_HurtHimAtOnce_AndKillHimInTheTiersTime(int mission, float least, float most)
    {
        var (hurt, dead) = Stand(mission);
        Assert.InRange(hurt, 0f, 4f);
        Assert.InRange(dead, least, most);
    }
}
