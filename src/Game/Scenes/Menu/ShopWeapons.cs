using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// The weapons on sale: every record of the weapon catalogue with a shop entry, in id order (the
/// player's inventory ids). Id 0 is the empty-handed entry and is not sold; the weapon priced 0 is
/// owned from the start; the knife and the grenade come with every mission.
/// </summary>
internal static class ShopWeapons
{
    /// <summary>What the shop shows of each weapon on sale; the card's magazine is the weapon's clip.</summary>
    public static ShopWeapon[] All
    {
        get
        {
            var all = new List<ShopWeapon>();
            foreach (var w in WeaponCatalogue.weapons)
                if (w.shop is { } s) all.Add(new ShopWeapon(w.id, s.role, s.price, s.damage, s.fireRate, s.range, w.handling.clip, s.about));
            return all.ToArray();
        }
    }

    /// <summary>Length of the shop's arrays: one past the highest id.</summary>
    public static int SlotCount
    {
        get
        {
            int max = 0;
            foreach (var w in All) max = Math.Max(max, w.id);
            return max + 1;
        }
    }
}
