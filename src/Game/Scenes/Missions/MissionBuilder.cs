using Hedgerow.Game.Core;
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// Turns the campaign's plans into mission objects: one per mission, carrying its definition,
/// its start point and one inactive group of soldiers per wave, laid out on the mission's patch
/// of ground in front of the start point.
/// </summary>
public static class MissionBuilder
{
    private const float StartBack = 16f;       // the player starts this far behind the field's centre
    /// <summary>The player's body is placed by its middle, this far above the ground.</summary>
    public const float BodyHeight = 1f;
    private const float EnemyNear = 22f;       // metres from the start to the first rank of a wave
    private const float WaveDepth = 9f;        // each later wave stands this much further back
    private const float EnemySpacing = 3.5f;   // between soldiers of one rank
    private const float FriendlyAhead = 1.5f;  // friendlies stand level with the player, a little ahead
    private const float FriendlyFlank = 3f;    // the nearest friendly stands this far to the side
    private const float FriendlySpacing = 2.5f;

    /// <summary>Builds every mission of <paramref name="plans"/> under <paramref name="root"/>, indexed like the plans.</summary>
    public static GameObject[] BuildAll(IReadOnlyList<MissionPlan> plans, Transform root, MissionPalette palette)
    {
        var result = new GameObject[plans.Count];
        for (int i = 0; i < plans.Count; i++) result[i] = Build(i, plans[i], root, palette);
        return result;
    }

    /// <summary>Builds mission <paramref name="index"/>; the object starts switched off.</summary>
    public static GameObject Build(int index, MissionPlan plan, Transform root, MissionPalette palette)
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
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var start = new GameObject("Player Start", mission.transform).transform;
        start.position = StartOf(plan);
        start.rotation = facing;
        level.playerStartPosition = start;
        var from = plan.area - forward * StartBack;

        level.levelsWave = new Level.Wave[plan.waves.Length];
        for (int w = 0; w < plan.waves.Length; w++)
        {
            var wave = plan.waves[w];
            var group = new GameObject("Wave " + (w + 1), mission.transform);
            group.transform.position = from;
            PlaceRank(group, wave.enemies, from + forward * (EnemyNear + w * WaveDepth), forward, right, facing, friendly: false, "Enemy", palette);
            PlaceRank(group, wave.friendlies, from + forward * FriendlyAhead, forward, right, facing, friendly: true, "Friendly", palette);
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

    // A rank is centred on its point; enemies face the player, friendlies face the way the player does.
    private static void PlaceRank(GameObject group, int count, Vector3 centre, Vector3 forward, Vector3 right, Quaternion facing, bool friendly, string name, MissionPalette palette)
    {
        var turn = friendly ? facing : facing * Rotation.Euler(0f, 180f, 0f);
        for (int i = 0; i < count; i++)
        {
            // Friendlies flank the player, alternately right and left, so none blocks the view ahead.
            float offset = friendly
                ? (i % 2 == 0 ? 1f : -1f) * (FriendlyFlank + (i / 2) * FriendlySpacing)
                : (i - (count - 1) * 0.5f) * EnemySpacing;
            // Every other soldier a step back, so a rank reads as a loose line and not a parade.
            float stagger = friendly ? 0f : (i % 2) * 2.5f;
            var soldier = SoldierFigure.Build(name + " " + (i + 1), group.transform, friendly, palette);
            soldier.transform.position = centre + right * offset + forward * stagger;
            soldier.transform.rotation = turn;
            soldier.AddComponent<StandInSoldier>().isFriendly = friendly;
        }
    }
}
