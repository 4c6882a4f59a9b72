namespace Hedgerow.Game.Combat.Player;

/// <summary>A level object that breaks, explodes or falls when shot.</summary>
public interface ILevelDamage
{
    void ApplyDamage(float damage);
}
