using System.Text.Json.Serialization;

namespace Hedgerow.Game.Scenes.Sound;

/// <summary>The game's music as written in <c>content/music/music.json</c>: instruments, and pieces played on them.</summary>
public sealed class MusicPlan
{
    /// <summary>The schema the file names for editors; the game does not use it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema { get; init; }
    public required Dictionary<string, InstrumentPlan> instruments { get; init; }
    public required PiecePlan[] pieces { get; init; }
}
