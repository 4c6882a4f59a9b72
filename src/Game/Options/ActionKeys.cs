
namespace Hedgerow.Game.Options;

/// <summary>
/// The keys of every action of the binding table: two keyboard or mouse keys and one gamepad
/// button each. Starts from the game's own table; a rebinding refuses a key another action
/// already uses, with a message that says which. Only actions that differ from the defaults are
/// written to the options file; names the game does not know are left there untouched.
/// </summary>
public sealed class ActionKeys
{
    /// <summary>Slots per action: keyboard or mouse, a second keyboard or mouse, gamepad.</summary>
    public const int Slots = 3;
    public const int PadSlot = 2;
    private const string Section = "bindings";

    private readonly Dictionary<string, KeyCode[]> _keys = new(StringComparer.Ordinal);
    private static Dictionary<string, KeyCode[]>? s_defaults;

    /// <summary>The actions the player can rebind, in the order the options screen lists them.</summary>
    public static IReadOnlyList<string> actions => s_actions ??= Offered();

    /// <summary>
    /// Buttons the player's input component reads that nothing in this game answers: there is no
    /// third-person view, no dead-zone aiming, no lamp on any weapon, and the empty hands are the
    /// holster key's. They are not listed, so no key seems to do what none does.
    /// </summary>
    public static readonly string[] NotOffered = { "Toggle Camera", "Toggle Deadzone Aiming", "Toggle Flashlight", "Select Weapon 0" };

    /// <summary>What fires from the gamepad whatever its button slot holds: the right trigger, an axis.</summary>
    public const string FireAction = "Fire", PadTrigger = "RIGHT TRIGGER";

    private static string[]? s_actions;

    private static string[] Offered()
    {
        var list = new List<string>();
        foreach (var name in GameInputBindings.ButtonNames)
            if (Array.IndexOf(NotOffered, name) < 0) list.Add(name);
        return list.ToArray();
    }

    /// <summary>A slot's key as the keys page shows it: fire's empty gamepad slot shows the trigger that fires.</summary>
    public static string Shown(string action, int slot, KeyCode key)
        => key == KeyCode.None && slot == PadSlot && action == FireAction ? PadTrigger : KeyName(key);

    public ActionKeys() => ResetAll();

    /// <summary>The key in a slot of an action (None when empty or unknown).</summary>
    public KeyCode Get(string action, int slot)
        => _keys.TryGetValue(action, out var k) && slot is >= 0 and < Slots ? k[slot] : KeyCode.None;

    /// <summary>The default key in a slot of an action.</summary>
    public static KeyCode Default(string action, int slot)
        => Defaults().TryGetValue(action, out var k) && slot is >= 0 and < Slots ? k[slot] : KeyCode.None;

    /// <summary>True for the gamepad's buttons.</summary>
    public static bool IsPad(KeyCode key) => key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickButton9;

    /// <summary>Keys kept for the menus and the desktop: never bound to an action.</summary>
    public static bool IsReserved(KeyCode key) => key is KeyCode.Escape or KeyCode.F12 or KeyCode.Delete;

    /// <summary>
    /// Puts <paramref name="key"/> in a slot of an action (None empties it). Returns null when done,
    /// otherwise the reason it was refused: the key serves another action, is kept for the menus,
    /// or is the wrong kind for the slot.
    /// </summary>
    public string? Set(string action, int slot, KeyCode key)
    {
        if (!_keys.TryGetValue(action, out var mine) || slot is < 0 or >= Slots) return $"There is no action \"{action}\"";
        if (key != KeyCode.None)
        {
            if (IsReserved(key)) return $"{KeyName(key)} is kept for the menus";
            if (IsPad(key) != (slot == PadSlot))
                return slot == PadSlot ? "Press a gamepad button for this column" : "Press a key or a mouse button for this column";
            var user = UserOf(key);
            if (user is not null && user != action) return $"{KeyName(key)} is already used for {Caption(user)}";
            // The same key twice in one action gains nothing: move it to the new slot.
            for (int s = 0; s < Slots; s++) if (mine[s] == key) mine[s] = KeyCode.None;
        }
        mine[slot] = key;
        return null;
    }

    /// <summary>The action that uses <paramref name="key"/>, or null.</summary>
    public string? UserOf(KeyCode key)
    {
        if (key == KeyCode.None) return null;
        foreach (var name in actions)
            if (_keys.TryGetValue(name, out var k) && Array.IndexOf(k, key) >= 0) return name;
        return null;
    }

    /// <summary>Every action back to the game's own keys.</summary>
    public void ResetAll()
    {
        _keys.Clear();
        foreach (var (name, k) in Defaults()) _keys[name] = (KeyCode[])k.Clone();
    }

