using Hedgerow.Game.Options;
using Hedgerow.Game.Scenes.Menu;

namespace Hedgerow.Game.Tests.Options;

/// <summary>
/// The help key opens the pause menu at the options' list of keys, the main-menu key the pause
/// menu itself (with Home), in a mission and in both ranges; Escape steps back one screen at a time.
/// </summary>
public class HelpAndMenuKeysTests
{
    [Theory]
    [InlineData(KeyCode.F1, true)]
    [InlineData(KeyCode.F10, false)]
    public void InAMission_HelpShowsTheKeys_MainMenuThePausePanel_AndEscapeStepsBack(KeyCode key, bool keys)
    {
        using var k = new Keyboard();
        k.StartFirstMission();
        Assert.False(k.Shown("Pause Dialog"));

        k.Tap(key);
        Assert.True(k.Shown("Pause Dialog"), "the key did nothing in the mission");
        AssertKeysPage(keys);
        k.Tap(key);              // a second press leaves it as it is
        Assert.True(k.Shown("Pause Dialog"));
        AssertKeysPage(keys);
        if (keys)
        {
            k.Tap(KeyCode.Escape);
            AssertKeysPage(false);
            Assert.True(k.Shown("Pause Dialog"), "Escape from the keys went past the pause panel");
        }
        k.Tap(KeyCode.Escape);
        Assert.False(k.Shown("Pause Dialog"));
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Theory]
    [InlineData("Range", KeyCode.F1, true)]
    [InlineData("Range", KeyCode.F10, false)]
    [InlineData("Player Range", KeyCode.F1, true)]
    [InlineData("Player Range", KeyCode.F10, false)]
    public void InARange_HelpShowsTheKeys_MainMenuThePauseMenu(string scene, KeyCode key, bool keys)
    {
        using var k = new Keyboard();
        var weapons = Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.Name;
        k.rt.SceneManager.Add(new SceneDefinition(weapons, Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.Build));
        k.Load(scene);
        k.rt.Advance(1f);
        var menu = EngineObject.FindObjectOfType<PauseMenu>()!;
        Assert.False(menu.paused);

        k.Tap(key);
        Assert.True(menu.paused, "the key did nothing in the range");
        AssertKeysPage(keys);
        k.Tap(key);
        Assert.True(menu.paused);
        if (keys)
        {
            k.Tap(KeyCode.Escape);
            AssertKeysPage(false);
            Assert.True(menu.paused);
        }
        k.Tap(KeyCode.Escape);
        Assert.False(menu.paused);
    }

    // The options screen is up at its list of keys (or not up at all).
    private static void AssertKeysPage(bool shown)
    {
        var options = EngineObject.FindObjectOfType<OptionsMenu>(includeInactive: true)!;
        Assert.Equal(shown, options.gameObject.activeInHierarchy);
        if (shown) Assert.True(options.pages[1]!.activeSelf, "the options opened, but not at the keys");
    }
}
