using Input = Hedgerow.Engine.Input;

namespace Hedgerow.Game.Tests.Options;

/// <summary>
/// The real game with nothing but a scripted keyboard and gamepad (no pointer moves, no clicks):
/// taps keys and buttons a frame long, pushes the pad, and reads where the menus' focus is.
/// </summary>
internal sealed class Keyboard : IDisposable
{
    public readonly Runtime rt;
    public readonly ScriptedInputDevice keys = new();

    public Keyboard(string? dataDir = null, int width = 1280, int height = 720)
    {
        rt = Runtime.CreateHeadless(dataDir);
        rt.ScreenWidth = width;
        rt.ScreenHeight = height;
        Input.device = keys;
        AdsService.locator = null;
        GameScenes.Register(rt.SceneManager);
    }

    public void Load(string scene, int frames = 3)
    {
        Hedgerow.Engine.Scenes.Load(scene);
        rt.Step(frames);
    }

    /// <summary>Starts the first mission and closes its briefing with Return, as a player does.</summary>
    public void StartFirstMission()
    {
        PrefsManager.setCurrentLevel(0);
        Load("Gameplay");
        Tap(KeyCode.Return);
    }

    /// <summary>From play: Escape pauses, and the pause panel's Options button opens the options screen at this tab ("Tab KEYS").</summary>
    public void OpenOptionsInPlay(string tab)
    {
        Tap(KeyCode.Escape);
        TabTo("Pause Dialog/Pause Dialog Card/Options Button");
        Tap(KeyCode.Return);
        TabTo("OptionsScreen/Card/" + tab);
        Tap(KeyCode.Return);
    }

    public void Tap(KeyCode key, int after = 2)
    {
        keys.Press(key);
        rt.Step(1);
        keys.Release(key);
        rt.Step(after);
    }

    /// <summary>One push of the gamepad's pad.</summary>
    public void Pad(MoveDirection d)
    {
        var (axis, value) = d switch
        {
            MoveDirection.Left => (GamepadAxis.DpadX, -1f),
            MoveDirection.Right => (GamepadAxis.DpadX, 1f),
            MoveDirection.Up => (GamepadAxis.DpadY, 1f),
            _ => (GamepadAxis.DpadY, -1f),
        };
        keys.SetAxis(axis, value);
        rt.Step(1);
        keys.SetAxis(axis, 0f);
        rt.Step(2);
    }

    /// <summary>The focused control's path from its canvas ("MainMenu/Play"), or null.</summary>
    public string? focus
    {
        get
        {
            var f = EventSystem.current?.focused;
            if (f is null) return null;
            var parts = new List<string>();
            for (var t = f.transform; t is not null && t.GetComponent<Canvas>() is null; t = t.parent) parts.Insert(0, t.name);
            return string.Join('/', parts);
        }
    }

    /// <summary>Tabs through the controls on top until <paramref name="path"/> has the focus.</summary>
    public void TabTo(string path)
    {
        var seen = new List<string?>();
        for (int i = 0; i < 200; i++)
        {
            if (focus == path) return;
            seen.Add(focus);
            Tap(KeyCode.Tab, after: 1);
        }
        Assert.Fail($"Tab never reached {path}; it went {string.Join(", ", seen.Distinct())}");
    }

    /// <summary>Pushes the pad one way until <paramref name="path"/> has the focus.</summary>
    public void PadTo(string path, params MoveDirection[] ways)
    {
        var seen = new List<string?>();
        foreach (var d in ways)
            for (int i = 0; i < 20 && focus != path; i++)
            {
                string? before = focus;
                seen.Add(before);
                Pad(d);
                if (focus == before) break; // nothing further that way
            }
        Assert.True(focus == path, $"the pad never reached {path}; it went {string.Join(", ", seen.Distinct())}, now {focus}");
    }

    public void WaitForScene(string name)
    {
        // A mission's walkable grid is baked on a worker while it loads: wait in real time, not frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Hedgerow.Engine.Scenes.activeScene.name != name && clock.Elapsed.TotalSeconds < 30) rt.Step(1);
        Assert.Equal(name, Hedgerow.Engine.Scenes.activeScene.name);
        rt.Step(3);
    }

    public bool Shown(string name) => GameObject.Find(name) is { } go && go.activeInHierarchy;

    public void Dispose()
    {
        Hedgerow.Game.Mission.LevelsController.instence = null;
        Time.timeScale = 1f;
        rt.Dispose();
    }
}
