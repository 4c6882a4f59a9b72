namespace Hedgerow.Game.Options;

/// <summary>
/// The options screen: four pages (controls, keys, video, sound) whose controls change
/// <see cref="PlayerOptions.current"/>, apply it at once and save it. Opened over the main menu
/// or the pause menu; Back, Escape or the gamepad's B closes it and gives the focus back to the
/// button that opened it.
/// </summary>
public class OptionsMenu : Behaviour
{
    /// <summary>The pages, in the order of <see cref="tabs"/>.</summary>
    public GameObject?[] pages = Array.Empty<GameObject?>();
    public Button?[] tabs = Array.Empty<Button?>();
    /// <summary>The face of the tab of the page shown, and of the others (the screen's builder sets the menu's colours).</summary>
    public Color tabShown = Color.white, tabHidden = Color.grey;
    /// <summary>Says what happened to the last key change (refused, cleared ...).</summary>
    public Text? message;
    public KeyCapture? capture;
    /// <summary>Asks before RESET TO DEFAULTS wipes the options and keys.</summary>
    public GameObject? resetQuestion;
    public Slider? mouseSensitivity, gamepadSensitivity, deadZone, fieldOfView, renderScale, master, music, effects;
    public OptionChoice? invertY, aimMode, windowMode, resolution, vSync, frameRateCap, detail, dynamicScale;
    /// <summary>The keys page's buttons: three per action, in the order of <see cref="ActionKeys.actions"/>.</summary>
    public Button?[] keyButtons = Array.Empty<Button?>();

    [NonSerialized] private int _page;
    [NonSerialized] private GameObject? _openedFrom;
    [NonSerialized] private GameObject? _resetFrom;
    [NonSerialized] private Resolution _shownWindow;
    [NonSerialized] private FullScreenMode _shownMode;
    [NonSerialized] private Resolution[] _sizes = Array.Empty<Resolution>();

    private static PlayerOptions O => PlayerOptions.current;

    /// <summary>Shows the screen at its first page with the options as they are.</summary>
    public void Open()
    {
        _openedFrom = EventSystem.current?.focused?.gameObject;
        // The window may have changed mode without the screen (Alt+Return).
        O.windowMode = Screen.fullScreenMode;
        gameObject.SetActive(true);
        if (message) message!.text = "";
        ShowPage(0);
        Refresh();
    }

    // The window can change under the open screen (Alt+Return, a screen without the size asked
    // for): the video rows follow it.
    public override void Update()
    {
        var mode = Screen.fullScreenMode;
        if (mode == _shownMode && new Resolution(Screen.width, Screen.height) == _shownWindow) return;
        O.windowMode = mode;
        windowMode?.SetWithoutNotify((int)mode);
        RefreshSizes();
    }

    /// <summary>Shows the screen at its list of keys (the help key).</summary>
    public void OpenKeys()
    {
        Open();
        ShowKeys();
    }

    /// <summary>Hides the screen; the focus goes back to where it came from.</summary>
    public void Close()
    {
        capture?.Stop();
        resetQuestion?.SetActive(false);
        gameObject.SetActive(false);
        // Opened from the keys or the gamepad: the focus goes back to the button that opened it.
        if (_openedFrom is not null && _openedFrom && _openedFrom.activeInHierarchy && EventSystem.current is { } es)
            es.SetSelectedGameObject(_openedFrom);
    }

