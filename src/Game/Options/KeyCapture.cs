namespace Hedgerow.Game.Options;

/// <summary>
/// The "press a key" panel of the keys page: the next key, mouse button or gamepad button pressed
/// becomes the key of the chosen action, unless another action has it (the panel then says which
/// and nothing changes). Escape or the gamepad's Back cancels; Delete empties the slot. The menus'
/// own keys rest while it waits, so Return or A can be bound too.
/// </summary>
public class KeyCapture : Behaviour
{
    public Text? prompt;

    [NonSerialized] private OptionsMenu? _menu;
    [NonSerialized] private string _action = "";
    [NonSerialized] private int _slot;
    [NonSerialized] private Button? _button;
    [NonSerialized] private int _startFrame;

    /// <summary>True while a key is awaited.</summary>
    public bool waiting => gameObject.activeSelf;

    public void Begin(OptionsMenu menu, string action, int slot, Button? button)
    {
        _menu = menu;
        _action = action;
        _slot = slot;
        _button = button;
        _startFrame = Time.frameCount;
        if (prompt)
            prompt!.text = (slot == ActionKeys.PadSlot ? "Press a gamepad button for " : "Press a key or mouse button for ") + ActionKeys.Caption(action)
                + "\nEscape or the pad's Back cancels, Delete clears";
        gameObject.SetActive(true);
        if (EventSystem.current is { } es) es.sendNavigationEvents = false;
    }

    /// <summary>Stops waiting without a change.</summary>
    public void Stop()
    {
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        if (EventSystem.current is { } es)
        {
            es.sendNavigationEvents = true;
            if (_button && _button!.isActiveAndEnabled) es.SetSelectedGameObject(_button.gameObject);
        }
    }

    public override void Update()
    {
        // The press that opened the panel is not the key chosen.
        if (Time.frameCount == _startFrame || _menu is null) return;
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            if (k is KeyCode.Escape or KeyCode.JoystickButton6) { _menu.Say(""); Stop(); return; }
            var chosen = k == KeyCode.Delete ? KeyCode.None : k;
            string? refused = PlayerOptions.current.keys.Set(_action, _slot, chosen);
            if (refused is not null)
            {
                _menu.Say(refused);
                // A key of the wrong kind for the column: keep waiting for the right one.
                if (ActionKeys.IsPad(k) != (_slot == ActionKeys.PadSlot) && chosen != KeyCode.None) return;
                Stop();
                return;
            }
            _menu.Say(chosen == KeyCode.None
                ? ActionKeys.Caption(_action) + " has no key in that column now"
                : ActionKeys.Caption(_action) + " is now on " + ActionKeys.KeyName(chosen));
            _menu.RefreshKeys();
            _menu.Changed();
            Stop();
            return;
        }
    }
}
