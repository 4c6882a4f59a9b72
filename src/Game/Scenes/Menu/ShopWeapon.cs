namespace Hedgerow.Game.Scenes.Menu;

/// <summary>One weapon as the shop presents it: its id in the player's inventory, name, price and ratings (0..10).</summary>
internal sealed record ShopWeapon(int id, string name, string role, int price, int damage, int fireRate, int range, int magazine, string about);
