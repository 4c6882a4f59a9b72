using System.Text.Json.Serialization;
using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes.World;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The authored values of one mission, as its file under <c>content/</c> holds them: how it is
/// timed, its waves, its head-shot goal, its pay, where on the map it is fought and what stands
/// on its field. <see cref="seconds"/> is the count-down of a time trial and is not used by a
/// free-time mission; the star times read the clock as each kind runs it. Positions of the start,
/// the soldiers and the scenery are in the field's own frame: +z is the way the player faces at
/// the start, x is to the right, the field's centre is <see cref="area"/>.
/// </summary>
public sealed class MissionPlan
{
    /// <summary>The schema the file names for editors; the game does not use it.</summary>
    [JsonPropertyName("$schema")]
    public string? schema { get; init; }
    /// <summary>Names the mission across the campaign; no two files may share it.</summary>
    public required string id { get; init; }
    public required string name { get; init; }
    public required LevelMode mode { get; init; }
    public int seconds { get; init; }
    public required int timeFor3Star { get; init; }
    public required int timeFor2Star { get; init; }
    public int headShotCount { get; init; }
    public required int cashFor1Star { get; init; }
    public int rewardFor1HeadShot { get; init; } = 100;
    public int rewardFor1SavedFriendly { get; init; } = 50;
    /// <summary>The centre of the mission's field on the map.</summary>
    public required Vector3 area { get; init; }
    /// <summary>The field's heading in degrees: the way the player faces at the start.</summary>
    public float facing { get; init; }
    /// <summary>Where the player's feet stand at the start, in the field's frame.</summary>
    public Vector3 start { get; init; } = new(0f, 0f, -16f);
    public required string briefing { get; init; }
    public required WavePlan[] waves { get; init; }
    public ScenePlacement[] scenery { get; init; } = Array.Empty<ScenePlacement>();
    /// <summary>The sounds of the place (wind, birds, far-off guns, water, bells); without it, wind and birds.</summary>
    public Hedgerow.Game.Scenes.Sound.AmbienceBed[]? ambience { get; init; }

    /// <summary>The file the mission was read from, for messages about it.</summary>
    [JsonIgnore]
    public string source { get; set; } = "";
}
