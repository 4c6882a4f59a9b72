/*
 * Checks the campaign from its mission data to a mission played through. MissionIndices feeds the
 * data rules here and the bot's run in MissionBotTests; the builder test compares each built level
 * with its plan; the scene tests load a mission in a headless runtime and read the outcome from
 * the static LevelsController and UIController instances. Campaign.missions is static too, so a
 * test that points the campaign at another folder has to restore it, as CampaignCopy does when
 * disposed.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Tests.Mission;

namespace Hedgerow.Game.Tests.Play;

public class CampaignTests
{
    /// <summary>
    /// Hands out indices and not plans: xUnit can serialise an int, so each mission is listed and
    /// run as a case of its own.
    /// </summary>
    public static TheoryData<int> MissionIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Campaign.missions.Length; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void Campaign_HasFifteenMissions_OfBothKinds()
    {
        Assert.Equal(15, Campaign.missions.Length);
        Assert.Contains(Campaign.missions, m => m.mode == LevelMode.TimeTrial);
        Assert.Contains(Campaign.missions, m => m.mode == LevelMode.FreeTime);
    }

    [Theory]
    [MemberData(nameof(MissionIndices))]
    public void EveryMission_HasStarTimesTheClockShows_InTheRightOrder(int index)
    {
        var m = Campaign.missions[index];
        // A time trial's star times are seconds left on a clock that runs down, so three stars
        // need the larger number and both lie below the full time. In free time the order turns
        // round: the smaller time earns more.
        if (m.mode == LevelMode.TimeTrial) Assert.True(m.seconds > m.timeFor3Star && m.timeFor3Star > m.timeFor2Star && m.timeFor2Star > 0, m.name);
        else Assert.True(0 < m.timeFor3Star && m.timeFor3Star < m.timeFor2Star, m.name);
        Assert.NotEmpty(m.waves);
        Assert.All(m.waves, w => Assert.NotEmpty(w.enemies));
        Assert.True(m.cashFor1Star > 0 && m.rewardFor1HeadShot > 0 && m.rewardFor1SavedFriendly > 0);
        Assert.False(string.IsNullOrWhiteSpace(m.briefing));
        // The head-shot goal must be reachable with the enemies the mission has.
        int enemies = 0;
        foreach (var w in m.waves) enemies += w.enemies.Length;
        // Zero is allowed and means no head shots are asked for; with six enemies over all waves
        // the goal may be 0 to 6.
        Assert.InRange(m.headShotCount, 0, enemies);
    }

    [Fact]
    public void Builder_GivesEachMissionItsDefinition_WavesOfTheRightSoldiers_AndItsOwnStart()
    {
        using var rt = Runtime.CreateHeadless();
        var levels = MissionBuilder.BuildAll(Campaign.missions, new GameObject("Levels").transform);
        // Add returns false for a position already in the set, so two missions that share a start
        // fail below.
        var starts = new HashSet<Vector3>();
        for (int i = 0; i < levels.Length; i++)
        {
            var plan = Campaign.missions[i];
            Assert.False(levels[i].activeSelf);
            var level = levels[i].GetComponent<Level>()!;
            Assert.Equal(plan.mode, level.mode);
            // A free-time level must get 0 here, whatever its plan holds in seconds.
            Assert.Equal(plan.mode == LevelMode.TimeTrial ? plan.seconds : 0, level.levelTime);
            Assert.Equal((plan.timeFor3Star, plan.timeFor2Star, plan.headShotCount, plan.cashFor1Star), (level.time3Star, level.time2Star, level.headShotCount, level.cashFor1Star));
            Assert.Equal(plan.briefing, level.LevelStartMessage);
            Assert.True(starts.Add(level.playerStartPosition!.position));
            Assert.Equal(plan.waves.Length, level.levelsWave.Length);
            for (int w = 0; w < plan.waves.Length; w++)
            {
                var wave = level.levelsWave[w];
                // The levels are built inactive, so without includeInactive the search would find
                // no soldiers.
                var soldiers = wave.waveParent!.GetComponentsInChildren<AI>(includeInactive: true);
                Assert.Equal(plan.waves[w].enemies.Length, wave.levelsEnemy);
                Assert.Equal(plan.waves[w].friendlies.Length, wave.levelsFriendly);
                // Faction and damage flag are tested together: a soldier of faction 2 marked
                // friendly, or of faction 1 not marked so, is missing from both counts and fails
                // the test.
                Assert.Equal(wave.levelsEnemy, soldiers.Count(s => s.factionNum == 2 && !s.GetComponent<CharacterDamage>()!.isFriendly));
                Assert.Equal(wave.levelsFriendly, soldiers.Count(s => s.factionNum == 1 && s.GetComponent<CharacterDamage>()!.isFriendly));
                // Every soldier has something to do: hold a post, walk a route of its own wave, or hunt.
                Assert.All(soldiers, s => Assert.True(s.standWatch || s.huntPlayer || (s.waypointGroup is { } route && route.transform.IsChildOf(wave.waveParent.transform))));
            }
        }
    }

    [Fact]
    public void GameplayScene_PlaysTheStoredMission_FromBriefingToResult()
    {
        using var rt = Runtime.CreateHeadless();
        // The gun is stored before the mission loads, because the loaded player is checked below
        // for having taken it as firstWeapon.
        PrefsManager.setGunStatus(2, PrefsManager.unLocked);
        PrefsManager.setSelectedGun(2);
        rt.LoadMission(1);

        var controller = LevelsController.instence!;
        var ui = UIController.instence!;
        var plan = Campaign.missions[1];
        Assert.Equal(plan.briefing, controller.currentLevel!.LevelStartMessage);
        Assert.True(controller.env!.activeSelf);
        Assert.True(ui.levelsStartDialog!.activeSelf);
        Assert.Equal(plan.briefing, ui.startLevelText!.text);
        Assert.Equal(2, controller.player!.firstWeapon);
        // The body has begun to settle on the ground by now.
        Assert.InRange(Vector3.Distance(controller.currentLevel.playerStartPosition!.position, controller.ourPlayer!.transform.position), 0f, 0.05f);

        ClickButton(ui.levelsStartDialog, "Start Button");
        // After 2.5 s of play the clock must be down by 3, not 2: a second that has begun counts
        // as spent.
        rt.Advance(2.5f);
        Assert.Equal(plan.seconds - 3, controller.levelsTime);
        Assert.Equal(plan.seconds - 3 + "", ui.hudTimeText!.text);

        foreach (var wave in controller.currentLevel.levelsWave)
        {
            // No frame runs between two waves of this loop, so a wave must already be active once
            // the damage to the one before it has been applied.
            Assert.True(wave.waveParent!.activeSelf);
            // Hits the head parts of those who are not of faction 1, with damage far above a
            // soldier's health and isPlayer set, so the deaths count as the player's head shots in
            // the reward below.
            foreach (var part in wave.waveParent.GetComponentsInChildren<LocationDamage>())
                if (part.isHead && part.AIComponent!.factionNum != 1)
                    part.ApplyDamage(1000f, Vector3.Zero, part.transform.position, null, isPlayer: true, isExplosion: false);
        }
        rt.Advance(2f);
        Assert.True(ui.levelCompleteDialog!.activeSelf);
        Assert.Equal(3, MissionRig.ShownStars(ui.playerLevelStar));
        // Three stars' cash plus one head-shot reward for each enemy. The sum names waves 0 and 1
        // only and has no part for saved friendlies, so it must be changed if mission 1 gains a
        // third wave or a friendly who pays.
        int reward = 3 * plan.cashFor1Star + (plan.waves[0].enemies.Length + plan.waves[1].enemies.Length) * plan.rewardFor1HeadShot;
        Assert.Equal(reward.ToString(), ui.CashText!.text);
        // Winning mission 1 opens mission 2.
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(2));

        ClickButton(ui.levelCompleteDialog, "Next Button");
        // the next mission's walkable grid is baked on a worker while it loads: wait in real time
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Frames run until the next scene's controller replaces the old one. If 30 s pass first
        // the loop ends and the asserts below fail, so the test cannot hang.
        rt.Step(30);
        while (LevelsController.instence == controller && clock.Elapsed.TotalSeconds < 30) rt.Step(1);
        Assert.Equal(2, PrefsManager.getCurrentLevel());
        Assert.NotSame(controller, LevelsController.instence);
        Assert.Equal(Campaign.missions[2].briefing, LevelsController.instence!.currentLevel!.LevelStartMessage);
    }

    /// <summary>
    /// 15 is the first index past the fifteen missions, 40 lies far past them and -3 below zero;
    /// all three must end in mission 0.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(40)]
    [InlineData(-3)]
    public void AStoredMissionOutsideTheCampaign_PlaysMissionZero_WithItsSoldiers(int stored)
    {
        using var rt = Runtime.CreateHeadless();
        rt.LoadMission(stored);
        var controller = LevelsController.instence!;
        Assert.Equal(Campaign.missions[0].briefing, controller.currentLevel!.LevelStartMessage);
        // The stored number must read back as 0 as well, or the result would be booked on a
        // mission that was not played.
        Assert.Equal(0, PrefsManager.getCurrentLevel());
        var wave = controller.currentLevel.levelsWave[0].waveParent!;
        Assert.True(wave.activeInHierarchy);
        Assert.Equal(Campaign.missions[0].waves[0].enemies.Length, wave.GetComponentsInChildren<Hedgerow.Game.Combat.Npc.AI>().Length);
        // The player stands at mission 0's start, where its soldiers are.
        var start = controller.currentLevel.playerStartPosition!.position;
        Assert.True(Vector3.Distance(start, controller.ourPlayer!.transform.position) < 2.5f);
        // The static reference outlives the runtime; clearing it keeps this controller from being
        // seen by a later test.
        LevelsController.instence = null;
    }

    /// <summary>
    /// Looks the button up by object name at any depth under the panel and presses it directly,
    /// with no pointer involved, so renaming a button in the scene breaks the callers.
    /// </summary>
    private static void ClickButton(GameObject panel, string name)
        => panel.transform.FindDeep(name)!.gameObject.GetComponent<Button>()!.Press();
}
