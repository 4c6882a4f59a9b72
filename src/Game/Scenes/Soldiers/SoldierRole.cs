namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>What a soldier carries: a bolt-action rifle, or a submachine gun fired in bursts.</summary>
public enum SoldierRole
{
    Rifleman,
    Gunner,
}
