/*
 * Drives the range scenes with a scripted keyboard to check that they obey the player's key
 * options and the shared PauseMenu. Each test owns a Keyboard, loads a scene by name and lets some
 * time run before tapping anything. Weapon changes are read as movement of the inventory's
 * currentWeapon index. The pause tests watch static state instead, namely Time.timeScale and
 * Cursor.lockState, which must be put back when the menu closes or the scene is left.
 */
using Hedgerow.Game.Options;
using Hedgerow.Game.Rig;
using Hedgerow.Game.Scenes.Menu;

namespace Hedgerow.Game.Tests.Options;

/// <summary>The firing ranges share the missions' keys and options, and pause like a mission.</summary>
public class RangeOptionsTests
{
    private static weaponselector Inventory() => GameObject.Find("playerController")!.GetComponent<weaponselector>()!;

    /// <summary>
    /// Returns how far the weapon index moved: 1 for one step forward, 0 when the key did nothing.
    /// A wrap from the last weapon to the first would come out negative, so call it with a weapon
    /// still to come.
    /// </summary>
    private static int SwitchesOn(Keyboard k, KeyCode key)
    {
        int before = Inventory().currentWeapon;
        k.Tap(key);
        k.rt.Advance(1.2f);
        return Inventory().currentWeapon - before;
    }

    [Theory]
    [InlineData(KeyCode.RightBracket, 1)]   // the missions' next weapon
    [InlineData(KeyCode.E, 0)]              // Q and E lean in a mission, so they do not switch weapons here
    [InlineData(KeyCode.Q, 0)]
    public void TheRange_SwitchesWeaponsOnTheMissionsKeys(KeyCode key, int step)
    {
        using var k = new Keyboard();
        k.Load("Range");
        k.rt.Advance(2.2f);
        Assert.Equal(step, SwitchesOn(k, key));
    }

    [Fact]
    public void AKeyReboundInTheOptions_IsTheRangesKeyToo()
    {
        using var k = new Keyboard();
        // The rebinding comes before Load, so the test covers only keys that are already set when
        // the range starts.
        Assert.Null(PlayerOptions.current.keys.Set("Select Next Weapon", 0, KeyCode.K));
        k.Load("Range");
        k.rt.Advance(2.2f);
        Assert.Equal(1, SwitchesOn(k, KeyCode.K));
        // The count starts from the weapon reached by K, so 0 means the old key is dead: setting
        // slot 0 replaced it and did not add a second key.
        Assert.Equal(0, SwitchesOn(k, KeyCode.RightBracket));
    }

    [Theory]
    [InlineData("Range", KeyCode.Escape)]
    [InlineData("Range", KeyCode.JoystickButton7)]
    [InlineData("Player Range", KeyCode.Escape)]
    [InlineData("Player Range", KeyCode.P)]
    public void ThePauseMenu_StopsTime_FreesThePointer_AndResumeCapturesItAgain(string scene, KeyCode key)
    {
        using var k = new Keyboard();
        var weapons = Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.Name;
        k.rt.SceneManager.Add(new SceneDefinition(weapons, Hedgerow.Game.Scenes.Weapons.PlayerRangeScene.Build));
        k.Load(scene);
        // Without this check a load that went elsewhere could still satisfy the pause assertions
        // below.
        Assert.Equal(scene, Hedgerow.Engine.Scenes.activeScene.name);
        k.rt.Advance(1f);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        var view = Camera.main!.transform;

        k.Tap(key);
        var menu = EngineObject.FindObjectOfType<PauseMenu>()!;
        Assert.True(menu.paused);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        // The direction is taken after the pause, so only movement behind the menu counts. Ten
        // frames of mouse travel add up to 400 by 200, far more than the tolerance could hide.
        var facing = view.forward;
        for (int i = 0; i < 10; i++) { k.keys.MoveMouseBy(new Vector2(40f, 20f)); k.rt.Step(1); }
        Assert.True(Vector3.Distance(facing, view.forward) < 1e-3f, "the view turned behind the pause menu");

        k.TabTo("Pause Dialog/Pause Dialog Card/Options Button");
        k.Tap(KeyCode.Return);
        Assert.True(k.Shown("OptionsScreen"));
        k.Tap(KeyCode.Escape);                    // the options close first
        Assert.True(menu.paused);
        k.Tap(key);                               // the same key resumes
        Assert.False(menu.paused);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void RestartAndHome_LeaveThePausedRange_WithTimeRunning()
    {
        using var k = new Keyboard();
        k.Load("Range");
        k.rt.Advance(1f);
        k.Tap(KeyCode.Escape);
        k.TabTo("Pause Dialog/Pause Dialog Card/Restart Button");
        k.Tap(KeyCode.Return);
        k.rt.Step(3);
        Assert.Equal("Range", Hedgerow.Engine.Scenes.activeScene.name);
        Assert.Equal(1f, Time.timeScale);
        // The menu is looked up after the restart, so this asks about the running scene's menu and
        // not one held from before.
        Assert.False(EngineObject.FindObjectOfType<PauseMenu>()!.paused);
        k.Tap(KeyCode.Escape);
        k.TabTo("Pause Dialog/Pause Dialog Card/Home Button");
        k.Tap(KeyCode.Return);
        k.WaitForScene("Main");
        Assert.Equal(1f, Time.timeScale);
    }
}
