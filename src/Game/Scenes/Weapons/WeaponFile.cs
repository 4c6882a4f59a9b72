using System.Text.Json.Serialization;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>What <c>content/weapons.json</c> holds: every weapon of the game, one record each.</summary>
public sealed class WeaponFile
{
    /// <summary>The schema the file names for editors; the game does not use it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema { get; init; }
    public required WeaponRecord[] weapons { get; init; }
}
