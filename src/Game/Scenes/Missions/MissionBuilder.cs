using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Core;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Soldiers;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// Turns the campaign's plans into mission objects: one per mission, carrying its definition,
/// its start point and one inactive group of soldiers per wave, laid out on the mission's field
/// in front of the start point. The first wave holds its ground, some at posts and some on
/// patrol; later waves send men hunting for the player, more of them as the campaign goes on.
/// </summary>
public static class MissionBuilder
{
    /// <summary>The player's body is placed by its middle, this far above the ground.</summary>
    public const float BodyHeight = 1f;

    private const float StartBack = 16f;       // the player starts this far behind the field's centre
    private const float EnemyNear = 22f;       // metres from the start to the first rank of a wave
    private const float WaveDepth = 9f;        // each later wave stands this much further back
    private const float EnemySpacing = 3.5f;   // between soldiers of one rank
    private const float Stagger = 2.5f;        // every other soldier a step back, so a rank reads as a loose line
    private const float FriendlyBehind = 3.5f; // friendlies stand a few steps behind the player, who leads
    private const float FriendlyHitPoints = 200f; // seasoned men: they last long enough for the player to win the fight
    private const float FriendlyFlank = 3f;    // the nearest friendly stands this far to the side
    private const float FriendlySpacing = 2.5f;
    private const float PatrolPull = 0.35f;    // a patrol walks from its post this far towards the field's middle line

    /// <summary>
    /// Builds every mission of <paramref name="plans"/> under <paramref name="root"/>, indexed
    /// like the plans. Soldiers are made only for the missions <paramref name="manned"/> accepts
    /// (all when it is null): a scene plays one mission, and the others only need their definitions.
    /// </summary>
    public static GameObject[] BuildAll(IReadOnlyList<MissionPlan> plans, Transform root, Func<int, bool>? manned = null)
    {
        var result = new GameObject[plans.Count];
        for (int i = 0; i < plans.Count; i++) result[i] = Build(i, plans[i], root, manned is null || manned(i));
        return result;
    }

    /// <summary>Builds mission <paramref name="index"/>; the object starts switched off.</summary>
    public static GameObject Build(int index, MissionPlan plan, Transform root, bool manned = true)
    {
        var mission = new GameObject("Mission " + (index + 1) + " " + plan.name, root);
        mission.SetActive(false);
        var level = AddDefinition(mission, plan);
        level.LevelStartMessage = plan.briefing;
        level.headShotCount = plan.headShotCount;
        level.rewardFor1HeadShot = plan.rewardFor1HeadShot;
        level.rewardFor1SavedFriendly = plan.rewardFor1SavedFriendly;
        level.cashFor1Star = plan.cashFor1Star;

        var facing = Rotation.Euler(0f, plan.facing, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, facing);
        var start = new GameObject("Player Start", mission.transform).transform;
        start.position = StartOf(plan);
        start.rotation = facing;
        level.playerStartPosition = start;

        level.levelsWave = new Level.Wave[plan.waves.Length];
        for (int w = 0; w < plan.waves.Length; w++)
        {
            var wave = plan.waves[w];
            var group = new GameObject("Wave " + (w + 1), mission.transform);
            group.transform.position = plan.area;
            group.transform.rotation = facing;
            if (manned)
            {
                PlaceEnemies(group.transform, index, w, wave.enemies);
                PlaceFriendlies(group.transform, wave.friendlies);
            }
            group.SetActive(false);
            level.levelsWave[w] = new Level.Wave { waveParent = group, levelsEnemy = wave.enemies, levelsFriendly = wave.friendlies };
        }
        return mission;
    }

    /// <summary>
    /// Where the player's body stands at the start of <paramref name="plan"/>: behind the field's
    /// centre, at the height of the body's middle above the ground.
    /// </summary>
    public static Vector3 StartOf(MissionPlan plan)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, plan.facing, 0f));
        return plan.area - forward * StartBack + Vectors.Up * BodyHeight;
    }

    /// <summary>
    /// Where soldier <paramref name="i"/> of <paramref name="count"/> enemies of wave
    /// <paramref name="wave"/> takes post, in the field's own frame (+z ahead of the player).
    /// </summary>
    public static Vector3 EnemyPost(int wave, int i, int count)
        => new((i - (count - 1) * 0.5f) * EnemySpacing, 0f, EnemyNear - StartBack + wave * WaveDepth + (i % 2) * Stagger);

    /// <summary>Where friendly <paramref name="i"/> stands, in the field's frame: alternately right and left of the player.</summary>
    public static Vector3 FriendlyPost(int i)
        => new((i % 2 == 0 ? 1f : -1f) * (FriendlyFlank + (i / 2) * FriendlySpacing), 0f, -FriendlyBehind - StartBack);

    /// <summary>The far end of the route a patrol walks from <paramref name="post"/>, in the field's frame.</summary>
    public static Vector3 PatrolTurn(Vector3 post) => new(post.X * PatrolPull, 0f, post.Z);

    private static Level AddDefinition(GameObject mission, MissionPlan plan)
    {
        if (plan.mode == LevelMode.TimeTrial)
        {
            var timed = mission.AddComponent<LevelTimeTrial>();
            timed.levelsTime = plan.seconds;
            timed.timeFor3Star = plan.timeFor3Star;
            timed.timeFor2Star = plan.timeFor2Star;
            return timed;
        }
        var free = mission.AddComponent<LevelFreeTime>();
        free.timeFor3Star = plan.timeFor3Star;
        free.timeFor2Star = plan.timeFor2Star;
        return free;
    }

    private static void PlaceEnemies(Transform group, int mission, int wave, int count)
    {
        // Later missions shoot straighter, hit harder, react faster and send more hunters.
        var danger = MissionDanger.For(mission);
        int hunterEvery = Math.Max(2, 4 - mission / 5);
        for (int i = 0; i < count; i++)
        {
            var role = i % 3 == 1 ? SoldierRole.Gunner : SoldierRole.Rifleman;
            var post = EnemyPost(wave, i, count);
            var ai = Spawn(group, "Enemy " + (i + 1), friendly: false, role, post, 180f);
            danger.Arm(ai);
            if (wave > 0 && i % hunterEvery == 0)
                ai.huntPlayer = true;
            else if (i % 3 == 2)
                ai.waypointGroup = Patrol(group, "Patrol " + (i + 1), post, PatrolTurn(post));
            else
                ai.standWatch = true;
        }
    }

    private static void PlaceFriendlies(Transform group, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var ai = Spawn(group, "Friendly " + (i + 1), friendly: true, i % 2 == 0 ? SoldierRole.Rifleman : SoldierRole.Gunner, FriendlyPost(i), 0f);
            ai.standWatch = true;
            ai.GetComponent<CharacterDamage>()!.hitPoints = FriendlyHitPoints;
        }
    }

    private static AI Spawn(Transform group, string name, bool friendly, SoldierRole role, Vector3 local, float yaw)
    {
        var template = SoldierTemplate.Get(friendly, role);
        var soldier = EngineObject.Instantiate(template, group.TransformPoint(local), group.rotation * Rotation.Euler(0f, yaw, 0f), group);
        soldier.name = name;
        return soldier.GetComponent<AI>()!;
    }

    // A route of two waypoints, walked back and forth.
    private static WaypointGroup Patrol(Transform group, string name, Vector3 from, Vector3 to)
    {
        var route = new GameObject(name, group).AddComponent<WaypointGroup>();
        foreach (var p in new[] { from, to })
        {
            var point = new GameObject("Waypoint", route.transform).transform;
            point.localPosition = p;
            route.wayPoints.Add(point);
        }
        return route;
    }
}
