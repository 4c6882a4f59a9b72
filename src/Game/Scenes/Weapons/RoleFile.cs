using System.Text.Json.Serialization;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>What <c>content/roles.json</c> holds: every soldiers' role, one record each.</summary>
public sealed class RoleFile
{
    /// <summary>The schema the file names for editors; the game does not use it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema { get; init; }
    public required RoleRecord[] roles { get; init; }
}
