namespace Hedgerow.Game.Combat.Player;

/// <summary>A soldier that takes weapons' hits (his damage component): the player's shots and grenades, the soldiers' own shots.</summary>
public interface IWeaponTarget
{
    /// <summary>False once the soldier is dead: its body absorbs shots.</summary>
    bool aiEnabled { get; }

    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce);
}
