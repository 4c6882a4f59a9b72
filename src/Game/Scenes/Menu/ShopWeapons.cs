namespace Hedgerow.Game.Scenes.Menu;

/// <summary>The weapons on sale, by inventory id. Id 0 is the empty-handed entry and is not sold; id 1 is owned from the start.</summary>
internal static class ShopWeapons
{
    public static readonly ShopWeapon[] All =
    {
        new(1, "M1 Garand", "Semi-automatic rifle", 0, 7, 5, 8, 8),
        new(2, "M1 Carbine", "Light semi-automatic carbine", 900, 5, 6, 6, 15),
        new(3, "Thompson M1A1", "Submachine gun", 1800, 4, 9, 4, 30),
        new(4, "M1897 Trench Gun", "Pump-action shotgun", 2600, 10, 2, 2, 5),
        new(5, "Browning BAR", "Automatic rifle", 3800, 7, 8, 8, 20),
        new(6, "Springfield M1903A4", "Scoped bolt-action rifle", 5000, 10, 1, 10, 5),
    };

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
