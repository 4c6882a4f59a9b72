#pragma warning disable CS8981
using Hedgerow.Game.Core;

namespace Hedgerow.Game.Rig;

/// <summary>An ejected cartridge case: tumbles out at a random angle, tinkles when it lands, and is gone after <see cref="waitTime"/>.</summary>
public class shell : Behaviour
{
    public float waitTime = 2f;
    public AudioSource? myAudioSource;
    public List<AudioClip?> shellsounds = new();
    /// <summary>The layer (as a one-layer mask) a case moves to once it has landed.</summary>
    public LayerMask desiredmask = 1 << GameLayers.Debris;

    public override void Start()
    {
        Destroy(gameObject, waitTime);
        transform.Rotate(Vectors.Up, Random.Range(-90f, 90f), Space.Self);
    }

    public void OnCollisionEnter(Collision collision)
    {
        int target = LayerOf(desiredmask.value);
        if (target >= 0 && gameObject.layer != target) gameObject.layer = target;
        if (myAudioSource is null || !myAudioSource || myAudioSource.isPlaying || shellsounds.Count == 0) return;
        var clip = shellsounds[Random.Range(0, shellsounds.Count)];
        if (clip is not null) myAudioSource.PlayOneShot(clip);
    }

    /// <summary>The layer a one-layer mask names, or -1 when it names none or several.</summary>
    public static int LayerOf(int mask)
    {
        if (mask == 0 || (mask & (mask - 1)) != 0) return -1;
        return System.Numerics.BitOperations.TrailingZeroCount(mask);
    }
}
