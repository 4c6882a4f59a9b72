using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Scenes.Sound;

/// <summary>
/// Plays a piece of the music file on the music part of the mix (the "music" volume): the menu's
/// theme, or in a mission the tension loop, whose fight layer rises while shots ring out near the
/// player and falls back once the field has been quiet a while, with stings for a new wave, a win
/// and a loss. The layers start together on the audio clock, so they stay in time. Music goes on
/// under the pause menu.
/// </summary>
public class MusicPlayer : Behaviour
{
    public const string Menu = "menu", Mission = "mission";

    /// <summary>The piece to play: <see cref="Menu"/> or <see cref="Mission"/>.</summary>
    public string piece = Menu;
    /// <summary>Level of the music under the player's music volume.</summary>
    public float level = 0.8f;
    /// <summary>The mission's calm layer under a fight, and when the field is quiet.</summary>
    public float calmLevel = 0.7f;
    /// <summary>Loudness of the effects (a shot close by is about 1) that brings the fight layer in fully.</summary>
    public float fightLoudness = 1.2f;
    /// <summary>Seconds the fight layer holds after the last loud moment before it falls, and how long it takes to fall.</summary>
    public float holdSeconds = 5f, fallSeconds = 6f;

    /// <summary>0 on a quiet field .. 1 in a fight.</summary>
    [NonSerialized] public float intensity;
    [NonSerialized] public AudioSource?[] layers = Array.Empty<AudioSource?>();
    [NonSerialized] public AudioSource? sting;
    [NonSerialized] public string lastSting = "";

    private string[] _names = Array.Empty<string>();
    private bool _started, _never, _ended;
    private float _sinceLoud = 999f, _duck = 1f, _end = 1f;
    private int _wave = -1;

    public override void Start()
    {
        foreach (var (name, names) in MusicReader.Needed)
            if (name == piece) _names = names;
        layers = new AudioSource?[_names.Length];
        for (int i = 0; i < _names.Length; i++) layers[i] = Source(_names[i], loop: true);
        sting = Source("sting", loop: false);
    }

    private AudioSource Source(string name, bool loop)
    {
        var go = new GameObject("Music " + name);
        go.transform.SetParent(transform, false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = loop;
        s.group = AudioGroup.Music;
        s.ignoreListenerPause = true;
        s.volume = 0f;
        return s;
    }

    public override void Update()
    {
        if (!_started && !_never) Begin();
        float dt = Time.unscaledDeltaTime;
        if (piece == Mission) Follow(dt);
        // a sting ducks the loop under it; the end of a mission lets the loop die away
        _duck = Mathf.MoveTowards(_duck, sting is { isPlaying: true } ? 0.35f : 1f, dt * 2f);
        if (_ended) _end = Mathf.MoveTowards(_end, 0f, dt / 2.5f);
        for (int i = 0; i < layers.Length; i++)
        {
            var s = layers[i];
            if (!s) continue;
            float part = piece != Mission ? 1f : i == 0 ? calmLevel + (1f - calmLevel) * (1f - intensity) * 0.4f : intensity;
            s!.volume = level * part * _duck * _end;
        }
        if (sting) sting!.volume = level;
    }

    private void Begin()
    {
        var clips = new AudioClip?[_names.Length];
        for (int i = 0; i < _names.Length; i++)
        {
            clips[i] = MusicBank.Layer(piece, _names[i], out bool never);
            if (never) { _never = true; return; }
            if (clips[i] is null) return; // still being rendered
        }
        double at = AudioSettings.dspTime + 0.05;
        for (int i = 0; i < layers.Length; i++)
        {
            layers[i]!.clip = clips[i];
            layers[i]!.PlayScheduled(at);
        }
        _started = true;
    }

    // the fight layer follows how loud the field is around the player
    private void Follow(float dt)
    {
        float loud = Runtime.Current.GetSystem<AudioSystem>().Loudness(AudioGroup.Effects) / Mathf.Max(0.01f, fightLoudness);
        float target = Mathf.Clamp01(loud);
        if (target >= intensity) intensity = Mathf.MoveTowards(intensity, target, dt * 1.5f);
        if (target > 0.5f) _sinceLoud = 0f;
        else _sinceLoud += dt;
        if (_sinceLoud > holdSeconds && target < intensity) intensity = Mathf.MoveTowards(intensity, target, dt / Mathf.Max(0.1f, fallSeconds));

        var lc = LevelsController.instence;
        if (!lc || _ended) return;
        if (LevelsController.isLevelComplete) { Sting("win"); _ended = true; return; }
        if (LevelsController.isGameOver) { Sting("loss"); _ended = true; return; }
        if (_wave >= 0 && lc!.levelsWave > _wave) Sting("wave");
        _wave = lc!.levelsWave;
    }

    /// <summary>Plays one of the stings ("win", "loss", "wave") over the music.</summary>
    public void Sting(string name)
    {
        if (!sting) return;
        var clip = MusicBank.Layer(name, "sting", out _);
        if (clip is null) return;
        lastSting = name;
        sting!.volume = level;
        sting.PlayOneShot(clip);
    }
}
