namespace Hedgerow.Game.Core;

/// <summary>
/// The physics layers of the whole game, missions and range alike, with the names logs and tools
/// show. Every layer number in the game comes from here.
/// </summary>
public static class GameLayers
{
    /// <summary>Scenery and open ground; also level objects that break or explode. Orders to followers go to points on it.</summary>
    public const int Default = 0;
    /// <summary>Level objects a bullet breaks.</summary>
    public const int Breakable = 1;
    /// <summary>Triggers and spent cases: rays pass through them and the player walks through them.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Open water that is walked on.</summary>
    public const int Water = 4;
    /// <summary>The player's capsule: his own rays and soldiers' shots look for it.</summary>
    public const int Player = 8;
    /// <summary>The first-person weapons, drawn by the weapon camera over the world; the shop's stand and its weapons, drawn live over the menu's still field.</summary>
    public const int Weapon = 9;
    /// <summary>Cartridge cases once they have landed: they stay out of the player's way.</summary>
    public const int Debris = 10;
    /// <summary>The player's lean collider: a soldier's shot hits the player there; his own shots pass it.</summary>
    public const int Lean = 11;
    /// <summary>What stays clear of the player, his lean collider and itself.</summary>
    public const int PlayerClear = 12;
    /// <summary>Soldiers' body parts: shots and the use ray find the soldier through them.</summary>
    public const int SoldierBody = 13;
    /// <summary>Left out of the second cast a bullet makes through water.</summary>
    public const int Liquid = 18;
    /// <summary>Another part of the player that soldiers see and shoot.</summary>
    public const int PlayerPart = 20;
    /// <summary>Lights alone, nothing solid: every camera that shows it is lit by them (the menu's sun and lamp light both the field and the stand).</summary>
    public const int Lights = 21;

    /// <summary>What the rig's shots and head-room test hit: everything but the player, his weapons and the debris.</summary>
    public const int RigWorld = Physics.DefaultRaycastLayers & ~(1 << Player) & ~(1 << Weapon) & ~(1 << Debris);

    private static readonly (int layer, string name)[] Names =
    {
        (Default, "Default"), (Breakable, "Breakable"), (IgnoreRaycast, "Ignore Raycast"), (Water, "Water"),
        (Player, "Player"), (Weapon, "Weapon"), (Debris, "Debris"), (Lean, "Lean"), (PlayerClear, "Player Clear"),
        (SoldierBody, "Soldier Body"), (Liquid, "Liquid"), (PlayerPart, "Player Part"), (Lights, "Lights"),
    };

    /// <summary>Names the game's layer slots, so logs and tools show them.</summary>
    public static void Name()
    {
        foreach (var (layer, name) in Names) LayerMask.SetLayerName(layer, name);
    }
}
