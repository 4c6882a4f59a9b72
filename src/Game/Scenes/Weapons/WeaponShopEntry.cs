namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// A weapon as the shop shows it: its price, the line under its name, its ratings from 0 to 10 and
/// the text on its card. The magazine the card shows is the weapon's own clip.
/// </summary>
public sealed class WeaponShopEntry
{
    public required int price { get; init; }
    /// <summary>What kind of weapon it is, under its name ("Bolt-action rifle").</summary>
    public required string role { get; init; }
    public required int damage { get; init; }
    public required int fireRate { get; init; }
    public required int range { get; init; }
    public required string about { get; init; }
}
