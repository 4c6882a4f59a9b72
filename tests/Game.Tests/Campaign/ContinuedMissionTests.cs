using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Bot;
using Hedgerow.Game.Tests.Frontend;
using Xunit.Abstractions;

namespace Hedgerow.Game.Tests.Play;

/// <summary>
/// A player's second mission, from the start scene with the pointer and the keys only: lost on
/// time, continued after a video watched to the end, then won.
/// </summary>
public class ContinuedMissionTests
{
    private readonly ITestOutputHelper _out;

    public ContinuedMissionTests(ITestOutputHelper output) => _out = output;

    private static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    [Fact]
    public void LostThenContinuedAfterAVideo_ThenWon()
    {
        // The first mission is behind the player, the second (a time trial) open.
        using var p = new MenuPlayer(startAt: GameScenes.Splash, store: () =>
        {
            PrefsManager.setLevelCompleteStatus(0, PrefsManager.completed);
            PrefsManager.setCurrentLevelStatus(1, PrefsManager.unLocked);
        });
        var slider = p.RectOf("SplashCanvas:AgeConsent/Card/AgeSlider");
        p.Drag(p.At("SplashCanvas:AgeConsent/Card/AgeSlider/HandleArea/Handle"), new Vector2(slider.xMax - 2f, slider.center.Y));
        p.Click("SplashCanvas:AgeConsent/Card/Ok");
        p.Click("SplashCanvas:AdsConsentPopup/Card/Yes");
        p.RunUntil(() => Hedgerow.Engine.Scenes.activeScene.name == GameScenes.Main, "no main menu", 600);
        p.rt.Step(3);
        p.Click("CashRewardStart/Card/No");
        p.rt.Advance(12f);   // the ad sources have their videos by now

        p.Click("MainMenu/Play");
        p.Click("GunSelection/Info/Gun1/Play");
        p.Click("LevelsSelection/Grid/Mission2");
        p.SitOutAnyAd();
        p.WaitUntil(() => UIController.instence != null && Hedgerow.Engine.Scenes.activeScene.name == GameScenes.Gameplay, "no mission");
        p.rt.Step(3);
        var ui = UIController.instence!;
        Assert.True(Shown(ui.levelsStartDialog));
        p.Tap(KeyCode.Return);
        Assert.False(Shown(ui.levelsStartDialog));

        // Taking in the view while the clock runs out (even a recruit's enemy kills a man who
        // stands about for half a minute: this one is out of harm's way).
        var player = (FPSPlayer)ui.player!;
        player.invulnerable = true;
        for (int i = 0; i < 200 && !Shown(ui.gameOverDialog); i++) p.rt.Advance(1f, 1f / 30f);
        Assert.True(Shown(ui.gameOverDialog), "the clock did not run out");
        Assert.Equal("You Need To Be More Fast", ui.gameOverMessage!.text);
        _out.WriteLine($"lost after {Time.timeSinceLevelLoad:0} s: {ui.gameOverMessage!.text}");
        int cashBefore = PrefsManager.getTotalCash();

        // The game-over screen's interstitial, then the video that pays for the continue.
        p.SitOutAnyAd();
        p.RunUntil(() => Shown(ui.continueOffer), "no continue offered although a video is ready", 300);
        p.Click(ui.continueOffer!);
        Assert.True(Hedgerow.Services.AdOverlay.Instance.isShowing, "the video did not start");
        p.SitOutAnyAd();
        p.rt.Step(3);
        Assert.False(LevelsController.isGameOver);
        Assert.False(Shown(ui.gameOverDialog));
        Assert.InRange(LevelsController.instence!.levelsTime, 110, 120);   // the full time again
        Assert.Equal(1f, Time.timeScale);

        // The rest is played through a scripted keyboard and mouse by the game's own bot.
        new GameObject("Mission Bot").AddComponent<MissionBot>();
        for (int i = 0; i < 400 && !Shown(ui.levelCompleteDialog); i++)
        {
            p.rt.Advance(1f, 1f / 30f);
            Assert.False(Shown(ui.gameOverDialog), "lost again: " + ui.gameOverMessage!.text);
        }
        Assert.True(Shown(ui.levelCompleteDialog), "the mission was not won");
        p.rt.Advance(2f);
        Assert.Equal(PrefsManager.completed, PrefsManager.getLevelCompleteStatus(1));
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(2));
        Assert.True(PrefsManager.getTotalCash() > cashBefore);
    }
}
