namespace Hedgerow.Game.Rig;

/// <summary>An ammunition pick-up: the player walking in adds <see cref="ammo"/> to one weapon's reserve.</summary>
public class TriggerClip : RigPickup
{
    public int weaponNumber;
    public int ammo;

    protected override void Give(weaponselector to) => to.PickAmmo(weaponNumber, ammo);
}
