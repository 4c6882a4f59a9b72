namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// One piece of scenery a mission places on its field: its <see cref="kind"/> names a builder of
/// <see cref="Scenery"/>, which says which of the other values it takes. Points stand at
/// <see cref="at"/>; runs (walls, hedges, roads, streams) go <see cref="from"/> → <see cref="to"/>.
/// </summary>
public sealed class ScenePlacement
{
    public required string kind { get; init; }
    public Vector3? at { get; init; }
    public Vector3? from { get; init; }
    public Vector3? to { get; init; }
    public float? yaw { get; init; }
    public float? width { get; init; }
    public float? depth { get; init; }
    public float? height { get; init; }
    public float? length { get; init; }
    public float? size { get; init; }
    public float? towerHeight { get; init; }
    public int? seed { get; init; }
    public int? count { get; init; }
    public int? across { get; init; }
    public int? deep { get; init; }
    public int? storeys { get; init; }
    public int? look { get; init; }
    /// <summary>A surface of <see cref="WorldKit"/> by name, like "brick": a house's walls.</summary>
    public string? walls { get; init; }
    /// <summary>A plain block's name, size, surface and tint.</summary>
    public string? name { get; init; }
    public Vector3? box { get; init; }
    public string? surface { get; init; }
    public int[]? tint { get; init; }

    /// <summary>Whether the file gave the value named <paramref name="field"/>.</summary>
    public bool Has(string field) => field switch
    {
        "at" => at.HasValue, "from" => from.HasValue, "to" => to.HasValue, "yaw" => yaw.HasValue,
        "width" => width.HasValue, "depth" => depth.HasValue, "height" => height.HasValue, "length" => length.HasValue,
        "size" => size.HasValue, "towerHeight" => towerHeight.HasValue, "seed" => seed.HasValue, "count" => count.HasValue,
        "across" => across.HasValue, "deep" => deep.HasValue, "storeys" => storeys.HasValue, "look" => look.HasValue,
        "walls" => walls is not null, "name" => name is not null, "box" => box.HasValue, "surface" => surface is not null,
        "tint" => tint is not null,
        _ => false,
    };

    /// <summary>Every value name a placement may carry besides its kind.</summary>
    public static readonly string[] Fields =
    {
        "at", "from", "to", "yaw", "width", "depth", "height", "length", "size", "towerHeight", "seed", "count",
        "across", "deep", "storeys", "look", "walls", "name", "box", "surface", "tint",
    };
}
