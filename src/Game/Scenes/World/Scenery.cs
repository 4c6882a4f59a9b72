/*
 * Turns a placement read from a mission file into a call on the builder for its kind. Each entry
 * of the table pairs the value names a kind requires and allows with a lambda that unpacks them
 * from the placement: required ones are read with .Value, which throws when absent, while optional
 * ones fall back to a default. Place looks the kind up and runs its lambda, so a placement must
 * already have been checked against the entry's lists. The name lists and the lambda must
 * therefore change together. The table is built once, when the class is initialised.
 */
namespace Hedgerow.Game.Scenes.World;

/// <summary>
/// The kinds of scenery a mission file can place, each over its builder in <see cref="Props"/>,
/// <see cref="Buildings"/>, <see cref="Boundaries"/> or <see cref="Terrain"/>. Values a file
/// leaves out take the builder's own defaults.
/// </summary>
public static class Scenery
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so these four lists must stay
    /// above the table; below it, the entries would be given null and SceneryKind.Takes would throw
    /// in Array.IndexOf. An empty array makes that search return -1, so a kind with no optional
    /// values simply refuses them.
    /// </summary>
    private static readonly string[] None = Array.Empty<string>();
    /// <summary>
    /// Kinds that require this list alone do not take a yaw: Takes("yaw") is false for a Well.
    /// </summary>
    private static readonly string[] At = { "at" };
    /// <summary>
    /// The yaw has to be given even when it is 0, because the builders' lambdas read it with
    /// .Value. The array is shared by many kinds, so changing an element would change what they all
    /// require.
    /// </summary>
    private static readonly string[] AtYaw = { "at", "yaw" };
    /// <summary>
    /// A run carries no yaw, as Terrain works it out from the two ends: from (0, 0, 0) to (3, 0, 4)
    /// gives a length of 5 and a yaw of about 36.9 degrees.
    /// </summary>
    private static readonly string[] Run = { "from", "to" };

    /// <summary>Every kind by its name, as the files write it.</summary>
    public static readonly IReadOnlyDictionary<string, SceneryKind> kinds = Table(
        new("Tree", new[] { "at", "height" }, new[] { "seed" }, (k, f, p) => Props.Tree(k, f, p.at!.Value, p.height!.Value, p.seed ?? 0)),
        new("FruitTree", At, new[] { "seed" }, (k, f, p) => Props.FruitTree(k, f, p.at!.Value, p.seed ?? 0)),
        new("Sandbags", AtYaw, new[] { "length", "height" }, (k, f, p) => Props.Sandbags(k, f, p.at!.Value, p.yaw!.Value, p.length ?? 4f, p.height ?? 0.9f)),
        new("GunPit", AtYaw, None, (k, f, p) => Props.GunPit(k, f, p.at!.Value, p.yaw!.Value)),
        new("Crate", AtYaw, new[] { "size" }, (k, f, p) => Props.Crate(k, f, p.at!.Value, p.yaw!.Value, p.size ?? 1f)),
        new("CrateStack", AtYaw, None, (k, f, p) => Props.CrateStack(k, f, p.at!.Value, p.yaw!.Value)),
        new("Barrel", At, new[] { "seed" }, (k, f, p) => Props.Barrel(k, f, p.at!.Value, p.seed ?? 0)),
        new("BarrelDump", new[] { "at", "yaw", "across", "deep" }, None, (k, f, p) => Props.BarrelDump(k, f, p.at!.Value, p.yaw!.Value, p.across!.Value, p.deep!.Value)),
        new("Haystack", At, new[] { "size" }, (k, f, p) => Props.Haystack(k, f, p.at!.Value, p.size ?? 2.4f)),
        new("Cart", AtYaw, None, (k, f, p) => Props.Cart(k, f, p.at!.Value, p.yaw!.Value)),
        new("Well", At, None, (k, f, p) => Props.Well(k, f, p.at!.Value)),
        new("WaysideCross", AtYaw, None, (k, f, p) => Props.WaysideCross(k, f, p.at!.Value, p.yaw!.Value)),
        new("Graves", new[] { "at", "yaw", "count" }, None, (k, f, p) => Props.Graves(k, f, p.at!.Value, p.yaw!.Value, p.count!.Value)),
        new("Boat", AtYaw, None, (k, f, p) => Props.Boat(k, f, p.at!.Value, p.yaw!.Value)),
        new("TankWreck", AtYaw, None, (k, f, p) => Props.TankWreck(k, f, p.at!.Value, p.yaw!.Value)),
        new("House", AtYaw, new[] { "width", "depth", "storeys", "walls", "look" }, (k, f, p) => Buildings.House(k, f, p.at!.Value, p.yaw!.Value,
            p.width ?? 9f, p.depth ?? 6.5f, p.storeys ?? 2, p.walls is null ? null : k.SurfaceNamed(p.walls), look: p.look ?? 0)),
        new("Barn", AtYaw, new[] { "width", "depth" }, (k, f, p) => Buildings.Barn(k, f, p.at!.Value, p.yaw!.Value, p.width ?? 8f, p.depth ?? 12f)),
        new("Church", AtYaw, new[] { "towerHeight" }, (k, f, p) => Buildings.Church(k, f, p.at!.Value, p.yaw!.Value, p.towerHeight ?? 15f)),
        new("Mill", AtYaw, None, (k, f, p) => Buildings.Mill(k, f, p.at!.Value, p.yaw!.Value)),
        new("Chateau", AtYaw, None, (k, f, p) => Buildings.Chateau(k, f, p.at!.Value, p.yaw!.Value)),
        new("Station", AtYaw, None, (k, f, p) => Buildings.Station(k, f, p.at!.Value, p.yaw!.Value)),
        new("Shed", AtYaw, new[] { "width", "depth" }, (k, f, p) => Buildings.Shed(k, f, p.at!.Value, p.yaw!.Value, p.width ?? 5f, p.depth ?? 4f)),
        new("Ruin", new[] { "at", "yaw", "seed" }, None, (k, f, p) => Buildings.Ruin(k, f, p.at!.Value, p.yaw!.Value, p.seed!.Value)),
        new("Hedgerow", Run, new[] { "height" }, (k, f, p) => Boundaries.Hedgerow(k, f, p.from!.Value, p.to!.Value, p.height ?? Boundaries.HedgeHeight)),
        new("StoneWall", Run, new[] { "height" }, (k, f, p) => Boundaries.StoneWall(k, f, p.from!.Value, p.to!.Value, p.height ?? 1.15f)),
        new("Fence", Run, None, (k, f, p) => Boundaries.Fence(k, f, p.from!.Value, p.to!.Value)),
        new("Wire", Run, None, (k, f, p) => Boundaries.Wire(k, f, p.from!.Value, p.to!.Value)),
        new("Road", Run, new[] { "width" }, (k, f, p) => Terrain.Road(k, f, p.from!.Value, p.to!.Value, p.width ?? 6f)),
        new("Cobbles", new[] { "at", "width", "depth" }, new[] { "yaw" }, (k, f, p) => Terrain.Cobbles(k, f, p.at!.Value, p.width!.Value, p.depth!.Value, p.yaw ?? 0f)),
        new("Stream", new[] { "from", "to", "width" }, None, (k, f, p) => Terrain.Stream(k, f, p.from!.Value, p.to!.Value, p.width!.Value)),
        new("Railway", Run, None, (k, f, p) => Terrain.Railway(k, f, p.from!.Value, p.to!.Value)),
        // A plain solid block of one surface: a wagon, a lorry, a slab of cover.
        new("Block", new[] { "name", "at", "box", "surface" }, new[] { "yaw", "tint" }, (k, f, p) => k.Solid(f, p.name!, p.at!.Value, p.box!.Value,
            k.SurfaceNamed(p.surface!)!, p.yaw ?? 0f, p.tint is { } c ? Color.Bytes(c[0], c[1], c[2]) : null)));

    /// <summary>Puts <paramref name="placement"/> on <paramref name="field"/>; the reader has checked it against its kind.</summary>
    public static void Place(WorldKit kit, Transform field, ScenePlacement placement) => kinds[placement.kind].build(kit, field, placement);

    /// <summary>
    /// Keys each kind by its own name, so the name is written only once per entry. It runs inside
    /// the static initialiser, where an exception surfaces as a TypeInitializationException on use
    /// of the class.
    /// </summary>
    private static Dictionary<string, SceneryKind> Table(params SceneryKind[] list)
    {
        // Ordinal comparison makes kind names case-sensitive: "Road" is found, but "road" makes
        // the lookup in Place throw.
        var d = new Dictionary<string, SceneryKind>(StringComparer.Ordinal);
        // Add throws on a repeated name, where assigning through the indexer would silently let
        // the later kind replace the earlier one.
        foreach (var k in list) d.Add(k.name, k);
        return d;
    }
}
