namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// A weapon's report: the kind of shot synthesised, the seed that makes it its own, and how its
/// calibre and barrel shape it (a heavier round lower in body, a longer barrel brighter and with a
/// longer roll; 1 is the kind's own).
/// </summary>
public sealed class WeaponSound
{
    public required GunshotCharacter shot { get; init; }
    public required int seed { get; init; }
    public float body { get; init; } = 1f;
    public float bright { get; init; } = 1f;
    public float tail { get; init; } = 1f;
}
