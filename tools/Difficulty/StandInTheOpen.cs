using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Soldiers;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Tools.Difficulty;

/// <summary>
/// The plainest measure of a tier: a player who stands in the open on a flat field, does nothing
/// and heals as the tier lets him, in front of five riflemen 10 to 15 metres off. When is he first
/// hurt, and when is he dead?
/// </summary>
public readonly record struct StandInTheOpen(float firstHurt, float dead)
{
    private const float Step = 1f / 50f;
    private const float Limit = 120f;

    public static StandInTheOpen Play(MissionDanger danger, int seed)
    {
        using var rt = Runtime.CreateHeadless(null, seed, repeatable: true);
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        var rig = PlayerRig.Build(Vector3.Zero, 0f, new[] { WeaponCatalogue.Id("Garand") }, WeaponCatalogue.Id("Garand"));
        var player = rig.player;
        player.regenerateHealth = true;
        player.healthRegenDelay = danger.regenDelay;
        player.healthRegenRate = danger.regenRate;
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        NavMesh.Bake();
        for (int i = 0; i < 5; i++)
        {
            var at = new Vector3(-6f + i * 3f, 0f, 10f + i % 3 * 2.5f);
            var soldier = EngineObject.Instantiate(SoldierTemplate.Get(false, SoldierRole.Rifleman), at, Rotation.Euler(0, 180, 0));
            danger.Arm(soldier.GetComponent<AI>()!);
        }
        float start = player.hitPoints, firstHurt = -1f;
        // below one point he is dead
        while (Time.time < Limit && player.hitPoints >= 1f)
        {
            rt.Step(1, Step);
            if (firstHurt < 0f && player.hitPoints < start) firstHurt = Time.time;
        }
        return new StandInTheOpen(firstHurt, player.hitPoints < 1f ? Time.time : -1f);
    }
}
