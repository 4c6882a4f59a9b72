using BenchmarkDotNet.Attributes;
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Scenes.Soldiers;

namespace Hedgerow.Bench.Npc;

/// <summary>
/// One simulated frame of 40 soldiers fighting: two lines of twenty facing each other across a
/// field strewn with low walls, looking, turning, taking cover, lying or cowering behind it and
/// rising to kneel or stand and shoot, bounding from wall to wall and walking on the navigation
/// grid, with their animators (posed per posture, both hands on the gun), kinematic body parts
/// and the reactions of the hits they take (jerks, staggers, a knee, a crawl). They cannot be
/// killed, so the fight never ends. Target: within 0.5 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class SoldiersBenchmark
{
    private Runtime _rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = Runtime.CreateHeadless();
        Ground.Square(120);
        for (int i = 0; i < 12; i++)
        {
            var wall = new GameObject("Wall " + i);
            wall.transform.position = new Vector3(-33 + i * 6, 0.6f, (i % 2 == 0 ? 4 : -4));
            wall.AddComponent<BoxCollider>().size = new Vector3(3, 1.2f, 0.4f);
        }
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        NavMesh.Bake();
        for (int i = 0; i < 20; i++)
        {
            Spawn(false, new Vector3(-38 + i * 4, 0, 16), 180f);
            Spawn(true, new Vector3(-38 + i * 4, 0, -16), 0f);
        }
        for (int i = 0; i < 300; i++) Step();
    }

    private void Spawn(bool friendly, Vector3 at, float yaw)
    {
        var s = EngineObject.Instantiate(SoldierTemplate.Get(friendly, friendly ? SoldierRole.Rifleman : SoldierRole.Gunner), at, Rotation.Euler(0, yaw, 0));
        var h = s.GetComponent<Hedgerow.Game.Mission.CharacterDamage>()!;
        h.hitPoints = 1e9f;
    }

    private void Step() => _rt.Frame(1f / 60f);

    [Benchmark]
    public void Frame() => Step();

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
