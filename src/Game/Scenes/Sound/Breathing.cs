using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Scenes.Sound;

/// <summary>
/// The player's own hard breathing once he is badly hurt: it comes in below a share of his
/// health, louder and quicker the lower it goes, and fades away when he is healed (or dead).
/// </summary>
public class Breathing : Behaviour
{
    /// <summary>Below this share of full health the breathing is heard.</summary>
    public float hurtBelow = 0.35f;
    /// <summary>Its level at the edge of death, under the effects volume.</summary>
    public float level = 0.55f;

    [NonSerialized] public AudioSource? source;
    private FPSPlayer? _player;

    public override void Start()
    {
        source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.clip = SoundBank.Get("breathing", () => Synth.Breathing(1.5f, 4, 7));
        source.volume = 0f;
    }

    public override void Update()
    {
        if (!source) return;
        if (!_player) _player = FindObjectOfType<FPSPlayer>();
        float share = _player && _player!.maximumHitPoints > 0f ? _player.hitPoints / _player.maximumHitPoints : 1f;
        bool alive = _player && _player!.hitPoints > 0f;
        float hurt = alive ? Mathf.Clamp01((hurtBelow - share) / hurtBelow) : 0f;
        float target = hurt > 0f ? level * (0.45f + 0.55f * hurt) : 0f;
        source!.volume = Mathf.MoveTowards(source.volume, target, Time.deltaTime * 0.5f);
        source.pitch = 1f + 0.3f * hurt;
        if (source.volume > 0f && !source.isPlaying) source.Play();
        else if (source.volume <= 0f && source.isPlaying) source.Stop();
    }
}
