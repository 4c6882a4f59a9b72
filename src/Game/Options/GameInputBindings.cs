namespace Hedgerow.Game.Options;

/// <summary>
/// The desktop binding table: every virtual button and axis the player's input component reads,
/// on keyboard and mouse and on a gamepad.
/// </summary>
public static class GameInputBindings
{
    /// <summary>Every button name the player's input component reads.</summary>
    public static readonly string[] ButtonNames =
    {
        "Left", "Right", "Forward", "Back", "Fire", "Zoom", "Reload", "Fire Mode", "Jump", "Crouch", "Prone", "Sprint",
        "Lean Left", "Lean Right", "Use", "Toggle Camera", "Throw Grenade", "Melee Attack", "Toggle Flashlight",
        "Holster Weapon", "Drop Weapon", "Bullet Time", "Toggle Deadzone Aiming", "Help", "Main Menu", "Pause",
        "Select Next Weapon", "Select Previous Weapon", "Select Next Grenade",
        "Select Weapon 1", "Select Weapon 2", "Select Weapon 3", "Select Weapon 4", "Select Weapon 5",
        "Select Weapon 6", "Select Weapon 7", "Select Weapon 8", "Select Weapon 9", "Select Weapon 0",
    };

    /// <summary>Every axis name the player's input component reads.</summary>
    public static readonly string[] AxisNames =
    {
        "Joystick Move X", "Joystick Move Y", "Joystick Look X", "Joystick Look Y", "Mouse X", "Mouse Y",
        "Xbox R Trigger", "Mouse Scroll Wheel", "Xbox Dpad X", "Xbox Dpad Y",
    };

    /// <summary>Mouse pixels to look units; the look component turns them into degrees.</summary>
    public const float MouseSensitivity = 0.1f;

    /// <summary>A fresh table with the game's bindings.</summary>
    public static InputBindings Create()
    {
        var b = new InputBindings();
        // Movement: WASD and the arrow keys.
        b.AddButton("Forward", KeyCode.W, KeyCode.UpArrow)
         .AddButton("Back", KeyCode.S, KeyCode.DownArrow)
         .AddButton("Left", KeyCode.A, KeyCode.LeftArrow)
         .AddButton("Right", KeyCode.D, KeyCode.RightArrow)
         .AddGamepadAxis("Joystick Move X", GamepadAxis.LeftStickX, dead: 0f)
         .AddGamepadAxis("Joystick Move Y", GamepadAxis.LeftStickY, dead: 0f)
         .AddGamepadAxis("Joystick Look X", GamepadAxis.RightStickX, dead: 0f)
         .AddGamepadAxis("Joystick Look Y", GamepadAxis.RightStickY, dead: 0f)
         .AddMouseAxis("Mouse X", MouseAxis.X, MouseSensitivity)
         .AddMouseAxis("Mouse Y", MouseAxis.Y, MouseSensitivity)
         .AddMouseAxis("Mouse Scroll Wheel", MouseAxis.ScrollWheel, 1f)
         .AddGamepadAxis("Xbox R Trigger", GamepadAxis.RightTrigger, dead: 0.05f)
         .AddGamepadAxis("Xbox Dpad X", GamepadAxis.DpadX, dead: 0.5f)
         .AddGamepadAxis("Xbox Dpad Y", GamepadAxis.DpadY, dead: 0.5f);

        // Weapons.
        b.AddButton("Fire", KeyCode.Mouse0)
         .AddButton("Zoom", KeyCode.Mouse1, KeyCode.JoystickButton4)
         .AddButton("Reload", KeyCode.R, KeyCode.JoystickButton2)
         .AddButton("Fire Mode", KeyCode.B)
         .AddButton("Throw Grenade", KeyCode.G, KeyCode.JoystickButton5)
         .AddButton("Melee Attack", KeyCode.V, KeyCode.JoystickButton9)
         .AddButton("Holster Weapon", KeyCode.H)
         .AddButton("Drop Weapon", KeyCode.Backspace, KeyCode.X)
         .AddButton("Select Next Weapon", KeyCode.RightBracket)
         .AddButton("Select Previous Weapon", KeyCode.LeftBracket)
         .AddButton("Select Next Grenade", KeyCode.N)
         // no weapon of the game carries a lamp, and H holsters: these two keys stay free
         .AddButton("Toggle Flashlight", KeyCode.None)
         .AddButton("Select Weapon 0", KeyCode.None);
        for (int n = 1; n <= 9; n++)
            b.AddButton("Select Weapon " + n, KeyCode.Alpha0 + n, KeyCode.Keypad0 + n);

        // Body.
        b.AddButton("Jump", KeyCode.Space, KeyCode.JoystickButton0)
         .AddButton("Crouch", KeyCode.C, KeyCode.JoystickButton1)
         .AddButton("Prone", KeyCode.Z)
         .AddButton("Sprint", KeyCode.LeftShift, KeyCode.JoystickButton8)
         .AddButton("Lean Left", KeyCode.Q)
         .AddButton("Lean Right", KeyCode.E)
         .AddButton("Use", KeyCode.F, KeyCode.JoystickButton3);

        // Game.
        b.AddButton("Bullet Time", KeyCode.T, KeyCode.JoystickButton6)
         .AddButton("Pause", KeyCode.Escape, KeyCode.P)
         .AddButton("Pause", KeyCode.JoystickButton7)
         .AddButton("Help", KeyCode.F1)
         .AddButton("Main Menu", KeyCode.F10)
         .AddButton("Toggle Camera", KeyCode.None)
         .AddButton("Toggle Deadzone Aiming", KeyCode.None);
        return b;
    }

    /// <summary>Adds the game's bindings to <paramref name="bindings"/> where a name is not bound yet.</summary>
    public static void AddMissing(InputBindings bindings)
    {
        var missing = new HashSet<string>();
        var ours = Create().entries;
        foreach (var entry in ours)
            if (!bindings.Contains(entry.name)) missing.Add(entry.name);
        foreach (var entry in ours)
            if (missing.Contains(entry.name)) bindings.Add(entry);
    }
}
