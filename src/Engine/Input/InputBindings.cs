namespace Hedgerow.Engine;

/// <summary>
/// The table of virtual axes and buttons, owned by the game and handed to
/// <see cref="Input.bindings"/>. Entries are kept in order; the builder methods return the table
/// so a whole mapping reads as one expression.
/// </summary>
public sealed class InputBindings
{
    private readonly List<InputAxis> _entries = new();

    /// <summary>Bumped by every change so the input system knows to re-index.</summary>
    internal int version { get; private set; }

    /// <summary>The entries in the order added.</summary>
    public IReadOnlyList<InputAxis> entries => _entries;

    /// <summary>Adds an entry as given.</summary>
    public InputBindings Add(InputAxis axis)
    {
        if (axis is null || string.IsNullOrEmpty(axis.name)) { Log.Error("Input binding without a name ignored"); return this; }
        _entries.Add(axis);
        version++;
        return this;
    }

    /// <summary>A button (also readable as a 0/1 axis) held by <paramref name="key"/> or <paramref name="alt"/>.</summary>
    public InputBindings AddButton(string name, KeyCode key, KeyCode alt = KeyCode.None)
        => Add(new InputAxis { name = name, positiveButton = key, altPositiveButton = alt, gravity = 1000f, sensitivity = 1000f, snap = false });

    /// <summary>A smoothed key axis from <paramref name="negative"/> (-1) to <paramref name="positive"/> (+1).</summary>
    public InputBindings AddKeyAxis(string name, KeyCode negative, KeyCode positive, KeyCode altNegative = KeyCode.None, KeyCode altPositive = KeyCode.None,
        float gravity = 3f, float sensitivity = 3f, bool snap = true)
        => Add(new InputAxis
        {
            name = name, negativeButton = negative, positiveButton = positive, altNegativeButton = altNegative, altPositiveButton = altPositive,
            gravity = gravity, sensitivity = sensitivity, snap = snap,
        });

    /// <summary>A mouse movement or wheel axis: the movement × <paramref name="sensitivity"/>.</summary>
    public InputBindings AddMouseAxis(string name, MouseAxis axis, float sensitivity = 0.1f, bool invert = false)
        => Add(new InputAxis { name = name, type = InputAxisType.MouseMovement, mouse = axis, sensitivity = sensitivity, dead = 0f, invert = invert });

    /// <summary>A gamepad axis: values within <paramref name="dead"/> of 0 read 0.</summary>
    public InputBindings AddGamepadAxis(string name, GamepadAxis axis, float sensitivity = 1f, float dead = 0.19f, bool invert = false)
        => Add(new InputAxis { name = name, type = InputAxisType.JoystickAxis, gamepad = axis, sensitivity = sensitivity, dead = dead, invert = invert });

    /// <summary>True when some entry has this name.</summary>
    public bool Contains(string name)
    {
        for (int i = 0; i < _entries.Count; i++) if (_entries[i].name == name) return true;
        return false;
    }

    /// <summary>Removes every entry of a name (to rebind it).</summary>
    public InputBindings Remove(string name)
    {
        if (_entries.RemoveAll(e => e.name == name) > 0) version++;
        return this;
    }
}
