namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// One weapon of the game, as <c>content/weapons.json</c> holds it: the key mission files name it
/// by, the id the progress store keeps for it, its name, and what each user of a weapon reads —
/// the shop, the player's handling, the soldiers' use, its sound and its model.
/// </summary>
public sealed class WeaponRecord
{
    /// <summary>The name mission files and the code call the weapon by ("Kar98k").</summary>
    public required string key { get; init; }
    /// <summary>The number the store keeps for the weapon (the selected gun, the guns bought); never change it.</summary>
    public required int id { get; init; }
    /// <summary>The name shown to the player ("Karabiner 98k").</summary>
    public required string name { get; init; }
    /// <summary>How the shop sells it; null for a weapon that is not on sale.</summary>
    public WeaponShopEntry? shop { get; init; }
    /// <summary>How it handles in the player's hands.</summary>
    public required WeaponHandling handling { get; init; }
    /// <summary>How a soldier fires it; null for a weapon no soldier carries.</summary>
    public SoldierUse? soldiers { get; init; }
    /// <summary>Its report; null for a weapon that makes none.</summary>
    public WeaponSound? sound { get; init; }
    /// <summary>The model it is drawn with, by the model's name; null for empty hands.</summary>
    public string? model { get; init; }

    /// <summary>Whether it fires rounds (and so has a muzzle flash, tracers and casings).</summary>
    public bool isGun => handling.kind == WeaponKind.Gun;
}
