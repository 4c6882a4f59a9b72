using Hedgerow.Game.Combat.Player;
namespace Hedgerow.Game.Mission;

/// <summary>
/// The player as the mission sees it until the real player is in the scene: health that can be
/// hurt and a weapon slot with ammunition. Death hands the mission to the controller.
/// </summary>
public class StandInPlayer : Behaviour, IPlayerVitals, IWeaponInventory
{
    public float hitPoints = 100f;
    public int firstWeapon = 1;
    public int bulletsLeft = 30;
    public int bulletsToReload = 90;

    float IPlayerVitals.hitPoints => hitPoints;
    int IWeaponInventory.firstWeapon { get => firstWeapon; set => firstWeapon = value; }

    public bool TryGetAmmo(out int left, out int reserve)
    {
        left = bulletsLeft;
        reserve = bulletsToReload;
        return true;
    }

    /// <summary>Takes hit points; the hit that leaves less than 1 kills.</summary>
    public void ApplyDamage(float damage)
    {
        if (hitPoints < 1f) return;
        hitPoints -= damage;
        if (hitPoints <= -1f) hitPoints = 0f;
        if (hitPoints < 1f) Die();
    }

    public void Revive()
    {
        if (hitPoints < 1f) hitPoints = 100f;
    }

    public void Die()
    {
        // A death after the mission was decided changes nothing.
        if (LevelsController.isGameOver || LevelsController.isLevelComplete) return;
        if (LevelsController.instence) LevelsController.instence!.LevelFaild();
    }
}
