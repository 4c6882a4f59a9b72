namespace Hedgerow.Game.Combat.Player;

/// <summary>Sends the friendlies that follow the player to a point.</summary>
public interface IFollowerOrders
{
    void MoveFolowingNpcs(Vector3 position);
}
