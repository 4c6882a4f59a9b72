/*
 * Polls the selected weapon's index each frame and rewrites the text only when it changes.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>Shows the name of the weapon the switcher has selected.</summary>
public class SelectedWeaponLabel : Behaviour
{
    public weaponselector? inventory;
    public Text? label;
    public string[] names = Array.Empty<string>();

    /// <summary>
    /// Starting at -1 makes weapon 0 count as a change on the first update.
    /// </summary>
    [NonSerialized] private int _shown = -1;

    public override void Update()
    {
        if (inventory is null || !inventory || label is null || !label) return;
        int i = inventory.currentWeapon;
        if (i == _shown) return;
        _shown = i;
        label.text = i >= 0 && i < names.Length ? names[i] : "";
    }
}
