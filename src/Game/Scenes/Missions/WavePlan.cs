namespace Hedgerow.Game.Scenes.Missions;

/// <summary>One wave of a planned mission: the enemies that must fall and the friendlies fighting beside the player.</summary>
public sealed class WavePlan
{
    public required SoldierPlan[] enemies { get; init; }
    public SoldierPlan[] friendlies { get; init; } = Array.Empty<SoldierPlan>();
}
