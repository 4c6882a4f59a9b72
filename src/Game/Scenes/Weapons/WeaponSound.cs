namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>A weapon's report: the kind of shot synthesised and the seed that makes it its own.</summary>
public sealed class WeaponSound
{
    public required GunshotCharacter shot { get; init; }
    public required int seed { get; init; }
}
