using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Core;

namespace Hedgerow.Game.Mission;

/// <summary>
/// Runs one mission: sets it up from the chosen definition, keeps its counters, ticks its clock
/// once a second, advances the waves as enemies fall and decides win or loss. It draws nothing;
/// every outcome goes to the mission screens.
/// </summary>
public class LevelsController : Behaviour, IPlayerMission
{
    public const string FriendlyFireMessage = "Try Not To Hit Freindly";
    public const string TimeOutMessage = "You Need To Be More Fast";
    public const string PlayerDiedMessage = "Next Time Be Ready";

    public GameObject? env;
    public bool isClearPlayerPrefs;
    public GameObject?[] levels = Array.Empty<GameObject?>();
    public UIController? _UIController;
    public IWeaponInventory? player;
    public int levelsWave;
    public int wavesEnemy;
    public int levelsFriendly;
    public int levelsTime;
    public int levelsMin3StarTime;
    public int levelsMin2StarTime;
    public int levelsStar = 3;
    public int levelsHeadshot;
    public int levelsReward;
    public Level? currentLevel;
    public GameObject? ourPlayer;

    public static LevelsController? instence;
    public static bool isGameOver;
    public static bool isLevelComplete;

    // What the player's side asks of the mission (it reaches the mission only through the run).
    bool IPlayerMission.decided => isGameOver || isLevelComplete;
    IWeaponInventory? IPlayerMission.player => player;

    private bool _threeStarTimePassed;

    private UIController? screens => _UIController ? _UIController : UIController.instence;

    /// <summary>Number of waves of the mission being played.</summary>
    public int waveCount => currentLevel?.levelsWave.Length ?? 0;

    public override void Awake()
    {
        env?.SetActive(true);
        instence = this;
        Runtime.Current.Locator.Register<IPlayerMission>(this);
        if (isClearPlayerPrefs)
        {
            Prefs.DeleteAll();
            Prefs.Save();
        }
        if (player is not null) player.firstWeapon = PrefsManager.getCarriedGun();

        currentLevel = ActivateChosenLevel();
        if (currentLevel is null)
        {
            enabled = false;
            return;
        }

        levelsWave = 0;
        levelsStar = 3;
        _threeStarTimePassed = false;
        wavesEnemy = currentLevel.levelsWave[0].levelsEnemy;
        // Friendlies of every wave count from the start; the scene value is 0.
        for (int i = 0; i < currentLevel.levelsWave.Length; i++) levelsFriendly += currentLevel.levelsWave[i].levelsFriendly;

        levelsTime = currentLevel.levelTime;
        levelsMin3StarTime = currentLevel.time3Star;
        levelsMin2StarTime = currentLevel.time2Star;
        levelsReward = currentLevel.cashFor1Star;

        PlacePlayer();
        SwitchOnFirstWave();
    }

    public override void OnEnable()
    {
        // The flags are static and would carry over from the previous mission.
        isGameOver = false;
        isLevelComplete = false;
    }

    public override void Start()
    {
        if (currentLevel is null) return;
        screens?.showStartLevel(currentLevel.LevelStartMessage);
    }

    /// <summary>One tick of the free-time clock, which counts up without a limit.</summary>
    public void CountLevelsTime()
    {
        // Starting the clock again (after a continue) replaces a tick still pending: one chain only.
        CancelInvoke(nameof(CountLevelsTime));
        if (isLevelComplete || isGameOver) return;
        ApplyStarTimes();
        levelsTime++;
        Invoke(nameof(CountLevelsTime), 1f);
    }

    /// <summary>One tick of the time-trial clock, which counts down and fails the mission at zero.</summary>
    public void levelsCountDownTime()
    {
        CancelInvoke(nameof(levelsCountDownTime));
        bool decided = isLevelComplete || isGameOver;
        if (levelsStar <= 0)
        {
            // Once decided, a friendly lost in the last second neither turns a win into a loss
            // nor replaces the reason already on the screen.
            if (!decided) Fail(FriendlyFireMessage);
            return;
        }
        if (levelsTime >= 1)
        {
            if (decided) return;
            ApplyStarTimes();
            levelsTime--;
            Invoke(nameof(levelsCountDownTime), 1f);
            return;
        }
        if (!decided) Fail(TimeOutMessage);
    }

