namespace Hedgerow.Game.Rig;

/// <summary>A pick-up for the rig's player: walking into it hands something to his weapon switcher, with its sound, and it is gone.</summary>
public abstract class RigPickup : Behaviour
{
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
        Give(inventory);
        inventory.playSwithSound();
        Destroy(gameObject);
    }

    /// <summary>What the pick-up hands over.</summary>
    protected abstract void Give(weaponselector to);
}
