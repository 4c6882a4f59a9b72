/*
 * Samples the height of the points soldiers shoot at while the player stands still, then checks
 * the average, the share above his head and that he was hit. Three soldiers of one role are armed
 * for the given mission and fire for up to a minute. A shot is recognised by a change in
 * NPCAttack.shootStartTime, and targetPos is read in that same step.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Tests.Combat.Player;

namespace Hedgerow.Game.Tests.Combat.Npc;

/// <summary>Where real soldiers' shots go when they fire at a player who stands in the open.</summary>
public class SoldierAimTests
{
    [Theory]
    [InlineData(0, SoldierRole.Rifleman)]   // the widest spread of the campaign
    [InlineData(0, SoldierRole.Gunner)]
    [InlineData(11, SoldierRole.Rifleman)]
    [InlineData(11, SoldierRole.Gunner)]
    public void ShotsAtAStandingPlayer_SpreadAroundHisBody_NotAboveIt(int mission, SoldierRole role)
    {
        using var f = new PlayerFixture();
        // A million hit points keep him alive for the whole run, while any hit still shows as a
        // drop below 1e6.
        f.player.hitPoints = f.player.maximumHitPoints = 1e6f;
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        NavMesh.Bake();
        var attacks = new List<NPCAttack>();
        for (int i = 0; i < 3; i++)
        {
            var soldier = EngineObject.Instantiate(SoldierTemplate.Get(false, role), new Vector3(-4f + i * 4f, 0f, 12f), Rotation.Euler(0, 180, 0));
            MissionDanger.For(mission).Arm(soldier.GetComponent<AI>()!);
            attacks.Add(soldier.GetComponent<NPCAttack>()!);
        }

        // The player's transform sits 1 m above the ground he stands on.
        float feet = f.player.transform.position.Y - 1f;
        var heights = new List<float>();
        var last = new float[attacks.Count];
        // Starting from the current values keeps the first pass from counting a shot that was not
        // fired.
        for (int i = 0; i < last.Length; i++) last[i] = attacks[i].shootStartTime;
        for (float t = 0f; t < 60f && heights.Count < 120; t += 0.02f)
        {
            f.rt.Step(1, 0.02f);
            for (int i = 0; i < attacks.Count; i++)
            {
                if (attacks[i].shootStartTime == last[i]) continue;
                last[i] = attacks[i].shootStartTime;
                heights.Add(attacks[i].targetPos.Y - feet);
            }
        }

        Assert.True(heights.Count >= 30, $"only {heights.Count} shots were fired");
        float mean = heights.Average();
        int over = heights.Count(h => h > 2f);
        Assert.InRange(mean, 0.9f, 1.6f);   // about the chest, not the crown
        // The division is whole-number: 120 shots allow 15 high ones, 30 allow 3.
        Assert.True(over <= heights.Count / 8, $"{over} of {heights.Count} shots passed over his head (mean height {mean:0.00} m)");
        Assert.True(f.player.hitPoints < 1e6f, "no shot hit him");
    }
}
