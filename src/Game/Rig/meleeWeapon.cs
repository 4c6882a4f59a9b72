/*
 * Plays a swing's sound and clip at once and lands its blow later: melee starts the Strike
 * coroutine, which waits firedelay seconds and then calls fireMelee on the raycastfire found on
 * rayfirer.
 */
namespace Hedgerow.Game.Rig;

/// <summary>The bayonet or butt stroke every weapon can make: on "melee" it swings, and the blow lands after <see cref="firedelay"/>.</summary>
public class meleeWeapon : Behaviour
{
    public AudioClip? attackSound;
    public AudioSource? myAudioSource;
    public AnimationClip? attackAnim;
    public Transform? rayfirer;
    public float firedelay = 0.2f;

    public void melee()
    {
        var animation = GetComponent<Animation>();
        // While a clip is still playing the call does nothing, which keeps animated swings from
        // overlapping.
        if (animation is not null && animation.isPlaying) return;
        if (myAudioSource && attackSound is not null)
        {
            myAudioSource!.pitch = 0.9f + 0.1f * Random.value;
            myAudioSource.PlayOneShot(attackSound);
        }
        if (animation is not null && attackAnim is not null)
        {
            if (animation.GetClip(attackAnim.name) is null) animation.AddClip(attackAnim);
            animation.Play(attackAnim.name);
        }
        StartCoroutine(Strike());
    }

    private IEnumerator Strike()
    {
        yield return new WaitForSeconds(firedelay);
        // Without a rayfirer, or a raycastfire on it, the swing still plays but hits nothing.
        var firer = rayfirer ? rayfirer!.GetComponent<raycastfire>() : null;
        firer?.fireMelee();
    }
}