    /// <summary>The options file's bindings over the defaults; a name that is no key leaves that action at its defaults.</summary>
    internal void Read(OptionsFile file)
    {
        foreach (var action in file.KeysOf(Section))
        {
            if (!_keys.TryGetValue(action, out var mine)) continue; // someone else's; kept in the file
            var words = file.GetWords(Section, action);
            if (words is null) continue;
            var read = new KeyCode[Slots];
            bool ok = words.Length == Slots;
            for (int s = 0; s < words.Length && ok; s++)
                ok = Enum.TryParse(words[s], ignoreCase: false, out read[s]) && read[s] is >= KeyCode.None and < KeyCode.Count
                     && (read[s] == KeyCode.None || (IsPad(read[s]) == (s == PadSlot) && !IsReserved(read[s])));
            if (!ok)
            {
                Log.Warning($"Options: the keys of \"{action}\" in {OptionsFile.FileName} ({string.Join(", ", words)}) are not {Slots} key names of the right kind; its default keys are used");
                continue;
            }
            Array.Copy(read, mine, Slots);
        }
        // Two actions on one key: the later one gives it up.
        var seen = new Dictionary<KeyCode, string>();
        foreach (var action in actions)
        {
            var mine = _keys[action];
            for (int s = 0; s < Slots; s++)
            {
                var k = mine[s];
                if (k == KeyCode.None) continue;
                if (seen.TryGetValue(k, out var first) && first != action)
                {
                    Log.Warning($"Options: {KeyName(k)} is bound to both {Caption(first)} and {Caption(action)} in {OptionsFile.FileName}; {Caption(action)} loses it");
                    mine[s] = KeyCode.None;
                }
                else seen[k] = action;
            }
        }
    }

    internal void Write(OptionsFile file)
    {
        foreach (var action in actions)
        {
            var mine = _keys[action];
            var d = Defaults()[action];
            if (mine.AsSpan().SequenceEqual(d)) { file.Remove(Section, action); continue; }
            var words = new string[Slots];
            for (int s = 0; s < Slots; s++) words[s] = mine[s].ToString();
            file.SetWords(Section, action, words);
        }
    }

    /// <summary>Writes the keys into a binding table: each action's key entries are replaced by its slots.</summary>
    public void ApplyTo(InputBindings table)
    {
        foreach (var action in actions)
        {
            if (!table.Contains(action)) continue;
            var k = _keys[action];
            table.Remove(action);
            table.AddButton(action, k[0], k[1]);
            if (k[PadSlot] != KeyCode.None) table.AddButton(action, k[PadSlot]);
        }
    }

    /// <summary>The action's name as the options screen shows it.</summary>
    public static string Caption(string action) => action.ToUpperInvariant();

    /// <summary>A key as the player knows it.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "—",
        KeyCode.Mouse0 => "LEFT MOUSE",
        KeyCode.Mouse1 => "RIGHT MOUSE",
        KeyCode.Mouse2 => "MIDDLE MOUSE",
        KeyCode.Mouse3 => "MOUSE 4",
        KeyCode.Mouse4 => "MOUSE 5",
        KeyCode.JoystickButton0 => "PAD A",
        KeyCode.JoystickButton1 => "PAD B",
        KeyCode.JoystickButton2 => "PAD X",
        KeyCode.JoystickButton3 => "PAD Y",
        KeyCode.JoystickButton4 => "LEFT SHOULDER",
        KeyCode.JoystickButton5 => "RIGHT SHOULDER",
        KeyCode.JoystickButton6 => "PAD BACK",
        KeyCode.JoystickButton7 => "PAD START",
        KeyCode.JoystickButton8 => "LEFT STICK",
        KeyCode.JoystickButton9 => "RIGHT STICK",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "KEYPAD " + (int)(key - KeyCode.Keypad0),
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.LeftShift => "LEFT SHIFT",
        KeyCode.RightShift => "RIGHT SHIFT",
        KeyCode.LeftControl => "LEFT CTRL",
        KeyCode.RightControl => "RIGHT CTRL",
        KeyCode.LeftAlt => "LEFT ALT",
        KeyCode.RightAlt => "RIGHT ALT",
        _ => key.ToString().ToUpperInvariant(),
    };

    // Each action's keys in the game's own table: keyboard and mouse first, the gamepad last.
    private static Dictionary<string, KeyCode[]> Defaults()
    {
        if (s_defaults is not null) return s_defaults;
        var d = new Dictionary<string, KeyCode[]>(StringComparer.Ordinal);
        var table = GameInputBindings.Create().entries;
        foreach (var name in actions)
        {
            var slots = new KeyCode[Slots];
            int next = 0;
            foreach (var e in table)
            {
                if (e.name != name || e.type != InputAxisType.KeyOrMouseButton) continue;
                foreach (var k in new[] { e.positiveButton, e.altPositiveButton })
                {
                    if (k == KeyCode.None || IsReserved(k)) continue;
                    if (IsPad(k)) { if (slots[PadSlot] == KeyCode.None) slots[PadSlot] = k; }
                    else if (next < PadSlot) slots[next++] = k;
                }
            }
            d[name] = slots;
        }
        return s_defaults = d;
    }
}
