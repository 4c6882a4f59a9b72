#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>Plays one of its sounds when it appears, never the same one twice running.</summary>
public class playrandomsound : Behaviour
{
    public AudioSource? myAudioSource;
    public List<AudioClip?> Sounds = new();

    public override void Start()
        => ClipPicker.PlaySwapped(myAudioSource ?? GetComponent<AudioSource>(), Sounds, 0.9f + 0.1f * Random.value);
}
