using Hedgerow.Game.Scenes.Soldiers;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>
/// One soldiers' role, as <c>content/roles.json</c> holds it: the gun each side's man of the role
/// carries unless his mission gives him another, and how he fights — the distance he opens fire
/// from, the pause before his first shot and how long he keeps firing.
/// </summary>
public sealed class RoleRecord
{
    public required SoldierRole key { get; init; }
    /// <summary>The key of the weapon an enemy of this role carries.</summary>
    public required string enemyWeapon { get; init; }
    /// <summary>The key of the weapon one of ours of this role carries.</summary>
    public required string friendlyWeapon { get; init; }
    /// <summary>Metres from which he fires at what he sees.</summary>
    public required float shootRange { get; init; }
    /// <summary>Seconds from taking aim to the first shot.</summary>
    public required float delayShootTime { get; init; }
    /// <summary>Seconds he keeps firing once he starts.</summary>
    public required float shotDuration { get; init; }

    /// <summary>The weapon key a man of this role on the given side carries.</summary>
    public string Weapon(bool friendly) => friendly ? friendlyWeapon : enemyWeapon;
}
