using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Scenes.Weapons;

/// <summary>A plate on the firing range: it takes hits, tips over when shot through and stands up again.</summary>
public class RangeTarget : Behaviour, ILevelDamage
{
    public float hitPoints = 60f;
    public float resetAfter = 3f;
    private float _health;
    private Quaternion _upright;

    public override void Start()
    {
        _health = hitPoints;
        _upright = transform.localRotation;
    }

    public void ApplyDamage(float damage)
    {
        if (_health <= 0f) return;
        _health -= damage;
        if (_health > 0f) return;
        transform.localRotation = _upright * Rotation.Euler(-80f, 0f, 0f);
        Invoke(nameof(StandUp), resetAfter);
    }

    public void StandUp()
    {
        _health = hitPoints;
        transform.localRotation = _upright;
    }
}
