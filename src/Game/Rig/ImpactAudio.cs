/*
 * Each hard enough collision plays one randomly picked clip through ClipPicker, and hits that land
 * while the source is still playing are dropped.
 */
namespace Hedgerow.Game.Rig;

/// <summary>Knocks and clatters when a loose body hits something hard enough.</summary>
public class ImpactAudio : Behaviour
{
    public AudioSource? myAudioSource;
    /// <summary>
    /// Needs at least two entries to sound, and PlaySwapped reorders this list as it plays.
    /// </summary>
    public List<AudioClip?> impactSounds = new();

    private const float HardEnough = 2f;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() <= HardEnough) return;
        var source = myAudioSource ?? GetComponent<AudioSource>();
        if (source is null || !source || source.isPlaying) return;
        ClipPicker.PlaySwapped(source, impactSounds, 0.9f + 0.1f * Random.value);
    }
}
