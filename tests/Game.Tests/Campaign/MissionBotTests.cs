/*
 * Lets the game's own MissionBot play the campaign headless and checks that a win pays, unlocks
 * the next mission and reaches the disk. The theory calls Play up to five times with a different
 * seed each time. Play returns false with a reason when the fight is lost, but a wrong reward or
 * record throws from its asserts, so a retry does not hide it.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Bot;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Tests.Mission;
using Xunit.Abstractions;

namespace Hedgerow.Game.Tests.Play;

public class MissionBotTests : IDisposable
{
    private const float Step = 1f / 30f;    // coarse frames keep fifteen missions inside a few minutes
    private readonly TempDir _tmp = new();
    /// <summary>
    /// xUnit makes a new instance for each case, so two missions do not share this folder, while
    /// the attempts at one mission do.
    /// </summary>
    private string _dataDir => _tmp["data"];
    private readonly ITestOutputHelper _out;

    public MissionBotTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _tmp.Dispose();

    // A player who loses tries again; the fight never runs the same twice (the soldiers' dice differ).
    private const int Attempts = 5;  // the last Elite missions are won about every other try

    [Theory]
    [MemberData(nameof(CampaignTests.MissionIndices), MemberType = typeof(CampaignTests))]
    public void TheBot_WinsEveryMission_AndTheResultIsOnDisk(int index)
    {
        string lastLoss = "";
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            if (Play(index, attempt, out lastLoss)) return;
            _out.WriteLine($"mission {index}, attempt {attempt + 1}: {lastLoss}");
        }
        Assert.Fail($"mission {index} lost {Attempts} times, last: {lastLoss}");
    }

    private bool Play(int index, int attempt, out string loss)
    {
        loss = "";
        // The seed depends on the attempt alone: 12345 for the first, 20264 for the second, 28183
        // for the third. A failing attempt can thus be played again.
        using (var rt = Runtime.CreateHeadless(_dataDir, seed: 12345 + 7919 * attempt, repeatable: true))
        {
            // No frames are run while loading, so the bot is in the scene before the fight starts.
            rt.LoadMission(index, frames: 0);
            new GameObject("Mission Bot").AddComponent<MissionBot>();
            var ui = UIController.instence!;
            var plan = Campaign.missions[index];

            // Ten seconds of slack let the game's own clock end a time trial first: 120 s gives a
            // limit of 130. Free time has no such end and is cut off at 310 s.
            float limit = (plan.mode == LevelMode.TimeTrial ? plan.seconds : 300f) + 10f;
            while (Time.time < limit && !ui.levelCompleteDialog!.activeSelf && !ui.gameOverDialog!.activeSelf) rt.Advance(1f, Step);
            var mission = LevelsController.instence!;
            _out.WriteLine($"mission {index}: {Time.time:0}s, wave {mission.levelsWave + 1}, enemies left {mission.wavesEnemy}, head shots {mission.levelsHeadshot}, stars {mission.levelsStar}, health {((IPlayerVitals)ui.player!).hitPoints:0}");
            if (!ui.levelCompleteDialog!.activeSelf)
            {
                // A lost mission pays and records nothing.
                Assert.Equal(0, PrefsManager.getTotalCash());
                loss = ui.gameOverDialog!.activeSelf ? "lost: " + ui.gameOverMessage!.text + " after " + Time.time.ToString("F0") + " s" : "ran out of time";
                return false;
            }
            int stars = MissionRig.ShownStars(ui.playerLevelStar);
            Assert.InRange(stars, 1, 3);
            // Worked out from the controller's own counters, since stars, head shots and saved
            // friendlies differ from fight to fight.
            int reward = mission.levelsReward * mission.levelsStar + mission.levelsHeadshot * plan.rewardFor1HeadShot + plan.rewardFor1SavedFriendly * mission.levelsFriendly;
            Assert.Equal(reward.ToString(), ui.CashText!.text);

            // What the screens wrote is on disk by now: a fresh store read from the same folder has it.
            using var after = Runtime.CreateHeadless(_dataDir);
            // The total equals this one reward because a lost attempt in the same folder was
            // checked to have paid nothing.
            Assert.Equal(reward, PrefsManager.getTotalCash());
            Assert.Equal(stars, PrefsManager.getLevelsStars(index));
            Assert.Equal(PrefsManager.completed, PrefsManager.getLevelCompleteStatus(index));
            // For the last mission this asks for index 15, past the campaign, which must read as
            // unlocked too.
            Assert.Equal(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(index + 1));
        }
        return true;
    }
}
