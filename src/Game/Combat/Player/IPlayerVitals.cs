namespace Hedgerow.Game.Combat.Player;

/// <summary>The player's health as the mission screens read it.</summary>
public interface IPlayerVitals
{
    /// <summary>Current hit points; below 1 means dead.</summary>
    float hitPoints { get; }

    /// <summary>Brings a fallen player back on his feet, armed, for a continued mission; nothing if alive.</summary>
    void Revive();
}