    /// <summary>Called after an enemy death was counted: advances the wave or ends the mission.</summary>
    public void checkIsLevelComplete()
    {
        if (wavesEnemy > 0 || currentLevel is null) return;
        // A soldier falling after the last wave was counted has no wave left to count against.
        if (levelsWave >= waveCount)
        {
            wavesEnemy = 0;
            return;
        }
        levelsWave++;
        if (levelsWave == waveCount)
        {
            int remaining = currentLevel.headShotCount - levelsHeadshot;
            if (remaining <= 0) LevelComplete();
            else Fail("Take " + remaining + " Enemy With Headshot");
            return;
        }
        var wave = currentLevel.levelsWave[levelsWave];
        wave.waveParent?.SetActive(true);
        wavesEnemy = wave.levelsEnemy;
    }

    /// <summary>Marks the mission won; the result screen follows after 1.5 seconds.</summary>
    public void LevelComplete()
    {
        isLevelComplete = true;
        Invoke(nameof(setLevelComplete), 1.5f);
    }

    public void setLevelComplete() => screens?.LevelComplete();

    /// <summary>The player died: the mission is lost and the screen says so half a second later.</summary>
    public void LevelFaild()
    {
        if (isGameOver || isLevelComplete) return;
        isGameOver = true;
        Invoke(nameof(setLevelFaild), 0.5f);
    }

    public void setLevelFaild() => screens?.GameOver(PlayerDiedMessage);

    /// <summary>An enemy soldier died, whoever killed it: counts against the wave.</summary>
    public void EnemyKilled()
    {
        wavesEnemy--;
        checkIsLevelComplete();
    }

    /// <summary>A friendly soldier died: one star less while friendlies are still counted.</summary>
    public void FriendlyKilled()
    {
        if (levelsFriendly <= 0) return;
        levelsFriendly--;
        levelsStar = Math.Max(0, levelsStar - 1);
    }

    /// <summary>The player hit a head part.</summary>
    public void HeadShotScored() => levelsHeadshot++;

    private void Fail(string message)
    {
        screens?.GameOver(message);
        isGameOver = true;
    }

    private void ApplyStarTimes()
    {
        if (levelsTime == levelsMin3StarTime)
        {
            // Once per mission: a continued time trial runs its clock down a second time, and the
            // star lost the first time must not be taken again (that would end it as friendly fire).
            if (_threeStarTimePassed) return;
            _threeStarTimePassed = true;
            // Held at 0: a star count below zero would lower the pay of a later win.
            levelsStar = Math.Max(0, levelsStar - 1);
        }
        else if (levelsTime == levelsMin2StarTime) levelsStar = 1;
    }

    /// <summary>
    /// The mission a scene of <paramref name="count"/> missions plays: the stored one, or mission 0
    /// when the store names one the scene lacks, and then the store says 0 too, so the scene that
    /// mans the mission, this controller and the result screens all play the same one.
    /// </summary>
    public static int ChosenMission(int count)
    {
        int stored = PrefsManager.getCurrentLevel();
        if (stored >= 0 && stored < count) return stored;
        Log.Error($"Mission {stored} can't be played: this scene has {count} missions; playing mission 0 instead");
        PrefsManager.setCurrentLevel(0);
        return 0;
    }

    private Level? ActivateChosenLevel()
    {
        for (int i = 0; i < levels.Length; i++) levels[i]?.SetActive(false);
        int n = ChosenMission(levels.Length);
        if (!IsPlayable(n)) { Log.Error("The mission scene has no playable mission " + n); return null; }
        var chosen = levels[n]!;
        chosen.SetActive(true);
        return chosen.GetComponent<Level>();
    }

    private bool IsPlayable(int n)
    {
        if (n < 0 || n >= levels.Length || levels[n] is not { } go || !go) return false;
        var level = go.GetComponent<Level>();
        if (level is null) { Log.Error($"Mission object '{go.name}' has no mission definition"); return false; }
        if (level.levelsWave.Length == 0) { Log.Error($"Mission '{go.name}' has no waves"); return false; }
        return true;
    }

    private void PlacePlayer()
    {
        var start = currentLevel!.playerStartPosition;
        if (ourPlayer is null || start is null) return;
        ourPlayer.transform.root.rotation = start.rotation;
        ourPlayer.transform.position = start.position;
    }

    private void SwitchOnFirstWave()
    {
        var waves = currentLevel!.levelsWave;
        for (int i = 0; i < waves.Length; i++) waves[i].waveParent?.SetActive(false);
        waves[0].waveParent?.SetActive(true);
    }
}
