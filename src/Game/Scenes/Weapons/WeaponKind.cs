namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>What a weapon is in the hand: nothing, a firearm, a blade or something thrown.</summary>
public enum WeaponKind
{
    Hands,
    Gun,
    Melee,
    Thrown,
}
