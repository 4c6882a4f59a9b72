namespace Hedgerow.Game.Options;

/// <summary>
/// The firing range's control table, made from the same action keys as the missions (so a key
/// does the same thing in both): the movement keys walk, the mouse looks, fire and aim as in a
/// mission, sprint runs, the weapon keys and the wheel change weapons. Sensitivity and invert Y
/// come from the player's options.
/// </summary>
public static class RangeInput
{
    // The rig turns by degrees per mouse axis unit; half the missions' scale feels the same.
    private const float MouseScale = 0.05f;
    // A stick pushed all the way turns about as fast as a brisk mouse.
    private const float StickScale = 0.5f;

    /// <summary>A fresh table for the range from <paramref name="options"/>.</summary>
    public static InputBindings Build(PlayerOptions options) => Build(options, resting: false);

    /// <summary>
    /// The table; a resting one has the same names with no keys and still axes, so nothing moves,
    /// turns or fires behind the pause menu.
    /// </summary>
    public static InputBindings Build(PlayerOptions options, bool resting)
    {
        // The pause key works in both: it opens and closes the menu (help and main menu open it).
        var pause = options.keys;
        var keys = resting ? Resting : options.keys;
        if (resting) options = Still;
        float on = resting ? 0f : 1f;
        var table = new InputBindings();
        table.AddKeyAxis("Horizontal", keys.Get("Left", 0), keys.Get("Right", 0), keys.Get("Left", 1), keys.Get("Right", 1));
        table.AddKeyAxis("Vertical", keys.Get("Back", 0), keys.Get("Forward", 0), keys.Get("Back", 1), keys.Get("Forward", 1));
        table.AddGamepadAxis("Horizontal", GamepadAxis.LeftStickX, on, options.gamepadDeadZone);
        table.AddGamepadAxis("Vertical", GamepadAxis.LeftStickY, on, options.gamepadDeadZone);
        table.AddMouseAxis("Mouse X", MouseAxis.X, MouseScale * options.mouseSensitivity);
        table.AddMouseAxis("Mouse Y", MouseAxis.Y, MouseScale * options.mouseSensitivity, invert: options.invertY); // the device reports y up already: up looks up
        table.AddGamepadAxis("Mouse X", GamepadAxis.RightStickX, StickScale * options.gamepadSensitivity, options.gamepadDeadZone);
        table.AddGamepadAxis("Mouse Y", GamepadAxis.RightStickY, StickScale * options.gamepadSensitivity, options.gamepadDeadZone, invert: options.invertY);
        Button(table, "Fire1", keys, "Fire");
        table.AddGamepadAxis("Fire1", GamepadAxis.RightTrigger, on, 0.05f);
        Button(table, "Fire2", keys, "Sprint");
        Button(table, "Aim", keys, "Zoom");
        Button(table, "Jump", keys, "Jump");
        Button(table, "Crouch", keys, "Crouch");
        Button(table, "Reload", keys, "Reload");
        Button(table, "ThrowGrenade", keys, "Throw Grenade");
        Button(table, "Melee", keys, "Melee Attack");
        Button(table, "Pause", pause, "Pause");
        Button(table, "Help", pause, "Help");
        Button(table, "Main Menu", pause, "Main Menu");
        table.AddKeyAxis("CycleWeapons", keys.Get("Select Previous Weapon", 0), keys.Get("Select Next Weapon", 0),
            keys.Get("Select Previous Weapon", 1), keys.Get("Select Next Weapon", 1), gravity: 1000f, sensitivity: 1000f, snap: true);
        table.AddMouseAxis("CycleWeapons", MouseAxis.ScrollWheel, on);
        table.AddGamepadAxis("CycleWeapons", GamepadAxis.DpadX, on, 0.5f);
        return table;
    }

    private static readonly ActionKeys Resting = NoKeys();
    private static readonly PlayerOptions Still = StillOptions();

    private static ActionKeys NoKeys()
    {
        var k = new ActionKeys();
        foreach (var a in ActionKeys.actions)
            for (int s = 0; s < ActionKeys.Slots; s++) k.Set(a, s, KeyCode.None);
        return k;
    }

    private static PlayerOptions StillOptions()
    {
        var o = PlayerOptions.Load(new OptionsFile());
        o.mouseSensitivity = o.gamepadSensitivity = 0f;
        return o;
    }

    private static void Button(InputBindings table, string name, ActionKeys keys, string action)
    {
        table.AddButton(name, keys.Get(action, 0), keys.Get(action, 1));
        if (keys.Get(action, ActionKeys.PadSlot) != KeyCode.None) table.AddButton(name, keys.Get(action, ActionKeys.PadSlot));
    }
}
