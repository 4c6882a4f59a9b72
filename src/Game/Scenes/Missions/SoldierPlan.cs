using Hedgerow.Game.Scenes.Soldiers;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// One soldier of a wave: his role, the gun he carries (the role's own when left out), what he
/// does when the wave starts, where he stands and which way he looks, in the field's frame.
/// </summary>
public sealed class SoldierPlan
{
    public required SoldierRole role { get; init; }
    /// <summary>A weapon name of <see cref="Weapons.WeaponModels"/>' constants, like "Kar98k"; null for the role's own.</summary>
    public string? weapon { get; init; }
    public SoldierOrders orders { get; init; } = SoldierOrders.Watch;
    public required Vector3 post { get; init; }
    /// <summary>Degrees from the field's heading: 180 looks back towards the player's start.</summary>
    public float facing { get; init; }
    /// <summary>The waypoints a patrol walks back and forth; only for <see cref="SoldierOrders.Patrol"/>.</summary>
    public Vector3[]? route { get; init; }
}
