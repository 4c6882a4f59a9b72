/*
 * Drives UIController through a MissionRig and checks what the player reads and what is stored:
 * counters, dialogs, pay, records and the scene that follows. A test builds a time trial or a
 * free-time rig, calls Start unless it needs the briefing open, then moves the game with RunUntil,
 * Advance and Step. The clock readings rest on one rule: the first tick falls as the clock starts,
 * so 10.5 seconds hold 11 ticks. PrefsManager.written and AdsService.locator are static, so tests
 * that hook them let go in a finally block.
 */
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Tests.Mission;

public class UIControllerTests
{
    /// <summary>
    /// One wave of three enemies, shared by the tests that kill nobody. They end the mission by
    /// calling LevelComplete or GameOver, by running out of time or by killing the player, so the
    /// wave never decides their result.
    /// </summary>
    private static readonly TestWave[] OneWave = { new(3) };

    [Fact]
    public void Hud_ShowsTheMissionCountersAndThePlayer()
    {
        // The readings follow from these numbers: one head-shot kill takes wave one from 3 enemies
        // to 2 and the goal from 3 to 2, health 57.9 loses its fraction, and the first tick takes
        // 60 to 59.
        using var rig = MissionRig.TimeTrial(60, 40, 20, new TestWave[] { new(3), new(2) }, headShots: 3).Start();
        rig.player.hitPoints = 57.9f;
        rig.KillEnemy(0, headShot: true);
        rig.rt.Step(1);
        var ui = rig.ui;
        Assert.Equal(("1", "2", "57", "7/21", "2", "59"),
            (ui.hudWaveText!.text, ui.hudEnemyText!.text, ui.playerHealthText!.text, ui.ammoText!.text, ui.hudHeadshotText!.text, ui.hudTimeText!.text));
        Assert.Equal(3, MissionRig.ShownStars(ui.hudLevelStar));

        rig.KillEnemy(0, headShot: true);
        rig.KillEnemy(0, headShot: true);
        // The first two kills finish wave one, so this one falls in wave two and takes its count
        // from 2 to 1.
        rig.KillEnemy(1, headShot: true); // a fourth head shot: more than the goal still reads 0
        rig.player.bulletsLeft = 6;
        rig.rt.Step(1);
        Assert.Equal(("2", "1", "6/21", "0"), (ui.hudWaveText.text, ui.hudEnemyText.text, ui.ammoText.text, ui.hudHeadshotText.text));
        rig.KillEnemy(1);
        rig.rt.Step(1);
        Assert.Equal(("2", "0"), (ui.hudWaveText.text, ui.hudEnemyText.text)); // the last wave, not a third
    }

