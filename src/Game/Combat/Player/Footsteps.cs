using Hedgerow.Game.Extras;

namespace Hedgerow.Game.Combat.Player;

/// <summary>Footstep and landing sounds by the ground's material, paced by the player's speed.</summary>
public class Footsteps : Behaviour
{
    public AudioClip[] dirtSteps = Array.Empty<AudioClip>();
    public AudioClip[] woodSteps = Array.Empty<AudioClip>();
    public AudioClip[] metalSteps = Array.Empty<AudioClip>();
    public AudioClip[] stoneSteps = Array.Empty<AudioClip>();
    public AudioClip[] waterSteps = Array.Empty<AudioClip>();
    public float strideLength = 2.2f;
    public float volume = 0.5f;
    public FPSRigidBodyWalker? walker;

    /// <summary>The tag of the ground last stood on ("Dirt" for anything unknown).</summary>
    public string groundTag = "Dirt";
    /// <summary>Steps played since the start.</summary>
    [NonSerialized] public int played;
    private float _distance;
    private Vector3 _last;

    public override void Start()
    {
        walker ??= FindObjectOfType<FPSRigidBodyWalker>();
        if (walker) _last = walker!.transform.position;
    }

    /// <summary>Learns the material of the ground under the player.</summary>
    public void SetGround(GameObject ground) => groundTag = MaterialOf(ground.tag);

    /// <summary>Maps a tag to one of the footstep materials.</summary>
    public static string MaterialOf(string tag) => tag is "Water" or "Dirt" or "Wood" or "Metal" or "Stone" ? tag : "Dirt";

    private AudioClip[] Clips => groundTag switch
    {
        "Wood" => woodSteps,
        "Metal" => metalSteps,
        "Stone" => stoneSteps,
        "Water" => waterSteps,
        _ => dirtSteps,
    };

    /// <summary>The landing sound for the current ground, or null when none is set.</summary>
    public AudioClip? LandingClip()
    {
        var clips = Clips;
        return clips.Length > 0 ? clips[Random.Range(0, clips.Length)] : null;
    }

    public override void Update()
    {
        if (!walker) return;
        var p = walker!.transform.position;
        var step = p - _last;
        _last = p;
        step.Y = 0f;
        if (!walker.grounded || !walker.moving) { _distance = 0f; return; }
        _distance += step.Length();
        float stride = walker.canRun ? strideLength * 1.4f : walker.crouched || walker.prone ? strideLength * 0.8f : strideLength;
        if (_distance < stride) return;
        _distance = 0f;
        var clip = LandingClip();
        if (clip) played++;
        if (clip) PlayAudioAtPos.PlayClipAt(clip!, p, walker.crouched || walker.prone ? volume * 0.5f : volume, 0f, Random.Range(0.9f, 1.1f));
    }
}
