/*
 * Pits a player driven by key presses against soldiers built from SoldierTemplate: his rifle shot,
 * an enemy's fire on him, and an order to follow. Each test makes a PlayerFixture, adds an
 * NPCRegistry object before its soldier exists, and then steps the fixture's runtime. Results are
 * read from public state such as hit points, the AI's target and positions, so nothing happens
 * between steps except direct calls like CommandNPC.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Scenes.Weapons;
using Hedgerow.Game.Tests.Combat.Player;

namespace Hedgerow.Game.Tests.Combat.Npc;

/// <summary>The real player's rifle against a real soldier template.</summary>
public class PlayerVersusSoldierTests
{
    [Theory]
    // which part sits on the player's line of fire, and whether that hit counts as a head shot
    [InlineData("Head", true)]
    [InlineData("Chest", false)]
    public void ThePlayersShot_ReachesTheSoldierThroughItsBodyPart(string part, bool headShot)
    {
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand") });
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        var mission = new GameObject("Levels").AddComponent<LevelsController>();
        mission.wavesEnemy = 1;

        var soldier = f.SoldierWithPartAtEyeHeight(part);
        var health = soldier.GetComponent<CharacterDamage>()!;
        f.rt.Step(2);
        f.held!.shotSpread = 0f; // no spray: the shot goes where the sights are
        float before = health.hitPoints;

        f.Tap(KeyCode.Mouse0);
        f.rt.Step(3);

        Assert.True(health.hitPoints < before, "the shot did not reach the soldier");
        // The chest row expects 0, which shows that an ordinary hit leaves the head shot counter
        // alone.
        Assert.Equal(headShot ? 1 : 0, mission.levelsHeadshot);
        Assert.True(soldier.GetComponent<AI>()!.damaged == false); // one hit from full health is no reason to turn yet
    }

    [Fact]
    public void AnEnemyInFrontOfThePlayer_NoticesAndWoundsHim()
    {
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand") });
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        // He stands 12 m ahead and is turned 180 degrees, so he faces the player from the start.
        var enemy = EngineObject.Instantiate(SoldierTemplate.Get(false, SoldierRole.Rifleman), new Vector3(0, 0, 12), Rotation.Euler(0, 180, 0));
        float t = 0f;
        // The wait ends at the first loss of health, or after 20 simulated seconds at 0.02 s a
        // step.
        while (t < 20f && f.player.hitPoints >= 100f) { f.rt.Step(1, 0.02f); t += 0.02f; }
        Assert.True(f.player.hitPoints < 100f, "the enemy never hurt the player");
        Assert.Same(f.player.transform, enemy.GetComponent<AI>()!.target);
    }

    [Fact]
    public void AFriendlyOrderedToFollow_ComesToThePlayer_AndStaysWhenToldAgain()
    {
        using var f = new PlayerFixture(new[] { WeaponCatalogue.Id("Garand") });
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        var friendly = EngineObject.Instantiate(SoldierTemplate.Get(true, SoldierRole.Rifleman), new Vector3(12, 0, 4), Quaternion.Identity).GetComponent<AI>()!;
        f.rt.Advance(1.5f, 0.02f);
        float before = Vector3.Distance(friendly.transform.position, f.player.transform.position);

        // CommandNPC works as a toggle: this call starts the following and the next one ends it.
        friendly.CommandNPC();
        Assert.True(friendly.followPlayer);
        f.rt.Advance(8f, 0.02f);
        float near = Vector3.Distance(friendly.transform.position, f.player.transform.position);
        Assert.True(near < before - 5f, $"the friendly did not come: {before:0.0} m then {near:0.0} m");

        friendly.CommandNPC();
        Assert.False(friendly.followPlayer);
        // No step runs after the second order, so exact equality holds: his post is where he
        // stopped, not where he was placed.
        var post = friendly.transform.position;
        Assert.Equal(post, friendly.startPosition);
    }
}
