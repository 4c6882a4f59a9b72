namespace Hedgerow.Game.Mission;

/// <summary>What the player's hit on a soldier did: wounded him, hit his head, or killed him.</summary>
public enum HitKind
{
    Body,
    Head,
    Kill,
}
