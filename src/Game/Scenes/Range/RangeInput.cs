namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// The keyboard and mouse controls of the firing range: WASD to walk, the mouse to look, left
/// button to fire, right button to aim, Shift to run, Space to jump, C to crouch, R to reload,
/// G for a grenade, V for the spade, Q/E or the wheel to change weapons.
/// </summary>
public static class RangeInput
{
    /// <summary>Adds the rig's controls the table does not have yet; other scenes' entries stay as they are.</summary>
    public static InputBindings AddTo(InputBindings table)
    {
        if (!table.Contains("Horizontal")) table.AddKeyAxis("Horizontal", KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow);
        if (!table.Contains("Vertical")) table.AddKeyAxis("Vertical", KeyCode.S, KeyCode.W, KeyCode.DownArrow, KeyCode.UpArrow);
        if (!table.Contains("Mouse X")) table.AddMouseAxis("Mouse X", MouseAxis.X, 0.05f);
        // The device already reports the pointer's movement with y up: moving the mouse up looks up.
        if (!table.Contains("Mouse Y")) table.AddMouseAxis("Mouse Y", MouseAxis.Y, 0.05f);
        if (!table.Contains("Fire1")) table.AddButton("Fire1", KeyCode.Mouse0, KeyCode.LeftControl);
        if (!table.Contains("Fire2")) table.AddButton("Fire2", KeyCode.LeftShift, KeyCode.RightShift);
        if (!table.Contains("Aim")) table.AddButton("Aim", KeyCode.Mouse1, KeyCode.LeftAlt);
        if (!table.Contains("Jump")) table.AddButton("Jump", KeyCode.Space);
        if (!table.Contains("Crouch")) table.AddButton("Crouch", KeyCode.C);
        if (!table.Contains("Reload")) table.AddButton("Reload", KeyCode.R);
        if (!table.Contains("ThrowGrenade")) table.AddButton("ThrowGrenade", KeyCode.G);
        if (!table.Contains("Melee")) table.AddButton("Melee", KeyCode.V, KeyCode.F);
        if (!table.Contains("CycleWeapons"))
        {
            table.AddKeyAxis("CycleWeapons", KeyCode.Q, KeyCode.E, gravity: 1000f, sensitivity: 1000f, snap: true);
            table.AddMouseAxis("CycleWeapons", MouseAxis.ScrollWheel, 1f);
        }
        return table;
    }
}
