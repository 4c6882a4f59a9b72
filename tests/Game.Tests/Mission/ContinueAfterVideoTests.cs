using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>The game-over screen's video offer in the real game: watched to the end, the lost mission carries on.</summary>
public class ContinueAfterVideoTests
{
    private const int Crossroads = 1; // a time trial of 120 seconds
    private const int Orchard = 0;    // a free-time mission

    private static void CloseTheBriefing(PlayedMission p)
    {
        Assert.True(p.ui.levelsStartDialog!.activeSelf);
        p.Tap(KeyCode.Return);
        Assert.False(p.ui.levelsStartDialog.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    // The game-over screen brings an interstitial; once it is gone the screen offers the video.
    private static void WatchTheContinueVideo(PlayedMission p)
    {
        Assert.True(p.ui.gameOverDialog!.activeSelf);
        if (p.overlay.isShowing) p.SitOutTheAd();
        p.rt.Step(60);
        Assert.Equal(0f, Time.timeScale); // the field stands still behind the screen
        Assert.True(p.ui.continueOffer!.activeInHierarchy, "no continue offered although a video is ready");

        float health = p.player.hitPoints;
        p.Click(p.ui.continueOffer);
        Assert.True(p.overlay.isShowing, "the video did not start");
        while (!p.overlay.completed)
        {
            p.rt.Step(30);
            Assert.Equal(0f, Time.timeScale); // nobody moves or shoots during the video
            Assert.Equal(health, p.player.hitPoints);
        }
        p.rt.Step(10);
        // The reward is in, the video still on screen: the pointer stays free for its close button.
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Equal(0f, Time.timeScale);
        p.Click(p.AdCloseButton);
        Assert.False(p.overlay.isShowing);
        p.rt.Step(2);
    }

    [Fact]
    public void TimeOut_ThenAWatchedVideo_GivesTheFullTimeAgain_AndTheClockRuns()
    {
        using var p = PlayedMission.Start(Crossroads);
        CloseTheBriefing(p);
        p.controller.levelsTime = 2; // the clock is about to run out
        p.rt.Advance(3f);
        Assert.Equal("You Need To Be More Fast", p.ui.gameOverMessage!.text);

        WatchTheContinueVideo(p);

        Assert.False(LevelsController.isGameOver);
        Assert.False(p.ui.gameOverDialog!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState); // back to aiming
        int clock = p.controller.levelsTime;
        Assert.InRange(clock, 118, 119);
        p.rt.Advance(3f);
        Assert.Equal(clock - 3, p.controller.levelsTime);
    }

    [Fact]
    public void Death_ThenAWatchedVideo_GetsThePlayerUpArmed_AndTheMissionGoesOn()
    {
        using var p = PlayedMission.Start(Orchard);
        CloseTheBriefing(p);
        p.rt.Advance(3f);
        var weapon = p.player.PlayerWeaponsComponent!.currentWeapon;
        Assert.NotEqual(0, weapon);
        p.player.ApplyDamage(1000f);
        p.rt.Advance(1f);
        Assert.Equal("Next Time Be Ready", p.ui.gameOverMessage!.text);

        WatchTheContinueVideo(p);

        Assert.False(LevelsController.isGameOver);
        Assert.True(p.player.hitPoints >= 100f);
        int clock = p.controller.levelsTime;
        p.rt.Advance(3f);
        Assert.Equal(clock + 3, p.controller.levelsTime);
        Assert.Equal(weapon, p.player.PlayerWeaponsComponent!.currentWeapon);
        Assert.True(p.player.PlayerWeaponsComponent.CurrentWeaponBehaviorComponent!.haveWeapon);
    }

    [Fact]
    public void ASkippedVideo_ContinuesNothing_AndTheFieldStaysStill()
    {
        using var p = PlayedMission.Start(Crossroads);
        CloseTheBriefing(p);
        p.controller.levelsTime = 2;
        p.rt.Advance(3f);
        if (p.overlay.isShowing) p.SitOutTheAd();
        p.rt.Step(60);
        p.Click(p.ui.continueOffer!);
        Assert.True(p.overlay.isShowing);
        p.rt.Advance(1f);
        p.Click(p.AdCloseButton); // skipped after a second
        Assert.False(p.overlay.isShowing);
        p.rt.Advance(2f);

        Assert.True(LevelsController.isGameOver);
        Assert.True(p.ui.gameOverDialog!.activeSelf);
        Assert.Equal(0, p.controller.levelsTime);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void NoVideoReady_NoOffer()
    {
        // Neither ad source ever fills: nothing can pay for a continue.
        using var p = PlayedMission.Start(Crossroads, store: () =>
        {
            Hedgerow.Services.MobileAds.Sdk.fillRate = 0f;
            Hedgerow.Services.EngineAds.Network.fillRate = 0f;
        });
        CloseTheBriefing(p);
        p.controller.levelsTime = 2;
        p.rt.Advance(3f);
        Assert.True(p.ui.gameOverDialog!.activeSelf);
        p.rt.Step(90);
        Assert.False(p.ui.continueOffer!.activeInHierarchy);
    }
}
