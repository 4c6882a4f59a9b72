namespace Hedgerow.Game.Rig;

/// <summary>An ammunition pick-up: the player walking in adds <see cref="ammo"/> to one weapon's reserve.</summary>
public class TriggerClip : Behaviour
{
    public int weaponNumber;
    public int ammo;
    public weaponselector? inventory;
    public Transform? player;

    public override void Start()
    {
        if (player is null || !player) player = GameObject.Find("playerController")?.transform;
        if (player is not null && player) inventory = player.GetComponent<weaponselector>();
        if (inventory is null) Log.Warning($"Pick-up '{name}' found no player with a weapon switcher");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || inventory is null || !inventory) return;
        inventory.PickAmmo(weaponNumber, ammo);
        inventory.playSwithSound();
        Destroy(gameObject);
    }
}
