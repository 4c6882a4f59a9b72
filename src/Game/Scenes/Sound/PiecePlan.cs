namespace Hedgerow.Game.Scenes.Sound;

/// <summary>
/// A piece of the music file: its tempo and length, whether it loops, and its layers. The layers
/// of a piece are as long as it and play together; the game sets each one's level (the mission's
/// fight layer rises in a fight).
/// </summary>
public sealed class PiecePlan
{
    public required string name { get; init; }
    public required float tempo { get; init; }
    public required float beats { get; init; }
    public bool loop { get; init; }
    public required LayerPlan[] layers { get; init; }
}
