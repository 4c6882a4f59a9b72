using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Core;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Soldiers;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// Turns the campaign's plans into mission objects: one per mission, carrying its definition,
/// its start point and one inactive group of soldiers per wave, each man at the post, with the
/// gun and under the orders (watch, patrol a route, hunt the player) his mission file gives.
/// </summary>
public static class MissionBuilder
{
    /// <summary>The player's body is placed by its middle, this far above the ground.</summary>
    public const float BodyHeight = 1f;

    private const float FriendlyHitPoints = 200f; // seasoned men: they last long enough for the player to win the fight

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
        var made = new GameObject[index + 1];
        foreach (float _ in BuildInSteps(index, plan, root, manned, made)) { }
        return made[index];
    }

    /// <summary>
    /// Builds mission <paramref name="index"/> into <c>missions[index]</c> as <see cref="Build"/>
    /// does, a wave at a time, each step yielding the share done, so a loading scene can draw a
    /// frame between the waves of a manned mission.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(int index, MissionPlan plan, Transform root, bool manned, GameObject[] missions)
    {
        var mission = missions[index] = new GameObject("Mission " + (index + 1) + " " + plan.name, root);
        mission.SetActive(false);
        var level = AddDefinition(mission, plan);
        level.LevelStartMessage = plan.briefing;
        level.headShotCount = plan.headShotCount;
        level.rewardFor1HeadShot = plan.rewardFor1HeadShot;
        level.rewardFor1SavedFriendly = plan.rewardFor1SavedFriendly;
        level.cashFor1Star = plan.cashFor1Star;

        var facing = Rotation.Euler(0f, plan.facing, 0f);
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
                PlaceEnemies(group.transform, index, wave.enemies);
                PlaceFriendlies(group.transform, wave.friendlies);
            }
            // later waves come in from out of the player's sight
            if (w > 0) group.AddComponent<WaveEntry>();
            group.SetActive(false);
            level.levelsWave[w] = new Level.Wave { waveParent = group, levelsEnemy = wave.enemies.Length, levelsFriendly = wave.friendlies.Length };
            yield return (w + 1f) / plan.waves.Length;
        }
        if (plan.waves.Length == 0) yield return 1f;
    }

    /// <summary>
    /// Where the player's body stands at the start of <paramref name="plan"/>: at the plan's start
    /// point on its field, at the height of the body's middle above the ground.
    /// </summary>
    public static Vector3 StartOf(MissionPlan plan) => OnMap(plan, plan.start) + Vectors.Up * BodyHeight;

    /// <summary>Where a point of <paramref name="plan"/>'s field frame lies on the map.</summary>
    public static Vector3 OnMap(MissionPlan plan, Vector3 local)
        => plan.area + Vector3.Transform(local, Rotation.Euler(0f, plan.facing, 0f));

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

    private static void PlaceEnemies(Transform group, int mission, SoldierPlan[] men)
    {
        // Later missions shoot straighter, hit harder and react faster.
        var danger = MissionDanger.For(mission);
        for (int i = 0; i < men.Length; i++)
        {
            var man = men[i];
            var ai = Spawn(group, "Enemy " + (i + 1), friendly: false, man);
            danger.Arm(ai);
            Order(ai, group, "Patrol " + (i + 1), man);
        }
    }

    private static void PlaceFriendlies(Transform group, SoldierPlan[] men)
    {
        for (int i = 0; i < men.Length; i++)
        {
            var ai = Spawn(group, "Friendly " + (i + 1), friendly: true, men[i]);
            Order(ai, group, "Route " + (i + 1), men[i]);
            ai.GetComponent<CharacterDamage>()!.hitPoints = FriendlyHitPoints;
        }
    }

    private static void Order(AI ai, Transform group, string routeName, SoldierPlan man)
    {
        switch (man.orders)
        {
            case SoldierOrders.Hunt:
                ai.huntPlayer = true;
                break;
            case SoldierOrders.Patrol:
                ai.waypointGroup = Patrol(group, routeName, man.route!);
                break;
            default:
                ai.standWatch = true;
                break;
        }
    }

    private static AI Spawn(Transform group, string name, bool friendly, SoldierPlan man)
    {
        int weapon = man.weapon is null ? -1 : MissionReader.WeaponId(man.weapon);
        var template = SoldierTemplate.Get(friendly, man.role, weapon);
        var soldier = EngineObject.Instantiate(template, group.TransformPoint(man.post), group.rotation * Rotation.Euler(0f, man.facing, 0f), group);
        soldier.name = name;
        return soldier.GetComponent<AI>()!;
    }

    // A route of waypoints, walked back and forth.
    private static WaypointGroup Patrol(Transform group, string name, Vector3[] points)
    {
        var route = new GameObject(name, group).AddComponent<WaypointGroup>();
        foreach (var p in points)
        {
            var point = new GameObject("Waypoint", route.transform).transform;
            point.localPosition = p;
            route.wayPoints.Add(point);
        }
        return route;
    }
}
