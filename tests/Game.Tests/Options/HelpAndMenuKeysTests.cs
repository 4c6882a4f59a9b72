/*
 * Taps F1 and F10 in the loaded game scenes and checks that they open the pause screen, leave it
 * open on a second press, and that Escape closes it. A mission is judged by its pause dialog, a
 * range by the paused flag of its PauseMenu.
 */
using Hedgerow.Game.Options;

namespace Hedgerow.Game.Tests.Options;

/// <summary>The help and main-menu keys open the pause menu (Home and the list of keys) in a mission and in both ranges.</summary>
public class HelpAndMenuKeysTests
{
    [Theory]
    [InlineData(KeyCode.F1)]
    [InlineData(KeyCode.F10)]
    public void InAMission_HelpAndMainMenu_OpenThePausePanel_AndEscapeResumes(KeyCode key)
    {
        using var k = new Keyboard();
        PrefsManager.setCurrentLevel(0);
        k.Load("Gameplay");
        k.Tap(KeyCode.Return);   // the briefing
        // Shows the dialog is closed before the key is tapped, so finding it open afterwards is
        // the key's doing.
        Assert.False(k.Shown("Pause Dialog"));

        k.Tap(key);
        Assert.True(k.Shown("Pause Dialog"), "the key did nothing in the mission");
        k.Tap(key);              // a second press leaves it open
        Assert.True(k.Shown("Pause Dialog"));
        k.Tap(KeyCode.Escape);
        Assert.False(k.Shown("Pause Dialog"));
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Theory]
    [InlineData("Range", KeyCode.F1)]
    [InlineData("Range", KeyCode.F10)]
    [InlineData("Player Range", KeyCode.F10)]
    public void InARange_HelpAndMainMenu_OpenThePauseMenu(string scene, KeyCode key)
    {
        using var k = new Keyboard();
        var weapons = Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.Name;
        // Has to be registered before Load, which looks scenes up by name.
        k.rt.SceneManager.Add(new SceneDefinition(weapons, Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.Build));
        k.Load(scene);
        k.rt.Advance(1f);
        var menu = EngineObject.FindObjectOfType<PauseMenu>()!;
        Assert.False(menu.paused);

        k.Tap(key);
        Assert.True(menu.paused, "the key did nothing in the range");
        // A toggle would close the menu here; the key may only open it.
        k.Tap(key);
        Assert.True(menu.paused);
        k.Tap(KeyCode.Escape);
        Assert.False(menu.paused);
    }
}
