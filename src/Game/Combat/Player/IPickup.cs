namespace Hedgerow.Game.Combat.Player;

/// <summary>Something the use ray can pick up; it may bring its own reticle.</summary>
public interface IPickup
{
    Sprite? reticle { get; }
}
