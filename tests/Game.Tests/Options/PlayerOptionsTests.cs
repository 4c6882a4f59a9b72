/*
 * Checks how the options are read from and written to settings.json, without any menus. A test
 * usually writes a file into its own temporary folder, calls Start to bring up a headless runtime
 * there, and inspects the resulting options and the captured log; calling Start again plays the
 * part of a restart. Options are read when PlayerOptions.current is first used on a new runtime,
 * so the file, the log listener and any machine settings must be in place before that.
 */
using System.Text.Json.Nodes;
using Hedgerow.Game.Options;

namespace Hedgerow.Game.Tests.Options;

/// <summary>settings.json: what is written comes back, and whatever is wrong in it gives its default, a log line and no crash.</summary>
public class PlayerOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so folder, log and runtime are
    /// not shared between cases.
    /// </summary>
    private readonly TempDir _tmp = new();
    private string _dir => _tmp.path;
    private readonly List<string> _log = new();
    private Runtime? _rt;

    private string File_ => Path.Combine(_dir, OptionsFile.FileName);

    // A fresh program start on the data folder: the options as it reads them.
    private PlayerOptions Start()
    {
        // The previous runtime goes first, then the log is emptied, so it holds only this start's
        // lines. The listener has to be attached before PlayerOptions.current is touched, because
        // reading the file is what logs the complaints.
        _rt?.Dispose();
        _rt = Runtime.CreateHeadless(_dir);
        _log.Clear();
        _rt.Logger.lineLogged += line => _log.Add(line.text);
        return PlayerOptions.current;
    }

    /// <summary>
    /// The runtime is disposed before the folder it uses is deleted.
    /// </summary>
    public void Dispose()
    {
        _rt?.Dispose();
        _tmp.Dispose();
    }

    [Fact]
    public void EveryOption_AndChangedKeys_SurviveARestart()
    {
        var o = Start();
        // The values differ from the defaults, such as 2.5 against 1 and 144 against 60; a value
        // that was not saved would otherwise go unnoticed.
        o.mouseSensitivity = 2.5f;
        o.invertY = true;
        o.aimMode = "toggle";
        o.gamepadSensitivity = 0.5f;
        o.gamepadDeadZone = 0.35f;
        o.windowMode = FullScreenMode.Borderless;
        o.width = 1600;
        o.height = 900;
        o.vSync = true;
        o.frameRateCap = 144;
        o.fieldOfView = 85f;
        o.detail = "low";
        o.renderScale = 70;
        o.dynamicScale = true;
        o.masterVolume = 0.4f;
        o.musicVolume = 0.1f;
        o.effectsVolume = 0.9f;
        // Set answers null when it accepts the key. The second call empties a slot on purpose, and
        // that None must come back as None, not as the default button.
        Assert.Null(o.keys.Set("Reload", 0, KeyCode.K));
        Assert.Null(o.keys.Set("Bullet Time", ActionKeys.PadSlot, KeyCode.None));
        o.Save();

        var back = Start();
        Assert.Equal(2.5f, back.mouseSensitivity);
        Assert.True(back.invertY);
        Assert.Equal("toggle", back.aimMode);
        Assert.Equal(0.5f, back.gamepadSensitivity);
        Assert.Equal(0.35f, back.gamepadDeadZone);
        Assert.Equal(FullScreenMode.Borderless, back.windowMode);
        Assert.Equal((1600, 900), (back.width, back.height));
        Assert.True(back.vSync);
        Assert.Equal(144, back.frameRateCap);
        Assert.Equal(85f, back.fieldOfView);
        Assert.Equal("low", back.detail);
        Assert.Equal((70, true), (back.renderScale, back.dynamicScale));
        Assert.Equal((0.4f, 0.1f, 0.9f), (back.masterVolume, back.musicVolume, back.effectsVolume));
        Assert.Equal(KeyCode.K, back.keys.Get("Reload", 0));
        Assert.Equal(KeyCode.JoystickButton2, back.keys.Get("Reload", ActionKeys.PadSlot)); // untouched slots keep their keys
        Assert.Equal(KeyCode.None, back.keys.Get("Bullet Time", ActionKeys.PadSlot));
        // A value that was written but rejected on reading would leave a line here.
        Assert.DoesNotContain(_log, l => l.Contains("Options"));
        // Applied at start: the sound mix and the frame pacing are the saved ones.
        Assert.Equal(0.4f, AudioListener.volume);
        Assert.Equal(0.1f, AudioListener.GetGroupVolume(AudioGroup.Music));
        Assert.Equal(144, Application.targetFrameRate);
        Assert.Equal(1, QualitySettings.vSyncCount);
        Assert.Equal(FullScreenMode.Borderless, Screen.fullScreenMode);
        var world = Runtime.Current.GetSystem<RenderWorld>();
        Assert.Equal(PlayerOptions.DrawDistance("low"), world.drawDistance);
        // The option is a whole percentage and the renderer takes a factor, so 70 becomes 0.7.
        Assert.Equal((0.7f, true), (world.renderScale, world.dynamicScale));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheDynamicRenderScale_IsOnByDefaultOnlyWithoutAGpu_AndResetFollowsTheMachine(bool software, bool dynamic)
    {
        // Start is not used because softwareRasteriser must be set before the options are first
        // read: the default for dynamicScale depends on it.
        _rt?.Dispose();
        _rt = Runtime.CreateHeadless(_dir);
        _rt.GetSystem<RenderWorld>().softwareRasteriser = software;
        var o = PlayerOptions.current;
        Assert.Equal((100, dynamic), (o.renderScale, o.dynamicScale));
        Assert.Equal((1f, dynamic), (_rt.GetSystem<RenderWorld>().renderScale, _rt.GetSystem<RenderWorld>().dynamicScale));
        // Both values are moved off their defaults so the reset has something to undo, in the
        // software case as well as the other.
        o.dynamicScale = !dynamic;
        o.renderScale = 60;
        o.ResetToDefaults();
        Assert.Equal((100, dynamic), (o.renderScale, o.dynamicScale));
    }

    [Fact]
    public void AFileWithoutOptions_GivesTheDefaults_AndLeavesTheWindowAsItOpened()
    {
        var o = Start();
        Assert.Equal(1f, o.mouseSensitivity);
        Assert.False(o.invertY);
        Assert.Equal("both", o.aimMode);
        Assert.Equal(60, o.frameRateCap);
        Assert.Equal(70f, o.fieldOfView);
        Assert.Equal(FullScreenMode.Windowed, Screen.fullScreenMode);
        Assert.Equal(KeyCode.R, o.keys.Get("Reload", 0));
        Assert.False(File.Exists(File_), "nothing is written before the player changes something");
    }

    /// <summary>
    /// Each row holds a label for the failure message, the file's content and a fragment the log
    /// line must contain.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        yield return new object[] { "empty", "", "empty" };
        yield return new object[] { "blank", "  \n\t ", "empty" };
        yield return new object[] { "not JSON", "{ \"controls\": { \"mouseSensitivity\": 2", "can't be read" };
        yield return new object[] { "not an object", "[1, 2, 3]", "not a JSON object" };
        yield return new object[] { "binary", "\u0000\u0001\u0002garbage", "can't be read" };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFile_GivesDefaults_ALogLine_AndIsKeptAside(string what, string content, string logged)
    {
        File.WriteAllText(File_, content);
        var o = Start();
        Assert.Equal(1f, o.mouseSensitivity);
        Assert.Equal(KeyCode.R, o.keys.Get("Reload", 0));
        Assert.Contains(_log, l => l.Contains(OptionsFile.FileName) && l.Contains(logged));
        Assert.True(File.Exists(File_ + ".damaged"), what + ": the damaged file is kept for the player to see");
        // A damaged start must not block later saves: the new value has to survive another
        // restart.
        o.mouseSensitivity = 3f;
        o.Save();
        Assert.Equal(3f, Start().mouseSensitivity);
    }

    [Fact]
    public void ADamagedFile_FallsBackToTheBackup()
    {
        // Two saves are needed, as the second turns the first file into the backup. The result 2
        // tells the backup apart from both the lost value 3 and the default 1.
        var o = Start();
        o.mouseSensitivity = 2f;
        o.Save();
        o.mouseSensitivity = 3f;
        o.Save();                                    // the first save is now the backup
        File.WriteAllText(File_, "{ broken");
        Assert.Equal(2f, Start().mouseSensitivity);
        Assert.Contains(_log, l => l.Contains("backup"));
    }

    /// <summary>
    /// Rows cover wrong types, values beyond either end of a range, and values that parse but are
    /// not allowed. A cap of 61 is above the minimum yet not on offer, and JoystickButton0 is a
    /// real key name but not accepted in the first slot.
    /// </summary>
    [Theory]
    [InlineData("controls", "mouseSensitivity", "\"fast\"", "not a number")]
    [InlineData("controls", "mouseSensitivity", "50", "outside 0.1..5")]
    [InlineData("controls", "mouseSensitivity", "-1", "outside 0.1..5")]
    [InlineData("controls", "invertY", "\"yes\"", "not true or false")]
    [InlineData("controls", "aimDownSights", "\"sometimes\"", "not one of hold, toggle, both")]
    [InlineData("controls", "gamepadDeadZone", "0.95", "outside 0..0.9")]
    [InlineData("video", "frameRateCap", "12.5", "not a whole number")]
    [InlineData("video", "frameRateCap", "5", "below 15")]
    [InlineData("video", "frameRateCap", "61", "not one of the caps on offer")]
    [InlineData("video", "fieldOfView", "170", "outside 50..100")]
    [InlineData("video", "renderScale", "20", "outside 50..100")]
    [InlineData("video", "dynamicScale", "\"auto\"", "not true or false")]
    [InlineData("video", "windowMode", "3", "not a word")]
    [InlineData("video", "width", "100", "not a usable window")]
    [InlineData("sound", "master", "1.5", "outside 0..1")]
    [InlineData("sound", "music", "null", "null")]
    [InlineData("bindings", "Reload", "[\"Hyperdrive\", \"None\", \"None\"]", "not 3 key names")]
    [InlineData("bindings", "Reload", "[\"Escape\", \"None\", \"None\"]", "not 3 key names")]
    [InlineData("bindings", "Reload", "[\"JoystickButton0\", \"None\", \"None\"]", "not 3 key names")]
    [InlineData("bindings", "Reload", "\"K\"", "not a list of names")]
    public void AWrongValue_GivesItsDefault_WithALogLine_AndTheRestIsRead(string section, string key, string json, string logged)
    {
        // Builds, for example, a controls section holding only the bad value and a sound section
        // with effects at 0.5. When the bad value is itself in sound, effects is added to that
        // same object, since a new one would replace the value under test. The text "null" parses
        // to a null node and is written as a JSON null.
        var root = new JsonObject { [section] = new JsonObject { [key] = JsonNode.Parse(json) } };
        // A good value beside the bad one is read as it stands.
        if (root["sound"] is JsonObject sound) sound["effects"] = 0.5;
        else root["sound"] = new JsonObject { ["effects"] = 0.5 };
        File.WriteAllText(File_, root.ToJsonString());
        var o = Start();
        // Loaded from an OptionsFile that was given no content, as the defaults to compare with.
        var d = PlayerOptions.Load(new OptionsFile());
        Assert.Equal(d.mouseSensitivity, o.mouseSensitivity);
        Assert.Equal(d.invertY, o.invertY);
        Assert.Equal(d.aimMode, o.aimMode);
        Assert.Equal(d.gamepadDeadZone, o.gamepadDeadZone);
        Assert.Equal(d.frameRateCap, o.frameRateCap);
        Assert.Equal(d.fieldOfView, o.fieldOfView);
        Assert.Equal(d.windowMode, o.windowMode);
        // Zero is the width when the file gives no usable one, so the 100 in the width row must
        // not come through.
        Assert.Equal(0, o.width);
        Assert.Equal(KeyCode.R, o.keys.Get("Reload", 0));
        Assert.Equal(1f, o.masterVolume);
        Assert.Equal(d.musicVolume, o.musicVolume);
        Assert.Equal(0.5f, o.effectsVolume);
        Assert.Contains(_log, l => l.Contains(logged));
    }

    /// <summary>
    /// The first row repeats a key inside a section, the second a whole section. Both must end at
    /// 3, the last value given, and the log names the repeated item by its path, with a dot for a
    /// key inside a section.
    /// </summary>
    [Theory]
    [InlineData("""{ "controls": { "mouseSensitivity": 2.5, "mouseSensitivity": 3 }, "video": { "vSync": true } }""", "controls.mouseSensitivity")]
    [InlineData("""{ "controls": { "mouseSensitivity": 1.5 }, "video": { "vSync": true }, "controls": { "mouseSensitivity": 3 } }""", "controls")]
    public void AKeyGivenTwice_TheLastIsUsed_WithALogLine_AndTheRestIsRead(string json, string named)
    {
        File.WriteAllText(File_, json);
        var o = Start();
        Assert.Equal(3f, o.mouseSensitivity);
        Assert.True(o.vSync);
        Assert.Contains(_log, l => l.Contains(named + " is given twice"));
        // Saving and starting again shows that the file with the duplicate can be written over and
        // keeps the value used.
        o.Save();
        Assert.Equal(3f, Start().mouseSensitivity);
    }

    [Fact]
    public void TheSlidersOwnEnds_AreReadBackAsSaved()
    {
        var o = Start();
        // The ends are where rounding bites: 0.1 read as a double is slightly less than the float
        // 0.1 widened to a double, so a strict comparison would reject the saved minimum as
        // outside its range.
        o.mouseSensitivity = PlayerOptions.MinSensitivity;
        o.gamepadSensitivity = PlayerOptions.MaxSensitivity;
        o.gamepadDeadZone = PlayerOptions.MaxDeadZone;
        o.fieldOfView = PlayerOptions.MaxFieldOfView;
        o.Save();
        var back = Start();
        Assert.Equal(PlayerOptions.MinSensitivity, back.mouseSensitivity);
        Assert.Equal(PlayerOptions.MaxSensitivity, back.gamepadSensitivity);
        Assert.Equal(PlayerOptions.MaxDeadZone, back.gamepadDeadZone);
        Assert.Equal(PlayerOptions.MaxFieldOfView, back.fieldOfView);
        Assert.DoesNotContain(_log, l => l.Contains("outside"));
    }

    [Fact]
    public void AWindowLargerThanTheMonitor_IsCutToTheMonitorsSize()
    {
        File.WriteAllText(File_, """{ "video": { "width": 16384, "height": 16384 } }""");
        // Start is bypassed because the monitor's resolutions have to be set before the options
        // are read.
        _rt?.Dispose();
        _rt = Runtime.CreateHeadless(_dir);
        _rt.Resolutions = new[] { new Resolution(1920, 1080), new Resolution(1280, 720) };
        _rt.Logger.lineLogged += line => _log.Add(line.text);
        // Read only for its effect: first use loads the file and applies the window size.
        _ = PlayerOptions.current;
        Assert.Equal((1920, 1080), (Screen.width, Screen.height));
        Assert.Contains(_log, l => l.Contains("larger than the monitor"));
    }

    [Fact]
    public void KeysTheGameDoesNotKnow_AreKeptWhenItSaves()
    {
        // Unknown names appear at three levels: a key in a known section, a whole section, and an
        // action among the bindings.
        File.WriteAllText(File_, """
            { "controls": { "mouseSensitivity": 2, "headBob": true },
              "mods": { "colourblind": "deuteranopia" },
              "bindings": { "Reload": ["K", "None", "JoystickButton2"], "Jetpack": ["J", "None", "None"] } }
            """);
        var o = Start();
        Assert.Equal(2f, o.mouseSensitivity);
        Assert.Equal(KeyCode.K, o.keys.Get("Reload", 0));
        o.invertY = true;
        o.Save();
        // Parsed from the file on disk, since the options object does not show what it keeps for
        // unknown names.
        var saved = JsonNode.Parse(File.ReadAllText(File_))!;
        Assert.True(saved["controls"]!["headBob"]!.GetValue<bool>());
        Assert.Equal("deuteranopia", saved["mods"]!["colourblind"]!.GetValue<string>());
        Assert.Equal("J", saved["bindings"]!["Jetpack"]![0]!.GetValue<string>());
        Assert.True(saved["controls"]!["invertY"]!.GetValue<bool>());
        Assert.True(File.Exists(File_ + ".bak"), "the file before the save is kept as the backup");
    }

    [Fact]
    public void TwoActionsOnOneKeyInTheFile_TheLaterGivesItUp()
    {
        // The file names only Jump, so Reload holds R by default. Reload keeps it, and Jump is
        // left with None instead of going back to Space.
        File.WriteAllText(File_, """{ "bindings": { "Jump": ["R", "None", "JoystickButton0"] } }""");
        var o = Start();
        Assert.Equal(KeyCode.R, o.keys.Get("Reload", 0));
        Assert.Equal(KeyCode.None, o.keys.Get("Jump", 0));
        Assert.Contains(_log, l => l.Contains("R is bound to both"));
    }
}
