namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>What a soldier does when his wave starts.</summary>
public enum SoldierOrders
{
    /// <summary>Holds his post and watches.</summary>
    Watch,
    /// <summary>Walks his route back and forth.</summary>
    Patrol,
    /// <summary>Goes looking for the player.</summary>
    Hunt,
}
