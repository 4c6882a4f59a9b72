/*
 * Changes options inside a running game and checks that play, the screen and the disk follow. The
 * first class uses the Keyboard helper to start a mission or load the menu, alters settings
 * through the screen or directly on PlayerOptions.current, and then measures the effect: a reload
 * press, degrees of turn, or the peak of captured sound. Settings written directly take hold
 * through Apply. The second class checks which actions the keys page lists and that the trigger it
 * names for Fire really fires.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Options;
using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Options;

/// <summary>The options changed on the real screen and felt in a mission: rebound keys, look sensitivity, invert Y, volume.</summary>
public class OptionsInPlayTests
{
    /// <summary>
    /// Buttons below this path are named by action and slot, so "Reload 0" is the first key of
    /// Reload.
    /// </summary>
    private const string KeysPage = "OptionsScreen/Card/Keys/Viewport/Content/";

    // A started mission with the options screen open at the keys page, all by keyboard.
    private static Keyboard MissionWithKeysPage()
    {
        // The caller owns the returned Keyboard and must dispose it; the tests do so with a using
        // declaration.
        var k = new Keyboard();
        k.StartFirstMission();
        k.OpenOptionsInPlay("Tab KEYS");
        return k;
    }

    private static string Message() => GameObject.Find("OptionsScreen")!.transform.Find("Card/Message")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Takes a full path as the focus reports it and cuts off the "OptionsScreen/" prefix, because
    /// Transform.Find starts below that object.
    /// </summary>
    private static string Caption(string path) => GameObject.Find("OptionsScreen")!.transform.Find(path["OptionsScreen/".Length..])!.GetComponentInChildren<Text>()!.text;

    private static void BackToPlay(Keyboard k)
    {
        k.Tap(KeyCode.Escape);   // leaves the options
        k.Tap(KeyCode.Escape);   // resumes
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    /// <summary>
    /// Reads reloadPress while the key is down, after exactly one frame. Tap would not do here, as
    /// it releases the key and steps further before returning. The two frames after the release
    /// keep one check from running into the next.
    /// </summary>
    private static bool ReloadsOn(Keyboard k, KeyCode key)
    {
        var input = EngineObject.FindObjectOfType<InputControl>()!;
        k.keys.Press(key);
        k.rt.Step(1);
        bool pressed = input.reloadPress;
        k.keys.Release(key);
        k.rt.Step(2);
        return pressed;
    }

    [Fact]
    public void AKeyRebound_OnTheOptionsScreen_IsTheKeyInTheMission_AndIsKeptOnDisk()
    {
        // Declared outside both Keyboard blocks so the folder outlives the first game and the
        // second one starts on the same data.
        using var tmp = new TempDir();
        string dir = tmp.path;
        using (var k = new Keyboard(dir))
        {
            k.StartFirstMission();
            // Shows that R reloads before the change, so the later failure of R can only come from
            // the rebinding.
            Assert.True(ReloadsOn(k, KeyCode.R));
            k.OpenOptionsInPlay("Tab KEYS");
            k.TabTo(KeysPage + "Reload 0");
            k.Tap(KeyCode.Return);
            Assert.True(k.Shown("Press A Key"));
            k.Tap(KeyCode.K);
            Assert.False(k.Shown("Press A Key"));
            Assert.Equal("RELOAD is now on K", Message());
            Assert.Equal("K", Caption(KeysPage + "Reload 0"));
            Assert.Equal(KeysPage + "Reload 0", k.focus);   // the focus comes back to the key's button
            BackToPlay(k);

            Assert.True(ReloadsOn(k, KeyCode.K));
            Assert.False(ReloadsOn(k, KeyCode.R));
            Assert.True(ReloadsOn(k, KeyCode.JoystickButton2)); // the gamepad's button is untouched
        }
        using (var again = new Keyboard(dir))
        {
            // Read before a mission starts. The test never calls Save, so K can only be here if
            // rebinding on the screen wrote it to disk.
            Assert.Equal(KeyCode.K, PlayerOptions.current.keys.Get("Reload", 0));
            again.StartFirstMission();
            Assert.True(ReloadsOn(again, KeyCode.K));
        }
    }

    /// <summary>
    /// Two kinds of refusal: F is a valid key held by Use, so the panel closes with a message;
    /// JoystickButton0 does not belong in slot 0, so the panel stays open for another try.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.F, "F is already used for USE", false)]
    [InlineData(KeyCode.JoystickButton0, "Press a key or a mouse button for this column", true)]
    public void AKeyAnotherActionUses_IsRefused_WithAMessage(KeyCode pressed, string message, bool stillWaiting)
    {
        using var k = MissionWithKeysPage();
        k.TabTo(KeysPage + "Reload 0");
        k.Tap(KeyCode.Return);
        k.Tap(pressed);
        Assert.Equal(message, Message());
        // Neither action may change: Reload keeps R, and Use does not lose F to it.
        Assert.Equal(KeyCode.R, PlayerOptions.current.keys.Get("Reload", 0));
        Assert.Equal(KeyCode.F, PlayerOptions.current.keys.Get("Use", 0));
        Assert.Equal("R", Caption(KeysPage + "Reload 0"));
        // A key of the wrong kind leaves the panel waiting for the right one; Escape gives up.
        Assert.Equal(stillWaiting, k.Shown("Press A Key"));
        // Escape is tapped only while the panel waits. With the panel already closed it would
        // leave the options screen, and the last assertion would fail.
        if (stillWaiting) k.Tap(KeyCode.Escape);
        Assert.False(k.Shown("Press A Key"));
        Assert.True(k.Shown("OptionsScreen"));
    }

    [Fact]
    public void ResetToDefaults_BringsBackEveryKeyAndOption()
    {
        using var k = MissionWithKeysPage();
        k.TabTo(KeysPage + "Jump 0");
        k.Tap(KeyCode.Return);
        k.Tap(KeyCode.J);
        Assert.Equal(KeyCode.J, PlayerOptions.current.keys.Get("Jump", 0));
        // Set directly instead of with the sliders, so the reset has more than a key to bring
        // back.
        PlayerOptions.current.mouseSensitivity = 3f;
        PlayerOptions.current.masterVolume = 0.2f;
        PlayerOptions.current.Apply();

        k.TabTo("OptionsScreen/Card/Reset");
        k.Tap(KeyCode.Return);
        // it asks first, the focus on the answer that keeps everything
        Assert.Equal("OptionsScreen/ResetQuestion/Card/No", k.focus);
        // Opening the question must not reset anything yet.
        Assert.Equal(KeyCode.J, PlayerOptions.current.keys.Get("Jump", 0));
        k.TabTo("OptionsScreen/ResetQuestion/Card/Yes");
        k.Tap(KeyCode.Return);
        var o = PlayerOptions.current;
        Assert.Equal(KeyCode.Space, o.keys.Get("Jump", 0));
        Assert.Equal(1f, o.mouseSensitivity);
        // Checks the live listener as well as the stored option: the reset has to apply the
        // volume, not just store it.
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal("SPACE", Caption(KeysPage + "Jump 0"));
        Assert.Contains("back at its default", Message());
    }

    /// <summary>
    /// At sensitivity 1 a pixel turns 0.15 degrees, so 100 pixels give 15 of yaw and 40 give 6 of
    /// pitch. Sensitivity scales both; invert Y flips the sign of the pitch only.
    /// </summary>
    [Theory]
    // sensitivity, invert Y, mouse move (pixels, y up) -> turn (degrees of yaw and pitch, pitch up positive)
    [InlineData(1f, false, 100f, 40f, 15f, 6f)]
    [InlineData(2f, false, 100f, 40f, 30f, 12f)]
    [InlineData(0.5f, false, 100f, 40f, 7.5f, 3f)]
    [InlineData(1f, true, 100f, 40f, 15f, -6f)]
    public void SensitivityAndInvertY_ChangeTheTurnOfAMouseMove(float sensitivity, bool invert, float dx, float dy, float yaw, float pitch)
    {
        using var k = new Keyboard();
        var o = PlayerOptions.current;
        o.mouseSensitivity = sensitivity;
        o.invertY = invert;
        o.Apply();
        k.StartFirstMission();
        k.rt.Step(5);
        var look = EngineObject.FindObjectOfType<SmoothMouseLook>()!;
        // Turns are measured as differences from here, so the direction the player starts in does
        // not matter.
        float x0 = look.inputX, y0 = look.inputY;
        k.keys.MoveMouseBy(new Vector2(dx, dy));
        k.rt.Step(1);
        Assert.Equal(yaw, look.inputX - x0, 2);
        Assert.Equal(pitch, look.inputY - y0, 2);

        // Changed while playing: the next move turns by the new amount.
        o.mouseSensitivity = sensitivity * 2f;
        o.Apply();
        // Only yaw is measured again, as the second move has no vertical part. In the row with
        // sensitivity 2 it is now 4, and 100 pixels turn 60 degrees.
        x0 = look.inputX;
        k.keys.MoveMouseBy(new Vector2(dx, 0f));
        k.rt.Step(1);
        Assert.Equal(yaw * 2f, look.inputX - x0, 2);
    }

    /// <summary>
    /// The expected peak is the source's own 0.5 times master times its group's volume. Master 0.5
    /// gives 0.25 for both, while effects 0.5 lowers the shot to 0.25 and leaves the tune at 0.5.
    /// </summary>
    [Theory]
    // master, effects, music -> what reaches the mix of a shot (effects) and of a tune (music)
    [InlineData(1f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 1f, 1f, 0.25f, 0.25f)]
    [InlineData(1f, 0.5f, 1f, 0.25f, 0.5f)]
    [InlineData(1f, 1f, 0f, 0.5f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    public void TheVolumes_ReachTheAudioMix(float master, float effects, float music, float shot, float tune)
    {
        using var k = new Keyboard();
        k.Load("Main");
        // the menu's theme would add itself to what is measured
        EngineObject.Destroy(EngineObject.FindObjectOfType<Hedgerow.Game.Scenes.Sound.MusicPlayer>()!.gameObject);
        k.rt.Step(30); // and the menu's own sounds of coming up have ended
        var o = PlayerOptions.current;
        o.masterVolume = master;
        o.effectsVolume = effects;
        o.musicVolume = music;
        o.Apply();

        // Plays a constant signal of 1 for a tenth of a second (4800 samples at 48000), so the
        // captured peak is the gain itself. A new device per call keeps earlier sound out of the
        // peak, and the source is destroyed and a frame stepped so that it cannot leak into the
        // next measurement.
        float Heard(AudioGroup group)
        {
            var capture = new OfflineAudioDevice(48000);
            Runtime.Current.GetSystem<AudioSystem>().device = capture;
            var source = new GameObject("Source " + group).AddComponent<AudioSource>();
            source.group = group;
            source.volume = 0.5f;
            source.clip = AudioClip.Create("flat", Enumerable.Repeat(1f, 4800).ToArray(), 1, 48000);
            source.Play();
            k.rt.Step(3);
            EngineObject.Destroy(source.gameObject);
            k.rt.Step(1);
            return MathF.Max(capture.Peak(0), capture.Peak(1));
        }

        Assert.Equal(shot, Heard(AudioGroup.Effects), 2);
        Assert.Equal(tune, Heard(AudioGroup.Music), 2);
    }
}

/// <summary>The keys page lists what the game answers, as the README's control table does.</summary>
public class KeysPageListTests
{
    private const string KeysPage = "OptionsScreen/Card/Keys/Viewport/Content/";

    /// <summary>
    /// The range drops the screen's name at the front and the slash at the end, leaving
    /// "Card/Keys/Viewport/Content" for Transform.Find.
    /// </summary>
    private static Transform Page() => GameObject.Find("OptionsScreen")!.transform.Find(KeysPage["OptionsScreen/".Length..^1])!;

    [Fact]
    public void ThePage_ListsNoActionNothingAnswers_AndFireShowsTheTrigger_WhichFires()
    {
        using var k = new Keyboard();
        k.StartFirstMission();
        k.OpenOptionsInPlay("Tab KEYS");

        var page = Page();
        foreach (var name in new[] { "Toggle Camera", "Toggle Deadzone Aiming", "Toggle Flashlight", "Select Weapon 0" })
            Assert.Null(page.Find("Action " + name));
        foreach (var name in new[] { "Fire", "Melee Attack", "Bullet Time", "Drop Weapon", "Throw Grenade", "Fire Mode", "Use" })
            Assert.NotNull(page.Find("Action " + name));
        // Slot 2 is the gamepad's column.
        Assert.Equal("RIGHT TRIGGER", page.Find("Fire 2")!.GetComponentInChildren<Text>(includeInactive: true)!.text);

        // back in the field, the trigger fires
        k.Tap(KeyCode.Escape);
        k.Tap(KeyCode.Escape);
        k.rt.Advance(2.5f);
        var weapons = EngineObject.FindObjectOfType<PlayerWeapons>()!;
        int left = weapons.CurrentWeaponBehaviorComponent!.bulletsLeft;
        // The trigger is an axis, not a key, so Tap cannot press it; it must be set back to 0 or
        // it stays pulled.
        k.keys.SetAxis(GamepadAxis.RightTrigger, 1f);
        k.rt.Advance(0.3f);
        k.keys.SetAxis(GamepadAxis.RightTrigger, 0f);
        k.rt.Step(2);
        // Compared with less-than because 0.3 seconds of a held trigger may spend more than one
        // round.
        Assert.True(weapons.CurrentWeaponBehaviorComponent!.bulletsLeft < left, "the right trigger did not fire");
    }
}
