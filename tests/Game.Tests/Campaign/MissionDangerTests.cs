using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Tests.Combat.Player;

namespace Hedgerow.Game.Tests.Play;

/// <summary>Five riflemen of a tier against a player who stands in the open and does nothing.</summary>
public class MissionDangerTests
{
    private static float HealthLostInTenSeconds(int mission)
    {
        using var f = new PlayerFixture();
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        NavMesh.Bake();
        var danger = MissionDanger.For(mission);
        f.player.regenerateHealth = true;
        f.player.healthRegenDelay = danger.regenDelay;
        f.player.healthRegenRate = danger.regenRate;
        f.player.hitPoints = f.player.maximumHitPoints = 1000f;
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(-6f + i * 3f, 0f, 10f + i % 3 * 2.5f);
            var soldier = EngineObject.Instantiate(SoldierTemplate.Get(false, SoldierRole.Rifleman), at, Rotation.Euler(0, 180, 0));
            danger.Arm(soldier.GetComponent<AI>()!);
        }
        f.rt.Advance(10f, 0.02f);
        return 1000f - f.player.hitPoints;
    }

    [Theory]
    [InlineData(0, 0f, 35f)]      // the first mission forgives standing about
    [InlineData(13, 50f, 1000f)]  // a late one takes half his health inside ten seconds
    public void FiveRiflemenAtTenToFifteenMetres(int mission, float least, float most)
    {
        float lost = HealthLostInTenSeconds(mission);
        Assert.InRange(lost, least, most);
    }
}
