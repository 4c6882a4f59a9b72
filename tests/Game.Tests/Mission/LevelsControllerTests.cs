/*
 * Runs the mission controller through set-up, clock, stars, waves, win and loss on small missions
 * built by MissionRig. A rig is made either as a time trial, whose clock counts down, or as a
 * free-time mission, whose clock counts up; Start then gets play under way, and the tests kill
 * soldiers or let time pass. The clock ticks at the start and then once a second, so the tests
 * stop between ticks, at times such as 20.5, to be clear of the edge. Kills change stars and waves
 * at once, but a loss through lack of stars is only noticed at the next tick. The controller keeps
 * its instance and its end-of-mission flags in statics, so each rig is disposed of before another
 * is made.
 */
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Tests.Mission;

public class LevelsControllerTests
{
    /// <summary>
    /// One wave that is over after three kills, for tests in which the make-up of the wave does not
    /// matter.
    /// </summary>
    private static readonly TestWave[] OneWave = { new(3) };

    [Fact]
    public void SetUp_ActivatesTheChosenMission_AndPlacesThePlayer()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, new TestWave[] { new(2, friendlies: 1), new(3, friendlies: 2) }, missionIndex: 1, missionCount: 3);
        var c = rig.controller;
        Assert.Same(c, LevelsController.instence);
        Assert.Same(rig.level, c.currentLevel);
        Assert.Equal(new[] { false, true, false }, c.levels.Select(l => l!.activeSelf).ToArray());
        // The friendlies are summed over all waves, 1 + 2 = 3, while wavesEnemy holds the count of
        // the current wave only, here 2.
        Assert.Equal((0, 3, 2, 3, 60, 40, 20, 100), (c.levelsWave, c.levelsStar, c.wavesEnemy, c.levelsFriendly, c.levelsTime, c.levelsMin3StarTime, c.levelsMin2StarTime, c.levelsReward));
        Assert.True(rig.waveGroups[0].activeSelf);
        Assert.False(rig.waveGroups[1].activeSelf);
        Assert.Equal(new Vector3(1, 0, 5), rig.player.transform.position);
        Assert.Equal(1, rig.player.firstWeapon);
    }

    [Fact]
    public void SetUp_GivesThePlayerTheSelectedGun_AndShowsTheBriefingOnTheFirstFrame()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave, store: () =>
        {
            // The gun is unlocked as well as selected, so the stored choice is one the player
            // owns.
            PrefsManager.setGunStatus(4, PrefsManager.unLocked);
            PrefsManager.setSelectedGun(4);
        });
        Assert.Equal(4, rig.player.firstWeapon);
        // The dialog opens on the first frame and not during set-up, which is why a message
        // changed here still reaches the screen.
        Assert.False(rig.ui.levelsStartDialog!.activeSelf);
        rig.level.LevelStartMessage = "Hold the bridge";
        rig.rt.Step(1);
        Assert.Equal("Hold the bridge", rig.ui.startLevelText!.text);
        Assert.True(rig.ui.levelsStartDialog!.activeSelf);
        rig.rt.Advance(3f);
        Assert.Equal(60, rig.controller.levelsTime); // the clock waits for the dialog
    }

    [Fact]
    public void SetUp_WithTheClearFlag_ErasesTheStoreBeforeReadingMissionAndGun()
    {
        // With -1 the mission stored by the callback stays in force, so the controller first comes
        // up on mission 1.
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave, missionIndex: -1, missionCount: 2, store: () =>
        {
            PrefsManager.setCurrentLevel(1);
            PrefsManager.setSelectedGun(3);
            PrefsManager.setTotalCash(900);
        });
        Assert.Same(rig.controller.levels[1]!.GetComponent<Level>(), rig.controller.currentLevel);
        rig.controller.isClearPlayerPrefs = true;
        // Awake is about to run a second time on the same controller, so the count left by the
        // first run is cleared by hand.
        rig.controller.levelsFriendly = 0;
        rig.controller.Awake();
        // Everything stored is gone: mission 1 falls back to 0, gun 3 to 1 and the cash to
        // nothing.
        Assert.Same(rig.controller.levels[0]!.GetComponent<Level>(), rig.controller.currentLevel);
        Assert.Equal(1, rig.player.firstWeapon);
        Assert.Equal(0, PrefsManager.getTotalCash());
    }

    [Fact]
    public void NewController_ClearsTheFlagsOfThePreviousMission()
    {
        // The flags are static and outlive a controller; left set, they would end the next mission
        // before it began.
        LevelsController.isGameOver = true;
        LevelsController.isLevelComplete = true;
        using var rig = MissionRig.FreeTime(60, 120, OneWave);
        Assert.False(LevelsController.isGameOver);
        Assert.False(LevelsController.isLevelComplete);
    }

    [Fact]
    public void StoredMissionOutOfRange_PlaysMissionZero_WithAnError()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave, missionIndex: 0, missionCount: 2);
        // Two missions exist, so only 0 and 1 are valid. The controller also writes the corrected
        // number back to the store.
        PrefsManager.setCurrentLevel(9);
        rig.controller.Awake();
        Assert.Same(rig.controller.levels[0]!.GetComponent<Level>(), rig.controller.currentLevel);
        Assert.Equal(0, PrefsManager.getCurrentLevel());
        Assert.True(rig.rt.Logger.Contains("Mission 9 can't be played"));
    }

    /// <summary>
    /// The first tick comes at second 0, so 0.5 reads 59. At 19.5 there have been 20 ticks and the
    /// clock shows 40, which still earns three stars; the tick at 20 makes it 39 and costs one. The
    /// same happens between 20 and 19. A clock at 0 has not lost yet.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3, 59)]
    [InlineData(19.5f, 3, 40)]
    [InlineData(20.5f, 2, 39)]
    [InlineData(39.5f, 2, 20)]
    [InlineData(40.5f, 1, 19)]
    [InlineData(59.5f, 1, 0)]
    public void CountDown_LosesStarsAtTheStarTimes(float seconds, int stars, int clock)
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave).Start();
        rig.RunUntil(seconds);
        Assert.Equal(stars, rig.controller.levelsStar);
        Assert.Equal(clock, rig.controller.levelsTime);
        Assert.False(LevelsController.isGameOver);
    }

    [Fact]
    public void CountDown_LosesWithTheTimeOutMessage_WhenTheClockRunsOut()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, OneWave).Start();
        // The tick at 59 brings the clock to 0, and it is the one at 60 that ends the mission.
        rig.RunUntil(60.5f);
        Assert.True(LevelsController.isGameOver);
        Assert.Equal("You Need To Be More Fast", rig.gameOverMessage.text);
        Assert.True(rig.ui.gameOverDialog!.activeSelf);
        // The dialog is up before time stops, so the freeze is checked a little later.
        rig.RunUntil(62f);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// Counting up, a star time is still met when the clock equals it: 60 keeps three stars and 61
    /// leaves two, 120 keeps two and 121 leaves one. After that nothing more is lost, however long
    /// it takes.
    /// </summary>
    [Theory]
    [InlineData(59.5f, 3, 60)]
    [InlineData(60.5f, 2, 61)]
    [InlineData(119.5f, 2, 120)]
    [InlineData(120.5f, 1, 121)]
    [InlineData(400.5f, 1, 401)]
    public void CountUp_LosesStarsAtTheStarTimes_WithoutALimit(float seconds, int stars, int clock)
    {
        using var rig = MissionRig.FreeTime(60, 120, OneWave).Start();
        rig.RunUntil(seconds);
        Assert.Equal(stars, rig.controller.levelsStar);
        Assert.Equal(clock, rig.controller.levelsTime);
        Assert.False(LevelsController.isGameOver);
    }

    [Fact]
    public void CountDown_LosesWithTheFriendlyFireMessage_WhenStarsReachZero()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, new TestWave[] { new(3, friendlies: 3) }).Start();
        // Between the ticks at 2 and 3, so the stars can be seen at zero before the controller
        // acts on them.
        rig.RunUntil(2.5f);
        for (int i = 0; i < 3; i++) rig.KillFriendly();
        Assert.Equal(0, rig.controller.levelsStar);
        Assert.False(LevelsController.isGameOver);
        rig.RunUntil(3.5f);
        Assert.True(LevelsController.isGameOver);
        Assert.Equal("Try Not To Hit Freindly", rig.gameOverMessage.text);
    }

    [Fact]
    public void CountDown_TwoFriendlyLossesAndTheStarTime_FailTheMission()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, new TestWave[] { new(3, friendlies: 2) }).Start();
        // Two deaths leave one star. The tick at 20 takes that one for the time, and the tick at
        // 21 finds none left and ends the mission.
        rig.KillFriendly();
        rig.KillFriendly();
        rig.RunUntil(20.5f);
        Assert.Equal(0, rig.controller.levelsStar);
        rig.RunUntil(21.5f);
        Assert.Equal("Try Not To Hit Freindly", rig.gameOverMessage.text);
    }

    [Fact]
    public void CountUp_FriendlyLosses_DontEndTheMission_AndTheTwoStarTimeRestoresOne()
    {
        using var rig = MissionRig.FreeTime(60, 120, new TestWave[] { new(3, friendlies: 3) }).Start();
        for (int i = 0; i < 3; i++) rig.KillFriendly();
        Assert.Equal(0, rig.controller.levelsStar);
        rig.RunUntil(60.5f);
        Assert.Equal(0, rig.controller.levelsStar); // held at zero, not below
        // Passing the second star time sets the stars to one instead of taking one away, so the
        // count rises here from 0 to 1.
        rig.RunUntil(120.5f);
        Assert.Equal(1, rig.controller.levelsStar);
        Assert.False(LevelsController.isGameOver);
    }

    [Fact]
    public void FriendlyDeaths_AfterTheCountReachedZero_ChangeNothing()
    {
        using var rig = MissionRig.FreeTime(60, 120, new TestWave[] { new(3, friendlies: 3) });
        // The count is set below the three friendlies in the field: the first death uses it up and
        // costs a star, and the second finds it at zero and costs nothing.
        rig.controller.levelsFriendly = 1;
        rig.KillFriendly();
        rig.KillFriendly();
        Assert.Equal((0, 2), (rig.controller.levelsFriendly, rig.controller.levelsStar));
    }

    [Fact]
    public void Waves_AdvanceOnTheirCount_AndLaterDeathsCountAgainstTheNextWave()
    {
        // The first wave has four soldiers but needs only three kills, which leaves one alive when
        // the second wave comes in.
        using var rig = MissionRig.TimeTrial(60, 40, 20, new TestWave[] { new(3, soldiers: 4), new(2) }).Start();
        var c = rig.controller;
        rig.KillEnemy(0);
        rig.KillEnemy(0);
        Assert.Equal((0, 1), (c.levelsWave, c.wavesEnemy));
        Assert.False(rig.waveGroups[1].activeSelf);
        rig.KillEnemy(0);
        Assert.Equal((1, 2), (c.levelsWave, c.wavesEnemy));
        Assert.True(rig.waveGroups[1].activeSelf);
        // The old group has to stay active, or the soldier left over from it would vanish.
        Assert.True(rig.waveGroups[0].activeSelf);
        rig.KillEnemy(0); // the fourth soldier of the first wave
        // His death is taken off the second wave's two, so a single kill there finishes the
        // mission.
        Assert.Equal((1, 1), (c.levelsWave, c.wavesEnemy));
        rig.KillEnemy(1);
        Assert.Equal(2, c.levelsWave);
        Assert.True(LevelsController.isLevelComplete);
    }

    [Fact]
    public void DeathAfterTheLastWave_KeepsTheWaveIndexInRange()
    {
        // One kill wins the mission, and the two further deaths must neither advance the wave nor
        // take the count below zero.
        using var rig = MissionRig.FreeTime(60, 120, new TestWave[] { new(1, soldiers: 3) }).Start();
        rig.KillEnemy(0);
        rig.KillEnemy(0);
        rig.KillEnemy(0);
        Assert.Equal((1, 0), (rig.controller.levelsWave, rig.controller.wavesEnemy));
        Assert.True(LevelsController.isLevelComplete);
        Assert.False(rig.rt.Logger.Contains("Exception"));
    }

    [Fact]
    public void HeadShotShortfall_EndsTheMissionLikeTheOtherLosses()
    {
        // Two head shots are asked for and only the first kill is one, so clearing the last wave
        // loses the mission with one missing.
        using var rig = MissionRig.TimeTrial(60, 40, 20, new TestWave[] { new(1), new(1) }, headShots: 2).Start();
        rig.KillEnemy(0, headShot: true);
        rig.KillEnemy(1);
        Assert.Equal("Take 1 Enemy With Headshot", rig.gameOverMessage.text);
        Assert.True(rig.ui.gameOverDialog!.activeSelf);
        Assert.True(LevelsController.isGameOver);
        Assert.False(LevelsController.isLevelComplete);
        int clock = rig.controller.levelsTime;
        // Neither the clock nor a late death may replace the reason.
        rig.player.ApplyDamage(500f);
        rig.rt.Advance(1f);
        Assert.Equal(0f, Time.timeScale);
        // With time stopped the clock could not move in any case; only when time runs again does
        // the check show that the controller has stopped counting.
        Time.timeScale = 1f; // as a finished video would
        rig.rt.Advance(3f);
        Assert.Equal(clock, rig.controller.levelsTime);
        Assert.Equal("Take 1 Enemy With Headshot", rig.gameOverMessage.text);
        Assert.False(rig.ui.continueOffer!.activeSelf);
    }

    [Theory]
    [InlineData(3, 0, "Take 3 Enemy With Headshot")]
    [InlineData(2, 1, "Take 1 Enemy With Headshot")]
    [InlineData(12, 2, "Take 10 Enemy With Headshot")]
    public void HeadShotShortfall_NamesTheHeadShotsStillMissing(int goal, int scored, string message)
    {
        // The wave holds one soldier more than the head shots scored, so the plain kill at the end
        // is what closes it: with goal 12 and two scored, ten are missing.
        using var rig = MissionRig.FreeTime(60, 120, new TestWave[] { new(scored + 1) }, headShots: goal).Start();
        for (int i = 0; i < scored; i++) rig.KillEnemy(0, headShot: true);
        rig.KillEnemy(0);
        Assert.Equal(message, rig.gameOverMessage.text);
    }

    [Fact]
    public void Win_ShowsTheResultAfterOneAndAHalfSeconds_CountingTheKillingHeadShot()
    {
        using var rig = MissionRig.FreeTime(60, 120, new TestWave[] { new(1) }, headShots: 1).Start();
        rig.RunUntil(5.2f);
        rig.KillEnemy(0, headShot: true);
        Assert.True(LevelsController.isLevelComplete);
        // 1.4 seconds and then 0.2 more fall on either side of the 1.5 second delay.
        rig.rt.Advance(1.4f, 0.05f);
        Assert.False(rig.ui.levelCompleteDialog!.activeSelf);
        rig.rt.Advance(0.2f, 0.05f);
        Assert.True(rig.ui.levelCompleteDialog!.activeSelf);
        Assert.Equal(6, rig.controller.levelsTime); // the clock stopped at the first tick after the win
    }

    [Fact]
    public void PlayerDeath_LosesAfterHalfASecond_ButNotOnceTheMissionIsWon()
    {
        using (var rig = MissionRig.TimeTrial(60, 40, 20, OneWave).Start())
        {
            rig.player.ApplyDamage(150f);
            // The loss is fixed at the moment of death, and only the dialog waits for the half
            // second.
            Assert.True(LevelsController.isGameOver);
            Assert.False(rig.ui.gameOverDialog!.activeSelf);
            rig.rt.Advance(0.55f, 0.05f);
            Assert.Equal("Next Time Be Ready", rig.gameOverMessage.text);
            Assert.False(rig.ui.continueOffer!.activeSelf);
        }
        using (var rig = MissionRig.TimeTrial(60, 40, 20, new TestWave[] { new(1) }).Start())
        {
            rig.KillEnemy(0);
            // The mission is already won here, so the same deadly damage must leave the result
            // alone.
            rig.player.ApplyDamage(150f);
            Assert.False(LevelsController.isGameOver);
            rig.rt.Advance(2f, 0.05f);
            Assert.True(rig.ui.levelCompleteDialog!.activeSelf);
            Assert.False(rig.ui.gameOverDialog!.activeSelf);
        }
    }

    [Fact]
    public void FriendlyLostInTheLastSecond_DoesNotTurnAWinIntoALoss()
    {
        using var rig = MissionRig.TimeTrial(60, 40, 20, new TestWave[] { new(1, friendlies: 3) }).Start();
        // All that follows happens between the ticks at 3 and 4. The stars drop to zero first, but
        // the win comes before the tick that would have turned them into a loss.
        rig.RunUntil(3.2f);
        for (int i = 0; i < 3; i++) rig.KillFriendly();
        rig.KillEnemy(0);
        rig.RunUntil(6f);
        Assert.False(rig.ui.gameOverDialog!.activeSelf);
        Assert.True(rig.ui.levelCompleteDialog!.activeSelf);
    }
}
