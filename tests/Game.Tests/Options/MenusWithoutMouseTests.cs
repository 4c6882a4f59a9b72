/*
 * Walks through the menus the way a player without a mouse does, driving the real scenes through
 * the Keyboard test driver. Each test loads a scene, moves the focus to a control named by its
 * hierarchy path, activates it, and checks which panel shows and, in a mission, the clock and the
 * pointer lock. The steps form one chain: a tap lands on whatever the previous tap left open, so a
 * step added or removed changes the meaning of those after it.
 */
using Hedgerow.Game.Frontend;
using Hedgerow.Game.Mission;
using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Options;

/// <summary>The menus played with the keyboard alone and with the gamepad alone, from the main menu into a mission and back.</summary>
public class MenusWithoutMouseTests
{
    /// <summary>
    /// One wide window (16:9) and one 4:3 window, so the same focus route has to work in both
    /// shapes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void KeysOnly_FromTheMainMenu_IntoAStartedMission_AndBackHome(int width, int height)
    {
        using var k = new Keyboard(width: width, height: height);
        k.Load("Main");
        Assert.True(k.Shown("CashRewardStart"));
        k.Tap(KeyCode.Escape);                        // Escape answers the welcome popup with no
        Assert.False(k.Shown("CashRewardStart"));
        // Pins the total after the refusal, so an answer of no that changed the cash would fail
        // here.
        Assert.Equal(1500, PrefsManager.getTotalCash());

        k.Tap(KeyCode.DownArrow);                     // the first step shows the focus on PLAY
        Assert.Equal("MainMenu/Play", k.focus);
        k.Tap(KeyCode.Return);
        Assert.True(k.Shown("GunSelection"));
        k.TabTo("GunSelection/Info/Gun1/Play");
        k.Tap(KeyCode.Return);
        Assert.True(k.Shown("LevelsSelection"));
        k.Tap(KeyCode.Escape);                        // back out to the main menu and in again
        Assert.True(k.Shown("MainMenu"));
        k.TabTo("MainMenu/Play");
        k.Tap(KeyCode.Return);
        k.TabTo("GunSelection/Info/Gun1/Play");
        k.Tap(KeyCode.Return);
        k.TabTo("LevelsSelection/Grid/Mission1");
        k.Tap(KeyCode.Return);
        k.WaitForScene("Gameplay");

        // Read only once Gameplay is up: the ! just silences the compiler, and a null would throw
        // on the next line.
        var ui = UIController.instence!;
        Assert.True(ui.levelsStartDialog!.activeSelf);
        k.Tap(KeyCode.Return);                        // the briefing closes on Return
        Assert.False(ui.levelsStartDialog.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        // Here the clock only has to be running, while the check after the resume below asks for
        // exactly 1.
        k.rt.Advance(2f);
        Assert.True(Time.timeScale > 0f, "the mission runs");

        k.Tap(KeyCode.Escape);
        Assert.True(ui.pauseDialog!.activeSelf);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        // Lets a further second pass before looking, so a script that restarts the clock during
        // the pause is caught as well.
        k.rt.Advance(1f);
        Assert.Equal(0f, Time.timeScale);             // time stands still behind the pause menu
        k.Tap(KeyCode.Escape);                        // and Escape resumes
        Assert.False(ui.pauseDialog.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        k.Tap(KeyCode.Escape);
        k.TabTo("Pause Dialog/Pause Dialog Card/Home Button");
        k.Tap(KeyCode.Return);
        k.WaitForScene("Main");
        Assert.NotNull(MainUIController.Instance);
    }

    [Fact]
    public void GamepadOnly_FromTheMainMenu_IntoAStartedMission_AndBackHome()
    {
        using var k = new Keyboard();
        k.Load("Main");
        k.Tap(KeyCode.JoystickButton1);               // B answers the welcome popup with no
        Assert.False(k.Shown("CashRewardStart"));

        k.Pad(MoveDirection.Down);
        Assert.Equal("MainMenu/Play", k.focus);
        k.Tap(KeyCode.JoystickButton0);
        Assert.True(k.Shown("GunSelection"));
        k.PadTo("GunSelection/Info/Gun1/Play", MoveDirection.Right, MoveDirection.Down);
        k.Tap(KeyCode.JoystickButton0);
        Assert.True(k.Shown("LevelsSelection"));
        // The pad moves the focus by direction, so PadTo is handed the directions along with the
        // goal.
        k.PadTo("LevelsSelection/Grid/Mission1", MoveDirection.Down, MoveDirection.Left, MoveDirection.Up);
        k.Tap(KeyCode.JoystickButton0);
        k.WaitForScene("Gameplay");

        var ui = UIController.instence!;
        k.Tap(KeyCode.JoystickButton0);               // A shows the focus on START, a second A starts
        // The first A must leave the briefing open, or a player would start the mission before
        // seeing where the focus is.
        Assert.True(ui.levelsStartDialog!.activeSelf);
        k.Tap(KeyCode.JoystickButton0);
        Assert.False(ui.levelsStartDialog.activeSelf);
        k.rt.Advance(1f);

        k.Tap(KeyCode.JoystickButton7);               // start pauses
        Assert.True(ui.pauseDialog!.activeSelf);
        k.Tap(KeyCode.JoystickButton7);               // and resumes
        Assert.False(ui.pauseDialog.activeSelf);
        // The two presses above cancel out, so a third one opens the pause panel again to reach
        // its Home button.
        k.Tap(KeyCode.JoystickButton7);
        k.PadTo("Pause Dialog/Pause Dialog Card/Home Button", MoveDirection.Down);
        k.Tap(KeyCode.JoystickButton0);
        k.WaitForScene("Main");
        Assert.NotNull(MainUIController.Instance);
    }

    [Fact]
    public void TheOptionsScreen_OpensFromThePausePanel_AndEscapeStepsBackOneScreenAtATime()
    {
        using var k = new Keyboard();
        // This test skips the level selection, so the level has to be set before Gameplay loads.
        PrefsManager.setCurrentLevel(0);
        k.Load("Gameplay");
        var ui = UIController.instence!;
        // Return closes the briefing first, so that the Escape after it opens the pause panel.
        k.Tap(KeyCode.Return);
        k.Tap(KeyCode.Escape);
        k.TabTo("Pause Dialog/Pause Dialog Card/Options Button");
        k.Tap(KeyCode.Return);
        Assert.True(k.Shown("OptionsScreen"));
        k.Tap(KeyCode.Escape);                        // the options close; the pause panel stays
        Assert.False(k.Shown("OptionsScreen"));
        Assert.True(ui.pauseDialog!.activeSelf);
        // The focus must come back to the button that opened the options, or a keyboard player
        // would lose their place.
        Assert.Equal("Pause Dialog/Pause Dialog Card/Options Button", k.focus);
        k.Tap(KeyCode.Escape);
        Assert.False(ui.pauseDialog.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }
}
