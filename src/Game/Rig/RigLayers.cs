namespace Hedgerow.Game.Rig;

/// <summary>The layers a scene with the rig uses for the player, its weapons and spent cases.</summary>
public static class RigLayers
{
    /// <summary>The player's capsule: the hit scan and the head-room test look past it.</summary>
    public const int Player = 8;
    /// <summary>The first-person weapons, drawn by the weapon camera over the world.</summary>
    public const int Weapon = 9;
    /// <summary>Cartridge cases once they have landed: they stay out of the player's way.</summary>
    public const int Debris = 10;

    /// <summary>What shots and the head-room test can hit: everything but the player, his weapons and the debris.</summary>
    public const int World = Physics.DefaultRaycastLayers & ~(1 << Player) & ~(1 << Weapon) & ~(1 << Debris);

    /// <summary>Names the slots, so logs and tools show them.</summary>
    public static void Name()
    {
        LayerMask.SetLayerName(Player, "Player");
        LayerMask.SetLayerName(Weapon, "Weapon");
        LayerMask.SetLayerName(Debris, "Debris");
    }
}
