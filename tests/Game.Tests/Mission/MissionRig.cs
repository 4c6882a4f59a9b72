/*
 * Builds a small mission in a headless runtime, so that the controller and the screens can be
 * tested without the real scene. TimeTrial and FreeTime supply the level type; the private
 * constructor then creates screens, player, missions and waves, and activates the controller last,
 * when all it reads is in place. Start closes the briefing and notes the time, RunUntil measures
 * from there, and the kill helpers strike soldiers of the chosen mission. Dispose ends the
 * runtime, so each rig belongs in a using.
 */
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>One wave of a test mission: the count that clears it, the soldiers in it and its friendlies.</summary>
internal readonly record struct TestWave(int levelsEnemy, int soldiers = -1, int friendlies = 0);

/// <summary>
/// A small mission scene for tests: a controller, the screens with their texts and panels, a
/// stand-in player and waves of stand-in soldiers, with helpers to play it.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    public readonly Runtime rt;
    public readonly LevelsController controller;
    public readonly UIController ui;
    public readonly StandInPlayer player;
    public readonly Level level;
    public readonly List<GameObject> waveGroups = new();
    /// <summary>
    /// Game time at which Start closed the briefing; it stays 0 until then, so RunUntil is meant to
    /// follow Start.
    /// </summary>
    public float startTime;

    private MissionRig(Runtime rt, Func<GameObject, Level> define, TestWave[] waves, int headShots, int missionIndex, int missionCount, Action? store)
    {
        this.rt = rt;
        // Both scene names get an empty loader, so loading either one builds nothing.
        rt.SceneManager.Add("Main", () => { });
        rt.SceneManager.Add("Gameplay", () => { });
        // Runs before any screen or controller exists, so that set-up already reads these values.
        // A current level stored here survives only with a negative missionIndex, since the
        // constructor writes a non-negative one later.
        store?.Invoke();
        ui = BuildScreens();
        player = new GameObject("Player").AddComponent<StandInPlayer>();
        player.bulletsLeft = 7;
        player.bulletsToReload = 21;
        ui.player = player;
        ui.playerWeapon = player;

        var levels = new GameObject?[missionCount];
        Level? chosen = null;
        for (int i = 0; i < missionCount; i++)
        {
            var go = new GameObject("Mission " + i);
            var def = define(go);
            def.headShotCount = headShots;
            def.cashFor1Star = 100;
            def.playerStartPosition = new GameObject("Start " + i, go.transform).transform;
            // Each mission starts at its own x, which lets a test tell from the player's position
            // which mission was set up.
            def.playerStartPosition.position = new Vector3(i, 0, 5);
            def.levelsWave = BuildWaves(go, waves);
            levels[i] = go;
            // The groups of the chosen mission alone are collected, so KillEnemy and KillFriendly
            // cannot reach soldiers of another.
            if (i != missionIndex) continue;
            chosen = def;
            foreach (var wave in def.levelsWave) waveGroups.Add(wave.waveParent!);
        }
        // With missionIndex -1 no mission matches: level is null and waveGroups is empty, so such
        // a test has to go through controller.currentLevel.
        level = chosen!;
        if (missionIndex >= 0) PrefsManager.setCurrentLevel(missionIndex);

        var host = new GameObject("Levels Controller");
        // Adding a component to an active object would run its Awake at once, before levels,
        // screens and player are assigned. The host is therefore switched on only after the fields
        // are filled.
        host.SetActive(false);
        controller = host.AddComponent<LevelsController>();
        controller.levels = levels;
        controller._UIController = ui;
        controller.player = player;
        controller.ourPlayer = player.gameObject;
        host.SetActive(true);
        ui._levelController = controller;
    }

    /// <summary>A time-trial mission; <paramref name="store"/> runs on the fresh store before the scene is built.</summary>
    public static MissionRig TimeTrial(int levelsTime, int timeFor3Star, int timeFor2Star, TestWave[] waves, int headShots = 0, int missionIndex = 0, int missionCount = 1, Action? store = null, string? dataDir = null)
        => new(Runtime.CreateHeadless(dataDir), go =>
        {
            var l = go.AddComponent<LevelTimeTrial>();
            l.levelsTime = levelsTime; l.timeFor3Star = timeFor3Star; l.timeFor2Star = timeFor2Star;
            return l;
        }, waves, headShots, missionIndex, missionCount, store);

    /// <summary>A free-time mission; <paramref name="store"/> runs on the fresh store before the scene is built.</summary>
    public static MissionRig FreeTime(int timeFor3Star, int timeFor2Star, TestWave[] waves, int headShots = 0, int missionIndex = 0, int missionCount = 1, Action? store = null)
        => new(Runtime.CreateHeadless(), go =>
        {
            var l = go.AddComponent<LevelFreeTime>();
            l.timeFor3Star = timeFor3Star; l.timeFor2Star = timeFor2Star;
            return l;
        }, waves, headShots, missionIndex, missionCount, store);

    public Text gameOverMessage => ui.gameOverMessage!;

    /// <summary>Runs the first frame (start dialog), then closes the dialog, starting the clock.</summary>
    public MissionRig Start()
    {
        // The start dialog opens on the first frame, so one step has to come before the click that
        // closes it.
        rt.Step(1);
        ui.OnCLickLevelStart();
        startTime = Time.time;
        return this;
    }

    /// <summary>Runs until <paramref name="seconds"/> of game time have passed since the clock started.</summary>
    public void RunUntil(float seconds)
    {
        // The target is absolute, not a further wait: RunUntil(20.5) after RunUntil(2.5) advances
        // 18 seconds, and a moment already past does nothing. Frames of 0.05 seconds can overshoot
        // slightly.
        float left = seconds - (Time.time - startTime);
        if (left > 0f) rt.Advance(left, 0.05f);
    }

    public void KillEnemy(int wave, bool headShot = false) => Kill(wave, friendly: false, headShot);
    public void KillFriendly(int wave = 0) => Kill(wave, friendly: true, headShot: false);

    /// <summary>
    /// Strikes the first living soldier of the wanted side with damage credited to the player.
    /// Inactive objects are searched too, so a wave that has not opened yet can be reached. If
    /// nobody is left it throws, so a miscounted test fails here and not at a later assertion.
    /// </summary>
    private void Kill(int wave, bool friendly, bool headShot)
    {
        foreach (var s in waveGroups[wave].GetComponentsInChildren<StandInSoldier>(includeInactive: true))
        {
            if (s.isFriendly != friendly || s.dead) continue;
            s.ApplyDamage(1000f, isPlayer: true, headShot);
            return;
        }
        throw new InvalidOperationException($"no living {(friendly ? "friendly" : "enemy")} left in wave {wave}");
    }

    private Level.Wave[] BuildWaves(GameObject mission, TestWave[] waves)
    {
        var result = new Level.Wave[waves.Length];
        for (int w = 0; w < waves.Length; w++)
        {
            var group = new GameObject("Wave " + w, mission.transform);
            // A negative count means as many soldiers as the wave needs. An explicit one may
            // differ: a wave of 3 with soldiers 4 clears while one enemy still lives. Friendlies
            // are added on top of either number.
            int soldiers = waves[w].soldiers < 0 ? waves[w].levelsEnemy : waves[w].soldiers;
            for (int i = 0; i < soldiers; i++) new GameObject("Enemy " + i, group.transform).AddComponent<StandInSoldier>();
            for (int i = 0; i < waves[w].friendlies; i++) new GameObject("Friendly " + i, group.transform).AddComponent<StandInSoldier>().isFriendly = true;
            result[w] = new Level.Wave { waveParent = group, levelsEnemy = waves[w].levelsEnemy, levelsFriendly = waves[w].friendlies };
        }
        return result;
    }

    private static UIController BuildScreens()
    {
        var root = new GameObject("Screens");
        // The root stays inactive until every text, panel and star is assigned, so that the screen
        // controller wakes with its fields filled.
        root.SetActive(false);
        var ui = root.AddComponent<UIController>();
        ui.source = root.AddComponent<AudioSource>();
        ui.source.playOnAwake = false;
        ui.clickSound = Synth.UiClick();
        Text NewText(string name) => new GameObject(name, root.transform).AddComponent<Text>();
        // Panels start hidden, so an active one in a test was opened by the code under test.
        GameObject Panel(string name) { var p = new GameObject(name, root.transform); p.SetActive(false); return p; }
        GameObject[] Stars(string name) => new[] { new GameObject(name + " 1", root.transform), new GameObject(name + " 2", root.transform), new GameObject(name + " 3", root.transform) };
        ui.playerHealthText = NewText("Health");
        ui.ammoText = NewText("Ammo");
        ui.startLevelText = NewText("Briefing");
        ui.hudWaveText = NewText("Wave");
        ui.hudHeadshotText = NewText("Headshots");
        ui.hudEnemyText = NewText("Enemies");
        ui.hudTimeText = NewText("Clock");
        ui.hudLevelStar = Stars("Hud star");
        ui.gameOverMessage = NewText("Reason");
        ui.CashText = NewText("Cash");
        ui.headshotText = NewText("Result headshots");
        ui.usedTimeText = NewText("Used time");
        ui.playerLevelStar = Stars("Result star");
        ui.pauseDialog = Panel("Pause");
        ui.gameOverDialog = Panel("Game over");
        ui.levelCompleteDialog = Panel("Level complete");
        ui.loading = Panel("Loading");
        ui.levelsStartDialog = Panel("Start");
        ui.continueOffer = Panel("Continue offer");
        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// Counts the icons that are switched on themselves, whether or not their parents are active;
    /// the array may hold no null.
    /// </summary>
    public static int ShownStars(GameObject?[] icons)
    {
        int n = 0;
        foreach (var i in icons) if (i!.activeSelf) n++;
        return n;
    }

    public void Dispose() => rt.Dispose();
}
