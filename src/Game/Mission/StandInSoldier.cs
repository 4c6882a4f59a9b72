namespace Hedgerow.Game.Mission;

/// <summary>
/// A soldier of a wave until the real soldiers are in the scene: it has hit points, dies once and
/// reports its death (and the player's head shots) to the mission like a real one. With
/// <see cref="fallAfter"/> set it falls by itself that many seconds after its wave begins, which
/// lets a mission play out without combat.
/// </summary>
public class StandInSoldier : Behaviour
{
    public bool isFriendly;
    public float hitPoints = 100f;
    /// <summary>Seconds after enabling when it falls as if shot by the player; 0 or less: never.</summary>
    public float fallAfter;
    /// <summary>Its scripted fall counts as a head shot.</summary>
    public bool fallsToHeadShot;

    public bool dead => hitPoints <= 0f;

    public override void OnEnable()
    {
        if (fallAfter > 0f && !dead) Invoke(nameof(Fall), fallAfter);
    }

    public override void OnDisable() => CancelInvoke(nameof(Fall));

    public void Fall() => ApplyDamage(hitPoints, isPlayer: true, headShot: fallsToHeadShot);

    /// <summary>
    /// A hit. A player's hit on the head is counted before the death it causes, so the head shot
    /// that drops the last enemy counts towards the mission's goal.
    /// </summary>
    public void ApplyDamage(float damage, bool isPlayer, bool headShot)
    {
        if (dead) return;
        var mission = LevelsController.instence;
        if (isPlayer && headShot && mission) mission!.HeadShotScored();
        hitPoints -= damage;
        if (!dead) return;
        if (mission)
        {
            if (isFriendly) mission!.FriendlyKilled();
            else mission!.EnemyKilled();
        }
        gameObject.SetActive(false);
    }
}