    /// <summary>
    /// The count of shown icons has a floor of zero: -2 stars must light none, just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void Hud_SwitchesOnOneIconPerStar(int stars, int icons)
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave).Start();
        rig.controller.levelsStar = stars;
        rig.rt.Step(1);
        Assert.Equal(icons, MissionRig.ShownStars(rig.ui.hudLevelStar));
    }

    [Fact]
    public void Hud_KeepsDrawing_WhileTheGameStandsStill()
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave).Start();
        rig.ui.OnCLickPause();
        // A full second outlasts the delay before the pause stops time, so the new health value
        // below is written while the time scale is already 0. The display therefore must not
        // depend on scaled time.
        rig.rt.Advance(1f);
        Assert.Equal(0f, Time.timeScale);
        rig.player.hitPoints = 12f;
        rig.controller.levelsHeadshot = 0;
        rig.rt.Step(1);
        Assert.Equal("12", rig.ui.playerHealthText!.text);
    }

    /// <summary>
    /// Ticks fall at 0, 1, 2 and 3 seconds, so 3.5 seconds hold four of them: 60 falls to 56, or 0
    /// rises to 4.
    /// </summary>
    [Theory]
    [InlineData(true, 3.5f, 56)]   // counting down from 60
    [InlineData(false, 3.5f, 4)]   // counting up from 0
    public void Start_StartsTheClockOfTheMissionsKind(bool timeTrial, float seconds, int reading)
    {
        using var rig = timeTrial ? MissionRig.TimeTrial(60, 40, 20, OneWave) : MissionRig.FreeTime(60, 120, OneWave);
        rig.Start();
        Assert.False(rig.ui.levelsStartDialog!.activeSelf);
        rig.RunUntil(seconds);
        Assert.Equal(reading, rig.controller.levelsTime);
        // A second press (the dialog is gone) must not start a second clock.
        rig.ui.OnCLickLevelStart();
        // One clock moves the reading by exactly two in these two seconds, for example 56 to 54. A
        // second clock would add its own ticks and overshoot.
        rig.RunUntil(seconds + 2f);
        Assert.Equal(timeTrial ? reading - 2 : reading + 2, rig.controller.levelsTime);
    }

    [Fact]
    public void TheFieldHoldsStillOverTheBriefing_AndMovesOnceItIsClosed()
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave);
        // Start is not called on this rig, so the briefing is still open and must hold the time
        // scale at 0 by itself.
        rig.rt.Step(2);
        Assert.True(rig.ui.levelsStartDialog!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        rig.ui.OnCLickLevelStart();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The handlers are named with nameof, so a rename breaks the build and not the lookup. They
    /// must stay public and take no parameters, because GetMethod searches public methods and
    /// Invoke passes no arguments.
    /// </summary>
    [Theory]
    [InlineData(nameof(UIController.OnCLickLevelStart))]
    [InlineData(nameof(UIController.OnCLickPause))]
    [InlineData(nameof(UIController.OnCLickUnPause))]
    [InlineData(nameof(UIController.OnCLickReplay))]
    [InlineData(nameof(UIController.OnCLickNextLevel))]
    [InlineData(nameof(UIController.OnCLickHome))]
    public void Buttons_PlayTheClickSound(string button)
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave);
        rig.rt.Step(1);
        // The source holds the click clip before any press, so the clip alone proves nothing; only
        // the change of isPlaying shows that the button made the sound.
        Assert.Same(rig.ui.clickSound, rig.ui.source!.clip);
        Assert.False(rig.ui.source.isPlaying);
        typeof(UIController).GetMethod(button)!.Invoke(rig.ui, null);
        Assert.True(rig.ui.source.isPlaying);
    }

    [Fact]
    public void Pause_StopsTimeAfterThreeQuartersOfASecond_AndUnpauseRestartsIt()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave).Start();
        rig.ui.OnCLickPause();
        Assert.True(rig.ui.pauseDialog!.activeSelf);
        // The two steps bracket the delay: time still runs at 0.7 seconds and stands still by 0.8,
        // while the dialog is already up from the moment of the click.
        rig.rt.Advance(0.7f, 0.05f);
        Assert.Equal(1f, Time.timeScale);
        rig.rt.Advance(0.1f, 0.05f);
        Assert.Equal(0f, Time.timeScale);
        int clock = rig.controller.levelsTime;
        // Five more seconds pass for the runtime but none for the mission, so the countdown may
        // not lose a tick during a pause.
        rig.rt.Advance(5f);
        Assert.Equal(clock, rig.controller.levelsTime);
        rig.ui.OnCLickUnPause();
        Assert.False(rig.ui.pauseDialog.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Keys_StartTheMission_AndEscapePausesAndResumes()
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave);
        var keys = new ScriptedInputDevice();
        // The scripted device has to be in place before the first frame, since the briefing, the
        // pause and the cursor are all driven by keys from here on.
        Input.device = keys;
        rig.rt.Step(1);
        Assert.Equal(CursorLockMode.None, Cursor.lockState); // free for the briefing's button

        Tap(rig, keys, KeyCode.Return);
        Assert.False(rig.ui.levelsStartDialog!.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        Tap(rig, keys, KeyCode.Escape);
        Assert.True(rig.ui.pauseDialog!.activeSelf);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);

        Tap(rig, keys, KeyCode.Escape);
        Assert.False(rig.ui.pauseDialog.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // The end screen is opened directly, with the pause dialog closed and the cursor locked,
        // so the asserts show that GameOver frees the cursor and that Escape is then ignored.
        rig.ui.GameOver("You Need To Be More Fast");
        Tap(rig, keys, KeyCode.Escape); // no pause over an end screen
        Assert.False(rig.ui.pauseDialog.activeSelf);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for the next. The released frame matters:
    /// without it a second Escape would look like one long press and not like a new one.
    /// </summary>
    private static void Tap(MissionRig rig, ScriptedInputDevice keys, KeyCode key)
    {
        keys.Press(key);
        rig.rt.Step(1);
        keys.Release(key);
        rig.rt.Step(1);
    }

    [Fact]
    public void QuickUnpause_LeavesNoPendingStopBehind()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave).Start();
        rig.ui.OnCLickPause();
        // Unpausing at 0.3 seconds comes before the delayed stop is due. The two seconds that
        // follow run well past that moment, so a stop that was not cancelled would show as a time
        // scale of 0.
        rig.rt.Advance(0.3f, 0.05f);
        rig.ui.OnCLickUnPause();
        rig.rt.Advance(2f, 0.05f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void GameOver_ShowsTheReason_AndStopsTime()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave).Start();
        rig.ui.GameOver("You Need To Be More Fast");
        Assert.True(rig.ui.gameOverDialog!.activeSelf);
        Assert.Equal("You Need To Be More Fast", rig.gameOverMessage.text);
        // The dialog and its message are there at once, but time stops only after a delay, as with
        // the pause.
        rig.rt.Advance(0.8f, 0.05f);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void LevelComplete_PaysStarsHeadShotsAndSavedFriendlies()
    {
        using var rig = MissionRig.FreeTime(60, 120, new TestWave[] { new(3, friendlies: 1) }, store: () => PrefsManager.setTotalCash(1000)).Start();
        rig.level.rewardFor1HeadShot = 100;
        rig.level.rewardFor1SavedFriendly = 50;
        // The run passes the 60-second mark but not the 120-second one, which costs one star of
        // three. The clock has ticked 71 times by then.
        rig.RunUntil(70.5f); // past the 3-star time: 2 stars
        for (int i = 0; i < 3; i++) rig.KillEnemy(0, headShot: true);
        rig.rt.Advance(2f, 0.05f);
        Assert.True(rig.ui.levelCompleteDialog!.activeSelf);
        Assert.Equal("550", rig.ui.CashText!.text); // 2 × 100 + 3 × 100 + 1 × 50
        Assert.Equal(1550, PrefsManager.getTotalCash());
        Assert.Equal("3", rig.ui.headshotText!.text);
        // The dialog comes up to two seconds after the last kill, yet the time stays at the 71
        // ticks counted when the wave was cleared.
        Assert.Equal("71 sec", rig.ui.usedTimeText!.text);
        Assert.Equal(2, MissionRig.ShownStars(rig.ui.playerLevelStar));
        rig.rt.Advance(1f, 0.05f);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void LevelComplete_WritesTheResultInOrder_AndEachWriteIsOnDisk()
    {
        using var tmp = new TempDir();
        var dir = tmp.path;
        var keys = new List<string>();
        var onDisk = new List<bool>();
        // Runs inside each write event and opens a new SettingsStore on the same folder, so the
        // key is found only if the write has already reached the disk. Asking the game's own store
        // would not prove that.
        void Seen(string key)
        {
            keys.Add(key);
            onDisk.Add(new SettingsStore(dir).HasKey(key));
        }
        try
        {
            using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave, missionIndex: 4, missionCount: 5, dataDir: dir).Start();
            rig.RunUntil(10.5f);
            // Subscribed only now, so the list holds the writes of LevelComplete and none from
            // building or running the rig. The order matters to the assert: cash, completion, best
            // time, next mission, stars.
            PrefsManager.written += Seen;
            rig.ui.LevelComplete();
            PrefsManager.written -= Seen;
            Assert.Equal(new[] { "PlayerTotalCash", "Level4CompleteStatus", "Level4BestTime", "CurrentLevel5Status", "Level4Stars" }, keys);
            Assert.All(onDisk, Assert.True);
            // 10.5 seconds make 11 ticks, which is the stored best time, and leave 49 on the
            // clock, still above the 40 needed for three stars.
            Assert.Equal(("Completed", "Unlocked", 3, 11), (PrefsManager.getLevelCompleteStatus(4), PrefsManager.getCurrentLevelStatus(5), PrefsManager.getLevelsStars(4), PrefsManager.getLevelBestTime(4)));
        }
        finally
        {
            // Covers a failure before the removal above. Removing a handler that is already gone
            // does nothing, so running both is harmless.
            PrefsManager.written -= Seen;
        }
    }

    [Fact]
    public void LevelComplete_LeavesAnUnlockedNextMissionAndHigherStarsAlone()
    {
        var keys = new List<string>();
        void Seen(string key) => keys.Add(key);
        // The store callback sets the next mission unlocked and three stars before the handler is
        // attached, so those writes are not in the list. With 2 stars earned against 3 stored,
        // neither key may be written again.
        using var rig = MissionRig.FreeTime(60, 120, OneWave, missionIndex: 4, missionCount: 5, store: () =>
        {
            PrefsManager.setCurrentLevelStatus(5, PrefsManager.unLocked);
            PrefsManager.setLevelsStars(4, 3);
        }).Start();
        rig.controller.levelsStar = 2;
        PrefsManager.written += Seen;
        try { rig.ui.LevelComplete(); }
        finally { PrefsManager.written -= Seen; }
        Assert.DoesNotContain("CurrentLevel5Status", keys);
        Assert.DoesNotContain("Level4Stars", keys);
        Assert.Equal(3, PrefsManager.getLevelsStars(4));
    }

    /// <summary>
    /// The larger of the stored and the earned count is kept: 1 stored and 3 earned gives 3, while
    /// 3 stored and 1 earned stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 3)]
    public void LevelComplete_OnlyRaisesTheStoredStars(int stored, int earned, int kept)
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave, store: () => PrefsManager.setLevelsStars(0, stored)).Start();
        // Set directly, with no frame run before LevelComplete, so the mission clock has no chance
        // to change it.
        rig.controller.levelsStar = earned;
        rig.ui.LevelComplete();
        Assert.Equal(kept, PrefsManager.getLevelsStars(0));
    }

    /// <summary>
    /// Stars below zero count as zero before the pay is summed. With -1 star and 2 head shots the
    /// pay is 0 + 2 × 100 = 200; taking the star at its value would leave only 100.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, 200)]  // a star count below zero pays nothing for stars
    [InlineData(-3, 0, 0)]
    [InlineData(0, 1, 100)]
    public void Reward_NeverTakesCashAway(int stars, int headShots, int reward)
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave, store: () => PrefsManager.setTotalCash(500)).Start();
        rig.controller.levelsStar = stars;
        rig.controller.levelsHeadshot = headShots;
        rig.ui.LevelComplete();
        Assert.Equal(reward.ToString(), rig.ui.CashText!.text);
        Assert.Equal(500 + reward, PrefsManager.getTotalCash());
        Assert.Equal(0, MissionRig.ShownStars(rig.ui.playerLevelStar));
    }

    [Theory]
    [InlineData(true, 0, 25, 25)]    // first win sets the record
    [InlineData(true, 40, 25, 25)]   // a quicker win replaces it
    [InlineData(true, 20, 25, 20)]   // a slower one keeps it
    [InlineData(false, 0, 25, 25)]
    [InlineData(false, 40, 25, 25)]
    [InlineData(false, 20, 25, 20)]
    public void BestTime_IsTheFewestSecondsAWinTook_ForBothKinds(bool timeTrial, int stored, int used, int best)
    {
        // A stored value of 0 stands for a mission never won, so nothing is written and the first
        // win must set the record, although 0 is less than 25.
        Action store = () => { if (stored > 0) PrefsManager.setLevelBestTime(0, stored); };
        using var rig = timeTrial ? MissionRig.TimeTrial(60, 40, 20, OneWave, store: store) : MissionRig.FreeTime(60, 120, OneWave, store: store);
        rig.Start();
        // Half a second less gives exactly the wanted ticks: 24.5 seconds hold 25. The time trial
        // then shows 35 left and the free-time clock shows 25, and both must report 25 seconds
        // used.
        rig.RunUntil(used - 0.5f);
        rig.ui.LevelComplete();
        Assert.Equal(used + " sec", rig.ui.usedTimeText!.text);
        Assert.Equal(best, PrefsManager.getLevelBestTime(0));
    }

    [Fact]
    public void LevelComplete_PaysOnlyOnce()
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave).Start();
        rig.ui.LevelComplete();
        // Read after the first call, so the assert compares only what the second call adds, which
        // must be nothing.
        int cash = PrefsManager.getTotalCash();
        rig.ui.LevelComplete();
        Assert.Equal(cash, PrefsManager.getTotalCash());
    }

    [Fact]
    public void Continue_OnATimeTrial_GivesTheFullTimeAgain_AndCountsTheTimeUsedBefore()
    {
        using var rig = MissionRig.TimeTrial(120, 80, 40, new TestWave[] { new(1) }).Start();
        rig.RunUntil(120.5f);
        Assert.Equal("You Need To Be More Fast", rig.gameOverMessage.text);
        rig.rt.Advance(1f);
        rig.ui.OnVideoComplete();
        Time.timeScale = 1f; // the reward dispatch restores time
        Assert.False(rig.ui.gameOverDialog!.activeSelf);
        Assert.False(LevelsController.isGameOver);
        Assert.Equal(120, rig.ui.timeUsedBeforeVideo);
        // RunUntil measures from startTime, so it is moved to the moment of the continue. 89.5
        // seconds then hold 90 ticks, and 120 − 90 leaves 30.
        rig.startTime = Time.time;
        rig.RunUntil(89.5f); // 30 seconds left
        Assert.Equal(30, rig.controller.levelsTime);
        rig.KillEnemy(0);
        rig.rt.Advance(2f, 0.05f);
        Assert.Equal("210 sec", rig.ui.usedTimeText!.text); // 120 + 120 − 30
        // The star times were passed before the continue: passing them again costs no further star.
        Assert.Equal(1, rig.controller.levelsStar);
        Assert.False(rig.ui.gameOverDialog.activeSelf);
    }

    [Fact]
    public void Continue_OnAFreeTimeMission_CarriesTheClockOn_AndGivesAStarBack()
    {
        using var rig = MissionRig.FreeTime(60, 120, new TestWave[] { new(2, friendlies: 3) }).Start();
        rig.RunUntil(10.5f);
        // Three dead friendlies use up the three stars, so the single star asserted after the
        // video is the one the continue gives back.
        for (int i = 0; i < 3; i++) rig.KillFriendly();
        rig.ui.GameOver("You Need To Be More Fast");
        // The end screen is called directly here, so the test also raises the flag that marks the
        // mission as lost.
        LevelsController.isGameOver = true;
        rig.rt.Advance(2f);
        rig.ui.OnVideoComplete();
        Time.timeScale = 1f;
        Assert.Equal(1, rig.controller.levelsStar);
        int clock = rig.controller.levelsTime;
        rig.rt.Advance(3f);
        Assert.Equal(clock + 3, rig.controller.levelsTime);
    }

    [Fact]
    public void SecondContinue_RemembersTheTimeOfBothEarlierRuns_AndRunsOneClock()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, new TestWave[] { new(1) }).Start();
        // Each round uses up the full 60 seconds and continues, so timeUsedBeforeVideo must add up
        // to 120 and not keep only the latest run.
        for (int run = 0; run < 2; run++)
        {
            rig.RunUntil(60.5f);
            Assert.True(LevelsController.isGameOver);
            rig.rt.Advance(1f);
            rig.ui.OnVideoComplete();
            Time.timeScale = 1f;
            rig.startTime = Time.time;
        }
        Assert.Equal(120, rig.ui.timeUsedBeforeVideo);
        // The third run ticks 11 times: 60 − 11 leaves 49, and the result screen shows 120 + 11 =
        // 131 seconds. A clock left over from an earlier run would lower the reading further.
        rig.RunUntil(10.5f);
        Assert.Equal(49, rig.controller.levelsTime); // one tick a second, not two
        rig.KillEnemy(0);
        rig.rt.Advance(2f, 0.05f);
        Assert.Equal("131 sec", rig.ui.usedTimeText!.text);
    }

    [Fact]
    public void ContinueOffer_AsksForAContinueVideo_AndTheGameOverScreenBringsAnInterstitial()
    {
        var ads = new RecordingAds();
        // Installed before the rig runs, because the game-over screen asks the ad layer as it
        // opens. The finally block clears it so that later tests start without one.
        AdsService.locator = () => ads;
        try
        {
            using var rig = MissionRig.TimeTrial(30, 20, 10, OneWave).Start();
            rig.RunUntil(30.5f);
            Assert.True(rig.ui.continueOffer!.activeSelf);
            Assert.Equal(1, ads.interstitials);
            rig.ui.OnCLickWatchVideo();
            Assert.Equal(new[] { "Continue" }, ads.requests);
            // What the video's completion does is played through the real ad layer in ContinueAfterVideoTests.
        }
        finally { AdsService.locator = null; }
    }

    /// <summary>
    /// The counterpart of the test above: the same run with no locator set still ends in the
    /// game-over dialog, but the offer must stay hidden as no video could be played.
    /// </summary>
    [Fact]
    public void ContinueOffer_IsHidden_WithoutAnAdLayer()
    {
        using var rig = MissionRig.TimeTrial(30, 20, 10, OneWave).Start();
        rig.RunUntil(30.5f);
        Assert.True(rig.ui.gameOverDialog!.activeSelf);
        Assert.False(rig.ui.continueOffer!.activeSelf);
    }

    [Fact]
    public void Continue_AfterDeath_GetsThePlayerUp_AndTheClockCarriesOn()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave).Start();
        rig.RunUntil(10.5f);
        // Far more than the player's health, so the mission ends by death with most of the time
        // left and shows a different message from a timeout.
        rig.player.ApplyDamage(500f);
        rig.rt.Advance(1f);
        Assert.Equal("Next Time Be Ready", rig.gameOverMessage.text);
        rig.ui.OnVideoComplete();
        Time.timeScale = 1f;
        Assert.False(LevelsController.isGameOver);
        Assert.False(rig.ui.gameOverDialog!.activeSelf);
        Assert.Equal(100f, rig.player.hitPoints);
        // The new clock has already made its first tick, so the full 60 reads 59.
        Assert.Equal(59, rig.controller.levelsTime); // a time trial gets its full time again
    }

    /// <summary>
    /// Fifteen missions have indices 0 to 14. From 13 the game moves on to 14; from 14 there is no
    /// next one, so the stored mission stays 14, the menu loads and the loading panel is not shown.
    /// </summary>
    [Theory]
    [InlineData(3, "Gameplay", 4, true)]
    [InlineData(13, "Gameplay", 14, true)]
    [InlineData(14, "Main", 14, false)]
    public void NextMission_PlaysTheNextOne_OrReturnsToTheMenuAfterTheLast(int mission, string scene, int stored, bool loadingShown)
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave, missionIndex: mission, missionCount: 15).Start();
        rig.ui.LevelComplete();
        rig.rt.Advance(1f);
        rig.ui.OnCLickNextLevel();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(stored, PrefsManager.getCurrentLevel());
        Assert.Equal(loadingShown, rig.ui.loading!.activeSelf);
        rig.rt.Step(5);
        Assert.Equal(scene, Hedgerow.Engine.Scenes.activeScene.name);
    }

    [Theory]
    [InlineData(true, "Gameplay")]
    [InlineData(false, "Main")]
    public void ReplayAndHome_ShowTheLoadingPanel_AndRestoreTime(bool replay, string scene)
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave, missionIndex: 2, missionCount: 3).Start();
        rig.ui.OnCLickPause();
        // Lets the pause reach its delayed stop, so both buttons start from a time scale of 0 and
        // have to restore it before the new scene loads.
        rig.rt.Advance(1f);
        if (replay) rig.ui.OnCLickReplay(); else rig.ui.OnCLickHome();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.ui.loading!.activeSelf);
        if (!replay) Assert.False(rig.ui.pauseDialog!.activeSelf);
        Assert.Equal(2, PrefsManager.getCurrentLevel());
        rig.rt.Step(5);
        Assert.Equal(scene, Hedgerow.Engine.Scenes.activeScene.name);
    }
}

/// <summary>An ad layer that always has a video ready and records what was asked of it.</summary>
internal sealed class RecordingAds : IAdsService
{
    /// <summary>
    /// Reward types in the order they were asked for, so a test can check both the kind and the
    /// number of requests.
    /// </summary>
    public readonly List<string> requests = new();
    public int interstitials;

    public void ShowAds() => interstitials++;

    /// <summary>
    /// Reports a video as started but never plays or completes one, so the game stays on its offer
    /// and the test sees only the request. The amount is not recorded.
    /// </summary>
    public bool ShowRewardedAd(string rewardType, int reward)
    {
        requests.Add(rewardType);
        return true;
    }

    /// <summary>
    /// With a video reported as ready, the game-over screen shows its continue offer.
    /// </summary>
    public bool IsRewardedAd() => true;
}
