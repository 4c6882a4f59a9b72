namespace Hedgerow.Game.Rig;

/// <summary>A weapon pick-up: the player walking in comes to own weapon <see cref="weaponNumber"/>.</summary>
public class TriggerWeapon : RigPickup
{
    public int weaponNumber;

    protected override void Give(weaponselector to) => to.GiveWeapon(weaponNumber);
}
