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
        if (animation is not null && animation.isPlaying) return;
        AttachmentStroke.Begin(myAudioSource, attackSound, animation, attackAnim);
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
