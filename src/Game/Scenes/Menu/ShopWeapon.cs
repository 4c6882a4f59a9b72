using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>One weapon as the shop presents it: its id in the player's inventory, price and ratings (0..10).</summary>
internal sealed record ShopWeapon(int id, string role, int price, int damage, int fireRate, int range, int magazine, string about)
{
    /// <summary>The weapon's name, as the rest of the game calls it.</summary>
    public string name => WeaponCatalogue.Name(id);
}
