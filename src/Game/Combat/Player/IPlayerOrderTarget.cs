namespace Hedgerow.Game.Combat.Player;

/// <summary>A soldier as the player's use ray sees it: for backstabs and for orders to friendlies.</summary>
public interface IPlayerOrderTarget
{
    int factionNum { get; }
    bool followOnUse { get; }
    /// <summary>The soldier's behaviour is running (it is alive and may take orders).</summary>
    bool commandable { get; }
    bool playerIsBehind { get; }
    float soldierHitPoints { get; }
    /// <summary>The soldier follows the player (else he holds where he stands).</summary>
    bool followPlayer { get; }
    void CommandNPC();
}
