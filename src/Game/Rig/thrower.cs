/*
 * Throws grenades in two stages: throwstuff checks that a throw is possible, takes one grenade
 * from the weaponselector's count and starts the stroke, then the Release coroutine waits and
 * spawns the projectile. The player and the inventory are looked up on demand and kept for later
 * throws.
 */
#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>The grenade arm: on "throwstuff" it spends a grenade at once and lets the grenade fly <see cref="ejectdelay"/> later.</summary>
public class thrower : Behaviour
{
    public float throwforce = 200f;
    public float ejectdelay = 1f;
    public GameObject? projectile;
    public AudioClip? throwSound;
    public AudioSource? myAudioSource;
    public AnimationClip? throwAnim;
    public Transform? player;
    public weaponselector? inventory;

    public void throwstuff()
    {
        if (player is null || !player) player = GameObject.Find("playerController")?.transform;
        if ((inventory is null || !inventory) && player) inventory = player!.GetComponent<weaponselector>();
        var animation = GetComponent<Animation>();
        // Tested before the count is touched, so a call during a running stroke costs no grenade.
        if (animation is not null && animation.isPlaying) return;
        if (inventory is null || !inventory || inventory.grenade <= 0) return;
        inventory.grenade -= 1;
        AttachmentStroke.Begin(myAudioSource, throwSound, animation, throwAnim);
        StartCoroutine(Release());
    }

    private IEnumerator Release()
    {
        yield return new WaitForSeconds(ejectdelay);
        if (projectile is null) { Log.Warning($"Grenade arm '{name}' has nothing to throw"); yield break; }
        var grenade = Instantiate(projectile, transform.position, transform.rotation);
        // Relative force follows the grenade's own axes: the default 200 gives 200 forward and 50
        // up.
        grenade.GetComponent<Rigidbody>()?.AddRelativeForce(new Vector3(0f, throwforce * 0.25f, throwforce));
    }
}