    public void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, Math.Max(0, pages.Length - 1));
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == _page);
        for (int i = 0; i < tabs.Length; i++)
            if (tabs[i] is { } t && t.targetGraphic is { } g) g.color = i == _page ? tabShown : tabHidden;
    }

    public void ShowControls() => ShowPage(0);
    public void ShowKeys() => ShowPage(1);
    public void ShowVideo() => ShowPage(2);
    public void ShowSound() => ShowPage(3);

    /// <summary>Asks whether to put every option and key back (RESET TO DEFAULTS).</summary>
    public void AskReset()
    {
        if (resetQuestion is null) { ResetToDefaults(); return; }
        _resetFrom = EventSystem.current?.focused?.gameObject;
        resetQuestion.SetActive(true);
        // Asked from the keys: the focus waits on the answer that changes nothing.
        if (_resetFrom is not null && resetQuestion.transform.Find("Card/No") is { } keep && EventSystem.current is { } es)
            es.SetSelectedGameObject(keep.gameObject);
    }

    /// <summary>The answer no: nothing changes.</summary>
    public void KeepOptions()
    {
        CloseQuestion();
        Say("Nothing was changed.");
    }

    private void CloseQuestion()
    {
        resetQuestion?.SetActive(false);
        if (_resetFrom is not null && _resetFrom && _resetFrom.activeInHierarchy && EventSystem.current is { } es) es.SetSelectedGameObject(_resetFrom);
        _resetFrom = null;
    }

    /// <summary>Every option and key back to the game's own, applied and saved.</summary>
    public void ResetToDefaults()
    {
        CloseQuestion();
        O.ResetToDefaults();
        O.keys.ResetAll();
        Changed();
        Refresh();
        Say("Every option and key is back at its default.");
    }

    /// <summary>Shows a line under the page.</summary>
    public void Say(string line)
    {
        if (message) message!.text = line;
    }

    /// <summary>Sets every control from the options without running their listeners.</summary>
    public void Refresh()
    {
        var o = O;
        mouseSensitivity?.SetValueWithoutNotify(o.mouseSensitivity);
        gamepadSensitivity?.SetValueWithoutNotify(o.gamepadSensitivity);
        deadZone?.SetValueWithoutNotify(o.gamepadDeadZone);
        fieldOfView?.SetValueWithoutNotify(o.fieldOfView);
        renderScale?.SetValueWithoutNotify(o.renderScale);
        master?.SetValueWithoutNotify(o.masterVolume * 100f);
        music?.SetValueWithoutNotify(o.musicVolume * 100f);
        effects?.SetValueWithoutNotify(o.effectsVolume * 100f);
        invertY?.SetWithoutNotify(o.invertY ? 1 : 0);
        aimMode?.SetWithoutNotify(Array.IndexOf(PlayerOptions.AimModes, o.aimMode));
        windowMode?.SetWithoutNotify((int)o.windowMode);
        vSync?.SetWithoutNotify(o.vSync ? 1 : 0);
        frameRateCap?.SetWithoutNotify(Math.Max(0, Array.IndexOf(PlayerOptions.FrameRateCaps, o.frameRateCap)));
        detail?.SetWithoutNotify(Array.IndexOf(PlayerOptions.DetailLevels, o.detail));
        dynamicScale?.SetWithoutNotify(o.dynamicScale ? 1 : 0);
        RefreshSizes();
        RefreshKeys();
        foreach (var v in GetComponentsInChildren<SliderValue>(includeInactive: true)) v.Show();
    }

    private void RefreshSizes()
    {
        if (resolution is null) return;
        var offered = new List<Resolution>(Screen.resolutions);
        var window = new Resolution(Screen.width, Screen.height);
        // A borderless window covers the screen at the screen's size: that is the one size it has.
        // Full screen shows the size the screen really took (it may lack the mode asked for).
        var now = Screen.fullScreenMode != FullScreenMode.Windowed || O.width <= 0 ? window : new Resolution(O.width, O.height);
        if (Screen.fullScreenMode == FullScreenMode.Borderless) offered.Clear();
        if (!offered.Contains(now)) offered.Insert(0, now);
        _sizes = offered.ToArray();
        _shownWindow = window;
        _shownMode = Screen.fullScreenMode;
        var names = new string[_sizes.Length];
        for (int i = 0; i < _sizes.Length; i++) names[i] = _sizes[i].ToString();
        resolution.choices = names;
        resolution.SetWithoutNotify(Array.IndexOf(_sizes, now));
    }

    /// <summary>Writes every action's keys on its buttons.</summary>
    public void RefreshKeys()
    {
        var actions = ActionKeys.actions;
        for (int i = 0; i < keyButtons.Length; i++)
        {
            var b = keyButtons[i];
            if (b is null) continue;
            // The keys page is usually hidden when the options are refreshed.
            var label = b.GetComponentInChildren<Text>(includeInactive: true);
            string action = actions[i / ActionKeys.Slots];
            int slot = i % ActionKeys.Slots;
            if (label) label!.text = ActionKeys.Shown(action, slot, O.keys.Get(action, slot));
        }
    }

    /// <summary>Waits for the key of one slot of one action (index = action × 3 + slot).</summary>
    public void Rebind(int index)
    {
        var actions = ActionKeys.actions;
        if (capture is null || index < 0 || index >= actions.Count * ActionKeys.Slots) return;
        capture.Begin(this, actions[index / ActionKeys.Slots], index % ActionKeys.Slots, keyButtons[index]);
    }

    // ---- the controls' listeners --------------------------------------------------------------

    public void SetMouseSensitivity(float v) { O.mouseSensitivity = v; Changed(); }
    public void SetGamepadSensitivity(float v) { O.gamepadSensitivity = v; Changed(); }
    public void SetDeadZone(float v) { O.gamepadDeadZone = v; Changed(); }
    public void SetFieldOfView(float v) { O.fieldOfView = v; Changed(); }
    public void SetMaster(float v) { O.masterVolume = v / 100f; Changed(); }
    public void SetMusic(float v) { O.musicVolume = v / 100f; Changed(); }
    public void SetEffects(float v) { O.effectsVolume = v / 100f; Changed(); }
    public void SetInvertY(int i) { O.invertY = i == 1; Changed(); }
    public void SetAimMode(int i) { O.aimMode = PlayerOptions.AimModes[Math.Clamp(i, 0, PlayerOptions.AimModes.Length - 1)]; Changed(); }
    public void SetVSync(int i) { O.vSync = i == 1; Changed(); }
    public void SetFrameRateCap(int i) { O.frameRateCap = PlayerOptions.FrameRateCaps[Math.Clamp(i, 0, PlayerOptions.FrameRateCaps.Length - 1)]; Changed(); }
    public void SetRenderScale(float v) { O.renderScale = Math.Clamp((int)MathF.Round(v), PlayerOptions.MinRenderScale, PlayerOptions.MaxRenderScale); Changed(); }
    public void SetDynamicScale(int i) { O.dynamicScale = i == 1; Changed(); }
    public void SetDetail(int i) { O.detail = PlayerOptions.DetailLevels[Math.Clamp(i, 0, PlayerOptions.DetailLevels.Length - 1)]; Changed(); }

    public void SetWindowMode(int i)
    {
        O.windowMode = (FullScreenMode)Math.Clamp(i, 0, (int)FullScreenMode.FullScreen);
        Changed();
    }

    public void SetResolution(int i)
    {
        if (Screen.fullScreenMode == FullScreenMode.Borderless)
        {
            // The chosen size stays the window's for when it is a window again.
            Say("BORDERLESS fills the screen at its own size: choose WINDOWED or FULL SCREEN for another size.");
            return;
        }
        if (i < 0 || i >= _sizes.Length) return;
        O.width = _sizes[i].width;
        O.height = _sizes[i].height;
        Changed();
    }

    /// <summary>Applies and saves the options after any change.</summary>
    public void Changed()
    {
        O.Apply();
        O.Save();
    }
}
