namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>How far a shot throws the weapon: degrees up, to the side and of roll.</summary>
public sealed class KickAngles
{
    public required float up { get; init; }
    public required float side { get; init; }
    public required float roll { get; init; }
}
