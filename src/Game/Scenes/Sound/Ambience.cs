namespace Hedgerow.Game.Scenes.Sound;

/// <summary>
/// The sound of the place a mission is fought in, as its file names it: beds that loop (wind,
/// birds, water) and sounds that come now and then (a far-off gun, a church bell), all on the
/// music-and-ambience part of the mix.
/// </summary>
public class Ambience : Behaviour
{
    public AmbienceBed[] beds = Array.Empty<AmbienceBed>();
    /// <summary>Level of the whole ambience under the player's volume.</summary>
    public float level = 0.8f;
    /// <summary>Seconds between far-off guns, and between tolls of the bell.</summary>
    public Vector2 gunEvery = new(2.5f, 9f), bellEvery = new(30f, 55f);

    [NonSerialized] public readonly List<AudioSource> loops = new();
    [NonSerialized] public AudioSource? guns, bell;
    private float _nextGun, _nextBell;
    // a stream of its own: the place's sounds never take numbers from the game's seeded one, so a
    // seeded run plays the same with or without them
    private readonly System.Random _random = new(1944);

    // how many far-off guns there are to pick from
    private const int GunSounds = 6;

    private static AudioClip GunClip(int seed) => SoundBank.Get("ambience-gun-" + seed, () => Synth.DistantGun(seed));
    private static AudioClip BellClip() => SoundBank.Get("ambience-bell", () => Synth.Bell(262f, 4, 2.4f));

    private float Range(float from, float to) => from + (float)_random.NextDouble() * (to - from);

    /// <summary>What a mission without an ambience of its own sounds like.</summary>
    public static readonly AmbienceBed[] Default = { AmbienceBed.Wind, AmbienceBed.Birds };

    public override void Start()
    {
        foreach (var bed in beds)
            switch (bed)
            {
                case AmbienceBed.Wind:
                    Loop("wind", SoundBank.Get("ambience-wind", () => Synth.Wind(9f, 21, 0.35f)), 0.55f, 0f);
                    break;
                case AmbienceBed.Birds:
                    Loop("birds left", SoundBank.Get("ambience-birds-1", () => Synth.Birds(11f, 22, 0.2f)), 0.45f, -0.6f);
                    Loop("birds right", SoundBank.Get("ambience-birds-2", () => Synth.Birds(13f, 23, 0.2f)), 0.4f, 0.6f);
                    break;
                case AmbienceBed.Water:
                    Loop("water", SoundBank.Get("ambience-water", () => Synth.Water(7f, 24, 0.3f)), 0.5f, 0.2f);
                    break;
                // the sounds that come now and then are made now, with the beds: made at its first
                // toll, a clip stalls that frame (5-15 ms and a megabyte of samples)
                case AmbienceBed.DistantGuns:
                    for (int seed = 1; seed <= GunSounds; seed++) GunClip(seed);
                    _nextGun = Range(0.5f, gunEvery.X);
                    break;
                case AmbienceBed.Bells:
                    BellClip();
                    _nextBell = Range(3f, 12f);
                    break;
            }
        guns = Source("guns");
        bell = Source("bell");
        bell.panStereo = -0.3f;
    }

    private AudioSource Source(string name)
    {
        var go = new GameObject("Ambience " + name);
        go.transform.SetParent(transform, false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.group = AudioGroup.Music;
        return s;
    }

    private void Loop(string name, AudioClip clip, float volume, float pan)
    {
        var s = Source(name);
        s.clip = clip;
        s.loop = true;
        s.volume = volume * level;
        s.panStereo = pan;
        // beds of different lengths started at random places never line up the same way twice
        s.time = Range(0f, clip.length * 0.9f);
        s.Play();
        loops.Add(s);
    }

    public override void Update()
    {
        if (!guns || !bell) return;
        float dt = Time.deltaTime;
        if (_nextGun > 0f && (_nextGun -= dt) <= 0f)
        {
            int seed = _random.Next(1, GunSounds + 1);
            guns!.panStereo = Range(-0.8f, 0.8f);
            guns.PlayOneShot(GunClip(seed), Range(0.35f, 0.8f) * level);
            _nextGun = Range(gunEvery.X, gunEvery.Y);
        }
        if (_nextBell > 0f && (_nextBell -= dt) <= 0f)
        {
            bell!.PlayOneShot(BellClip(), 0.7f * level);
            _nextBell = Range(bellEvery.X, bellEvery.Y);
        }
    }
}
