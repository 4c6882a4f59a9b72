namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// A soldier's health as his behaviour reads it: the damage component on his body, which the
/// mission's side provides (the casualty report to the mission is its work, not the soldier's).
/// </summary>
public interface ISoldierHealth
{
    /// <summary>What is left; at 0 or below he is dead.</summary>
    float hitPoints { get; }

    /// <summary>What he started with.</summary>
    float initialHitPoints { get; }
}
