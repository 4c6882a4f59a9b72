using System.Text.Json.Serialization;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>What <c>content/roles.json</c> holds: every soldiers' role, one record each, and the schema it names for editors.</summary>
public sealed class RoleFile
{
    public required RoleRecord[] roles { get; init; }
    [JsonPropertyName("$schema")] public string? schema { get; init; }
}
