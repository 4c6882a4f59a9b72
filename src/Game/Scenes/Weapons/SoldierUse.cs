namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// How a soldier fires a weapon: the damage of a hit, how far his shots stray, the rounds in a
/// magazine (the weapon's clip unless given) and the seconds a reload takes, the seconds between shots and, for bursts, the shots
/// of a burst and the most extra shots he adds to one.
/// </summary>
public sealed class SoldierUse
{
    public required float damage { get; init; }
    public required float inaccuracy { get; init; }
    public int? magazine { get; init; }
    public required float reload { get; init; }
    public required float rate { get; init; }
    public int burst { get; init; }
    public int randomShots { get; init; }
}
