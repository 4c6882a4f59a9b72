namespace Hedgerow.Game.Scenes.Sound;

/// <summary>One layer of a piece: tracks rendered into one clip.</summary>
public sealed class LayerPlan
{
    public required string name { get; init; }
    public required TrackPlan[] tracks { get; init; }
}
