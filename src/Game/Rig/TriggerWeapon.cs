namespace Hedgerow.Game.Rig;

/// <summary>A weapon pick-up: the player walking in comes to own weapon <see cref="weaponNumber"/>.</summary>
public class TriggerWeapon : Behaviour
{
    public int weaponNumber;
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
        inventory.GiveWeapon(weaponNumber);
        inventory.playSwithSound();
        Destroy(gameObject);
    }
}
