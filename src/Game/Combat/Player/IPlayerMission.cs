namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// The mission as the player's side sees it: whether it is decided already, the inventory it gave
/// the player, and where his death is reported. The mission controller is one and registers
/// itself with the run; the player asks the run for it, since the mission builds on the combat
/// and not the combat on the mission.
/// </summary>
public interface IPlayerMission
{
    /// <summary>Won or lost already: a death after that is no longer reported.</summary>
    bool decided { get; }

    /// <summary>The player's inventory, as the mission set it up.</summary>
    IWeaponInventory? player { get; }

    /// <summary>The player died: the mission is lost.</summary>
    void LevelFaild();

    /// <summary>The mission of this run, or null when none is being played.</summary>
    static IPlayerMission? Current => Runtime.Current.Locator.Get<IPlayerMission>();
}
