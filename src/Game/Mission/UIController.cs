using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Core;

namespace Hedgerow.Game.Mission;

/// <summary>
/// The screens of a mission: the head-up display redrawn every frame, the start dialog that starts
/// the clock, pause, the game-over screen, the level-complete screen that pays and records the
/// result, the continue, and the buttons that leave the mission.
/// </summary>
public class UIController : Behaviour
{
    public const float StopTimeDelay = 0.75f;
    public const string SecondsSuffix = " sec";
    public const string ContinueRewardType = "Continue";

    public GameObject? pauseDialog;
    public AudioSource? source;
    public AudioClip? clickSound;
    public Text? playerHealthText;
    public Text? ammoText;
    public Text? startLevelText;
    public Text? hudWaveText;
    public Text? hudHeadshotText;
    public Text? hudEnemyText;
    public Text? hudTimeText;
    public GameObject?[] hudLevelStar = Array.Empty<GameObject?>();
    public Text? gameOverMessage;
    public GameObject? gameOverDialog;
    public GameObject? levelCompleteDialog;
    public Text? CashText;
    public Text? headshotText;
    public Text? usedTimeText;
    public GameObject?[] playerLevelStar = Array.Empty<GameObject?>();
    public GameObject? loading;
    public GameObject? levelsStartDialog;
    public LevelsController? _levelController;
    public IPlayerVitals? player;
    public IWeaponInventory? playerWeapon;
    /// <summary>The game-over screen's offer to continue after a video; shown only when one can be had.</summary>
    public GameObject? continueOffer;
    /// <summary>The player's crosshair; hidden whenever a panel is up, so it never shows through one.</summary>
    public GameObject? crosshair;
    /// <summary>The head-up display; shown once the briefing is closed.</summary>
    public GameObject? hud;
    /// <summary>The head-up display's pause button; hidden while an end screen is up.</summary>
    public GameObject? pauseButton;
    /// <summary>The options screen opened from the pause panel; while it is up the pause keys wait.</summary>
    public GameObject? optionsScreen;

    public static UIController? instence;

    public int timeUsedBeforeVideo;

    // What the display shows now, so texts are rebuilt only when a number changes.
    private int _shownWave = int.MinValue, _shownEnemy = int.MinValue, _shownHealth = int.MinValue;
    private int _shownHeadshot = int.MinValue, _shownTime = int.MinValue, _shownStars = int.MinValue;
    private int _shownLeft = int.MinValue, _shownReserve = int.MinValue;
    private bool _resultRecorded;
    private bool _continueAsked;
    private bool _leaving;
    // Set once an end screen has stopped the game: nothing may set the field going behind it.
    private bool _heldStill;
    private float _nextOfferCheck;

    /// <summary>Real seconds between looks for a continue video while the game-over screen is up.</summary>
    public const float OfferCheckInterval = 1f;

    private LevelsController? mission => _levelController ? _levelController : LevelsController.instence;

    public override void Awake()
    {
        if (source) source!.clip = clickSound;
        Time.timeScale = 1f;
        instence = this;
    }

    public override void OnEnable() => AdsService.rewardDelivered += OnRewardDelivered;

    public override void OnDisable() => AdsService.rewardDelivered -= OnRewardDelivered;

    public override void Update()
    {
        DrawHud();
        HandleKeys();
        HoldCursor();
        if (Shown(gameOverDialog) && Time.unscaledTime >= _nextOfferCheck) RefreshContinueOffer();
    }

    // After every Update of the frame, so whatever set time going this frame (an ad closed over the
    // briefing, a player starting up) is undone before the next frame moves anything: the field
    // holds still under the briefing and behind an end screen.
    public override void LateUpdate()
    {
        if ((_heldStill || Shown(levelsStartDialog)) && Time.timeScale != 0f) Time.timeScale = 0f;
    }

