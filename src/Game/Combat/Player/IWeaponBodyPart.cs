namespace Hedgerow.Game.Combat.Player;

/// <summary>A soldier's body part that relays weapons' hits to its soldier.</summary>
public interface IWeaponBodyPart
{
    /// <summary>False once the soldier is dead.</summary>
    bool aiEnabled { get; }

    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform attacker, bool isPlayer, bool isExplosion);
}
