/*
 * Lays a full-screen ad over the real mission scene and checks that keys, mouse, clock and pointer
 * lock belong to the ad until it closes. One test opens it over the briefing, where the field must
 * stay frozen afterwards; the other opens it during play, where the mission must resume without a
 * pause dialog.
 */
namespace Hedgerow.Game.Tests.Mission;

/// <summary>A full-screen ad over the mission: nothing the player does reaches the scene below it.</summary>
public class InputUnderAdsTests
{
    [Fact]
    public void UnderAnInterstitial_TheBriefingStays_TheClockWaits_AndThePointerIsFreeForTheCloseButton()
    {
        using var p = PlayedMission.Start(1);
        Assert.True(p.ui.levelsStartDialog!.activeSelf);
        // Clock and health are noted before the ad, because three seconds of held keys and mouse
        // movement below must leave both unchanged.
        int clock = p.controller.levelsTime;
        float health = p.player.hitPoints;

        AdsService.ShowInterstitial(); // as the mission button asks for one
        Assert.True(p.overlay.isShowing);
        p.Tap(KeyCode.Return);
        p.keys.Press(KeyCode.W);
        p.keys.MoveMouseBy(new System.Numerics.Vector2(300f, 0f));
        p.rt.Advance(3f);
        p.keys.Release(KeyCode.W);
        Assert.True(p.ui.levelsStartDialog.activeSelf, "Return reached the briefing under the ad");
        Assert.Equal(clock, p.controller.levelsTime);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(health, p.player.hitPoints);

        p.SitOutTheAd(); // clicked away with the pointer
        Assert.True(p.ui.levelsStartDialog.activeSelf);
        Assert.Equal(0f, Time.timeScale); // the briefing still holds the field
        // The same key that did nothing under the ad now closes the briefing, which shows that the
        // input was only held back while the ad was up.
        p.Tap(KeyCode.Return);
        Assert.False(p.ui.levelsStartDialog.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        p.rt.Step(2);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void DuringPlay_AnAdClosedWithEscape_DoesNotAlsoPauseTheMission()
    {
        using var p = PlayedMission.Start(0);
        p.Tap(KeyCode.Return);
        p.rt.Advance(1f);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        AdsService.ShowInterstitial();
        p.rt.Step(2);
        // Escape is pressed only once the ad reports completion, so that the key closes it.
        Assert.Equal(CursorLockMode.None, Cursor.lockState); // the mission wants it locked; the ad has it
        while (!p.overlay.completed) p.rt.Step(10);
        p.Tap(KeyCode.Escape);
        Assert.False(p.overlay.isShowing);
        p.rt.Step(2);
        Assert.False(p.ui.pauseDialog!.activeSelf, "the key that closed the ad also paused the mission");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }
}