    // On the desktop, Escape or the pause key (the gamepad's start) pauses and resumes, and
    // Return closes the briefing. An Escape the menus used (to leave the options, to resume from
    // the pause panel) does not read as pressed here.
    private void HandleKeys()
    {
        if (Shown(optionsScreen)) return;
        bool pauseKey = Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown("Pause");
        // help opens the pause panel at the options' list of keys, main menu the panel itself (Home is there)
        bool helpKey = Input.GetButtonDown("Help");
        bool menuKey = helpKey || Input.GetButtonDown("Main Menu");
        if (pauseKey)
        {
            if (pauseDialog is { } pause && pause.activeSelf) OnCLickUnPause();
            else if (!dialogShown) OnCLickPause();
        }
        else if (menuKey && !dialogShown && pauseDialog is { } pause && !pause.activeSelf)
        {
            OnCLickPause();
            if (helpKey) optionsScreen?.GetComponent<Hedgerow.Game.Options.OptionsMenu>()?.OpenKeys();
        }
        else if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && levelsStartDialog is { } start && start.activeSelf)
        {
            OnCLickLevelStart();
        }
    }

    // The pointer is held for aiming during play and set free whenever a panel wants clicks.
    private void HoldCursor()
    {
        bool panel = dialogShown;
        if (crosshair is not null && crosshair.activeSelf == panel) crosshair.SetActive(!panel);
        var wanted = panel ? CursorLockMode.None : CursorLockMode.Locked;
        if (Cursor.lockState == wanted) return;
        Cursor.lockState = wanted;
        Cursor.visible = wanted == CursorLockMode.None;
    }

    /// <summary>Redraws the head-up display from the mission's counters and the player.</summary>
    public void DrawHud()
    {
        var m = mission;
        if (m is null) return;
        // Once the last wave has fallen the index is one past it; the display stays on the last wave.
        int wave = Math.Min(m.levelsWave + 1, Math.Max(1, m.waveCount));
        if (Changed(ref _shownWave, wave)) SetText(hudWaveText, wave.ToString());
        if (Changed(ref _shownEnemy, m.wavesEnemy)) SetText(hudEnemyText, m.wavesEnemy.ToString());
        if (player is not null && Changed(ref _shownHealth, (int)player.hitPoints)) SetText(playerHealthText, ((int)player.hitPoints).ToString());
        if (playerWeapon is not null)
        {
            if (playerWeapon.TryGetAmmo(out int left, out int reserve))
            {
                if (Changed(ref _shownLeft, left) | Changed(ref _shownReserve, reserve)) SetText(ammoText, left + "/" + reserve);
            }
            else if (Changed(ref _shownLeft, int.MinValue + 1)) SetText(ammoText, "");
        }
        int needed = m.currentLevel is null ? 0 : m.currentLevel.headShotCount - m.levelsHeadshot;
        if (Changed(ref _shownHeadshot, Math.Max(0, needed))) SetText(hudHeadshotText, needed >= 1 ? needed.ToString() : "0");
        if (Changed(ref _shownTime, m.levelsTime)) SetText(hudTimeText, m.levelsTime.ToString());
        if (Changed(ref _shownStars, m.levelsStar)) ShowStars(hudLevelStar, m.levelsStar);
    }

    /// <summary>Shows the start dialog with the mission's briefing.</summary>
    public void showStartLevel(string message)
    {
        SetText(startLevelText, message);
        levelsStartDialog?.SetActive(true);
        // The field holds still while the orders are read: nobody is shot over the briefing.
        Time.timeScale = 0f;
    }

    /// <summary>Closes the start dialog and starts the mission's clock.</summary>
    public void OnCLickLevelStart()
    {
        if (levelsStartDialog is { } dialog && !dialog.activeSelf) return; // the clock is already running
        Click();
        levelsStartDialog?.SetActive(false);
        hud?.SetActive(true);
        Time.timeScale = 1f;
        var m = mission;
        if (m?.currentLevel is null) return;
        if (m.currentLevel.mode == LevelMode.FreeTime) m.CountLevelsTime();
        else m.levelsCountDownTime();
    }

    public void OnCLickPause()
    {
        if (endScreenShown) return;
        Click();
        pauseDialog?.SetActive(true);
        Invoke(nameof(timeZero), StopTimeDelay);
    }

    public void OnCLickUnPause()
    {
        Click();
        pauseDialog?.SetActive(false);
        // An end screen that opened meanwhile keeps the game stopped.
        if (endScreenShown) return;
        // Unpausing quickly must not leave the pending stop behind to freeze the game later.
        CancelInvoke(nameof(timeZero));
        Time.timeScale = 1f;
    }

    /// <summary>Shows the game-over screen with the reason the mission was lost.</summary>
    public void GameOver(string message)
    {
        SetText(gameOverMessage, message);
        RefreshContinueOffer();
        gameOverDialog?.SetActive(true);
        pauseButton?.SetActive(false);
        Invoke(nameof(timeZero), StopTimeDelay);
        AdsService.ShowInterstitial();
    }

    /// <summary>Pays the reward, records the result and shows the level-complete screen.</summary>
    public void LevelComplete()
    {
        var m = mission;
        if (m?.currentLevel is null || _resultRecorded) return;
        _resultRecorded = true;

        int reward = Reward(m);
        PrefsManager.setTotalCash(reward);
        PrefsManager.setLevelCompleteStatus(PrefsManager.getCurrentLevel(), PrefsManager.completed);
        int used = UsedSeconds(m);
        RecordBestTime(PrefsManager.getCurrentLevel(), used);
        int next = PrefsManager.getCurrentLevel() + 1;
        if (PrefsManager.getCurrentLevelStatus(next) != PrefsManager.unLocked)
            PrefsManager.setCurrentLevelStatus(next, PrefsManager.unLocked);
        int stars = Math.Clamp(m.levelsStar, 0, Constants.totalStars);
        if (PrefsManager.getLevelsStars(PrefsManager.getCurrentLevel()) < stars)
            PrefsManager.setLevelsStars(PrefsManager.getCurrentLevel(), stars);

        SetText(usedTimeText, used + SecondsSuffix);
        SetText(headshotText, m.levelsHeadshot.ToString());
        SetText(CashText, reward.ToString());
        ShowStars(playerLevelStar, m.levelsStar);
        levelCompleteDialog?.SetActive(true);
        pauseButton?.SetActive(false);
        Invoke(nameof(timeZero), StopTimeDelay);
        AdsService.ShowInterstitial();
    }

    /// <summary>
    /// Cash for a won mission: per star, per head shot and per surviving friendly. A star count
    /// below zero pays nothing for stars rather than taking cash away.
    /// </summary>
    public static int Reward(LevelsController m)
    {
        var level = m.currentLevel!;
        int starPay = m.levelsReward * Math.Max(0, m.levelsStar);
        int total = starPay + m.levelsHeadshot * level.rewardFor1HeadShot + level.rewardFor1SavedFriendly * m.levelsFriendly;
        return Math.Max(0, total);
    }

    /// <summary>Seconds the mission took: the count-up reading, or the count-down time spent across continues.</summary>
    public int UsedSeconds(LevelsController m)
    {
        var level = m.currentLevel!;
        return level.mode == LevelMode.FreeTime ? m.levelsTime : level.levelTime + timeUsedBeforeVideo - m.levelsTime;
    }

    /// <summary>
    /// The best time is the fewest seconds a win took, for both kinds of mission; 0 means none yet,
    /// so the first win always sets it.
    /// </summary>
    private static void RecordBestTime(int n, int used)
    {
        if (used <= 0) return;
        int best = PrefsManager.getLevelBestTime(n);
        if (best <= 0 || used < best) PrefsManager.setLevelBestTime(n, used);
    }

    /// <summary>The game-over screen's video button: asks for a video that continues the mission.</summary>
    public void OnCLickWatchVideo()
    {
        if (!CanOfferContinue()) return;
        Click();
        _continueAsked = AdsService.Current?.ShowRewardedAd(ContinueRewardType, 0) ?? false;
        if (!_continueAsked) RefreshContinueOffer();
    }

    // Only a video this screen asked for, finished while the mission is still lost, continues it.
    private void OnRewardDelivered(string rewardType)
    {
        // Only the screens of the mission being played answer.
        if (instence != this) return;
        if (_continueAsked && rewardType == ContinueRewardType)
        {
            _continueAsked = false;
            if (LevelsController.isGameOver) OnVideoComplete();
        }
        // The dispatch restarts time; a screen that stays up keeps the field still.
        if (_heldStill) Time.timeScale = 0f;
    }

    /// <summary>
    /// Brings a lost mission back: a fallen player gets up again, a time trial gets its full time
    /// again, a free-time clock carries on.
    /// </summary>
    public void OnVideoComplete()
    {
        var m = mission;
        if (m?.currentLevel is null || !LevelsController.isGameOver) return;
        if (m.levelsWave >= m.waveCount)
        {
            Log.Warning("Every wave has fallen; a continue can't earn the missing head shots, the mission stays lost");
            return;
        }
        gameOverDialog?.SetActive(false);
        pauseButton?.SetActive(true);
        LevelsController.isGameOver = false;
        _heldStill = false;
        player?.Revive();
        // A stop still pending from the game-over screen would freeze the continued mission.
        CancelInvoke(nameof(timeZero));
        if (m.levelsStar <= 0) m.levelsStar = 1;
        var level = m.currentLevel;
        if (level.mode == LevelMode.FreeTime)
        {
            m.CountLevelsTime();
            return;
        }
        // Added, not assigned: a second continue must not forget the time spent before the first.
        timeUsedBeforeVideo += level.levelTime - m.levelsTime;
        m.levelsTime = level.levelTime;
        m.levelsCountDownTime();
    }

    public void OnCLickReplay()
    {
        if (!BeginLeaving()) return;
        LoadBehindLoading(Constants.GameplaySceneName);
        AdsService.ShowInterstitial();
    }

    public void OnCLickNextLevel()
    {
        if (!BeginLeaving()) return;
        // Mission 14 is the last: after it the campaign returns to the menu.
        if (PrefsManager.getCurrentLevel() > 13)
        {
            Hedgerow.Engine.Scenes.LoadAsync(Constants.MainSceneName);
        }
        else
        {
            PrefsManager.setCurrentLevel(PrefsManager.getCurrentLevel() + 1);
            LoadBehindLoading(Constants.GameplaySceneName);
        }
        AdsService.ShowInterstitial();
    }

    public void OnCLickHome()
    {
        if (!BeginLeaving()) return;
        pauseDialog?.SetActive(false);
        LoadBehindLoading(Constants.MainSceneName);
        AdsService.ShowInterstitial();
    }

    private void Click()
    {
        if (source) source!.Play();
    }

    /// <summary>Stops the game; the screens keep drawing.</summary>
    public void timeZero()
    {
        Time.timeScale = 0f;
        if (endScreenShown) _heldStill = true;
    }

    private bool dialogShown =>
        endScreenShown || Shown(pauseDialog) || Shown(levelsStartDialog) || Shown(loading) || Shown(optionsScreen);

    private static bool Shown(GameObject? panel) => panel is not null && panel.activeSelf;

    private bool endScreenShown =>
        gameOverDialog is { } over && over.activeSelf || levelCompleteDialog is { } done && done.activeSelf;

    // A second press while the scene is loading would load twice, or skip a mission. The press
    // clicks, and time runs again for the load.
    private bool BeginLeaving()
    {
        if (_leaving) return false;
        _leaving = true;
        Click();
        _heldStill = false;
        Time.timeScale = 1f;
        return true;
    }

    private void LoadBehindLoading(string scene)
    {
        loading?.SetActive(true);
        Hedgerow.Engine.Scenes.LoadAsync(scene);
    }

    // A continue needs a video ready to pay for it and enemies still to fight.
    private bool CanOfferContinue()
    {
        var m = mission;
        if (m is null || m.levelsWave >= m.waveCount) return false;
        return AdsService.Current?.IsRewardedAd() ?? false;
    }

    // A video can become ready while the screen is up, and a skipped one is gone.
    private void RefreshContinueOffer()
    {
        _nextOfferCheck = Time.unscaledTime + OfferCheckInterval;
        if (continueOffer is null) return;
        bool offer = CanOfferContinue();
        if (continueOffer.activeSelf != offer) continueOffer.SetActive(offer);
    }

    private static bool Changed(ref int shown, int value)
    {
        if (shown == value) return false;
        shown = value;
        return true;
    }

    private static void SetText(Text? target, string value)
    {
        if (target is not null) target.text = value;
    }

    private static void ShowStars(GameObject?[] icons, int count)
    {
        for (int i = 0; i < icons.Length; i++) icons[i]?.SetActive(false);
        for (int i = 0; i < count && i < icons.Length; i++) icons[i]?.SetActive(true);
    }
}
