namespace Hedgerow.Game.Combat.Player;

/// <summary>The player's weapons as the mission reads and sets them.</summary>
public interface IWeaponInventory
{
    /// <summary>Weapon id the player starts the mission with.</summary>
    int firstWeapon { get; set; }

    /// <summary>Rounds in the held weapon's magazine and in reserve; false with no weapon in hand.</summary>
    bool TryGetAmmo(out int bulletsLeft, out int bulletsToReload);
}
