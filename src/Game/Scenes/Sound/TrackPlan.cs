namespace Hedgerow.Game.Scenes.Sound;

/// <summary>
/// What one instrument plays: <see cref="notes"/> is a line of notes one after another, each
/// <c>PITCH/BEATS</c> (<c>D4/1</c>, <c>F#3/0.5</c>), a chord as pitches joined by <c>+</c>
/// (<c>D3+F3+A3/4</c>), a rest as <c>R/BEATS</c>, and a loudness after <c>@</c> (<c>C4/1@0.6</c>).
/// </summary>
public sealed class TrackPlan
{
    public required string instrument { get; init; }
    public required string notes { get; init; }
    /// <summary>Beats to wait before the first note.</summary>
    public float start { get; init; }
}
