namespace Hedgerow.Engine;

/// <summary>
/// Plays clips from an object's position: a main clip (<see cref="Play"/>, looping or once,
/// pausable, schedulable on the audio clock) and any number of overlapping one-shots. Sound
/// runs on the audio clock, in real time: the game's time scale does not slow it.
/// <see cref="isPlaying"/> is true while the main clip or any one-shot is sounding or
/// scheduled, and false while paused.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;

    /// <summary>Level 0..1.</summary>
    public float volume = 1f;
    /// <summary>Playback rate (1 = as recorded; 2 = an octave up and half as long). Clamped to 0..3.</summary>
    public float pitch = 1f;
    /// <summary>The main clip starts over when it ends.</summary>
    public bool loop;
    /// <summary>Start the main clip when the source is enabled.</summary>
    public bool playOnAwake = true;
    /// <summary>Silences the source without stopping it.</summary>
    public bool mute;
    /// <summary>0 = flat (the same everywhere), 1 = positional (fades with distance and pans).</summary>
    public float spatialBlend;
    /// <summary>Left/right placement of the flat part of the sound, -1..1.</summary>
    public float panStereo;
    /// <summary>Full level up to this distance.</summary>
    public float minDistance = 1f;
    /// <summary>Linear fall-off reaches silence here; logarithmic fall-off stops fading here.</summary>
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (menu sounds).</summary>
    public bool ignoreListenerPause;
    /// <summary>The part of the mix this source plays in (effects or music).</summary>
    public AudioGroup group = AudioGroup.Effects;
    /// <summary>
    /// Kept for scene set-up that turns these off explicitly: the mixer applies no pitch shift by
    /// motion, no effects and no reverb, so every source behaves as if they were off.
    /// </summary>
    public float dopplerLevel;
    public bool bypassEffects, bypassListenerEffects, bypassReverbZones;
    /// <summary>
    /// Layers whose colliders stand between a positional source and the listener muffle it (its
    /// highs fall away, as behind a wall); 0, the default, takes the audio system's
    /// <see cref="AudioSystem.occlusionMask"/>.
    /// </summary>
    public int occlusionMask;
    /// <summary>0 most important .. 256 least; kept for scene data (every voice is mixed).</summary>
    public int priority = 128;

    [NonSerialized] internal AudioVoice? main;
    [NonSerialized] internal int voiceCount;
    [NonSerialized] private double _cueTime;

    /// <summary>The main clip. Changing it stops the main clip that is playing.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (main is not null) System.Remove(main);
            _clip = value;
        }
    }

    /// <summary>The main clip or a one-shot is sounding or waiting for its scheduled start (false while paused).</summary>
    public bool isPlaying => voiceCount > 0 && !isPaused;

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed.</summary>
    public bool isPaused { get; private set; }

    /// <summary>Play position of the main clip in seconds; setting it seeks (or sets where the next Play starts).</summary>
    public float time
    {
        get => main is { } v ? (float)(v.position / v.clip.frequency) : (float)_cueTime;
        set
        {
            if (main is { } v) { v.position = Math.Clamp(value, 0.0, v.clip.length) * v.clip.frequency; System.Seek(v); }
            else _cueTime = Math.Max(0.0, value);
        }
    }

    /// <summary>Play position of the main clip in clip sample frames.</summary>
    public int timeSamples
    {
        get => main is { } v ? (int)v.position : _clip is { } c ? (int)(_cueTime * c.frequency) : 0;
        set
        {
            if (main is { } v) { v.position = Math.Clamp(value, 0, v.clip.samples); System.Seek(v); }
            else if (_clip is { } c) _cueTime = Math.Max(0, value) / (double)c.frequency;
        }
    }

    private AudioSystem System => Runtime.Current.GetSystem<AudioSystem>();

    // playable from the moment its object is active, even by a neighbour's Awake before this source's own OnEnable
    private bool CanPlay => enabled && attached && gameObject.activeInHierarchy;

    public override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    // a disabled or deactivated source falls silent, as a switched-off speaker would
    public override void OnDisable() => Runtime.CurrentOrNull?.FindSystem<AudioSystem>()?.StopAll(this);

    /// <summary>Starts the main clip from the start (or from a set <see cref="time"/>); resumes it when paused.</summary>
    public void Play()
    {
        if (isPaused && main is not null) { UnPause(); return; }
        PlayScheduled(System.dspTime);
    }

    /// <summary>Starts the main clip after <paramref name="delay"/> seconds of audio clock.</summary>
    public void PlayDelayed(float delay) => PlayScheduled(System.dspTime + Math.Max(0f, delay));

    /// <summary>Starts the main clip when <see cref="AudioSettings.dspTime"/> reaches <paramref name="time"/> (at once when that is past).</summary>
    public void PlayScheduled(double time)
    {
        if (_clip is null) return;
        if (!CanPlay) { Log.Warning($"AudioSource of '{name}' can't play: it is disabled or its object is inactive"); return; }
        var sys = System;
        if (main is not null) sys.Remove(main);
        UnPauseAll();
        main = sys.Start(this, _clip, 1f, oneShot: false, sys.FrameAt(time));
        main.position = Math.Min(_cueTime * _clip.frequency, _clip.samples);
        _cueTime = 0;
    }

    /// <summary>Plays a clip once over whatever else the source plays, at <paramref name="volumeScale"/> × <see cref="volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) { Log.Warning($"PlayOneShot on '{name}' was given no clip"); return; }
        if (!CanPlay) { Log.Warning($"AudioSource of '{name}' can't play: it is disabled or its object is inactive"); return; }
        var sys = System;
        UnPauseAll();
        sys.Start(this, clip, Math.Max(0f, volumeScale), oneShot: true, sys.FrameAt(sys.dspTime));
    }

    /// <summary>Stops the main clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        Runtime.CurrentOrNull?.FindSystem<AudioSystem>()?.StopAll(this);
        isPaused = false;
    }

    /// <summary>Holds every voice of the source where it is.</summary>
    public void Pause()
    {
        if (voiceCount == 0) return;
        isPaused = true;
        System.SetPaused(this, true);
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!isPaused) return;
        UnPauseAll();
    }

    private void UnPauseAll()
    {
        if (!isPaused) return;
        isPaused = false;
        System.SetPaused(this, false);
    }

    /// <summary>Plays a clip once at a point in the world on a temporary positional source that removes itself afterwards.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) { Log.Warning("PlayClipAtPoint was given no clip"); return; }
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.volume = volume;
        s.spatialBlend = 1f;
        s.Play();
        Destroy(go, clip.length + 0.05f);
    }

    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(main, v)) main = null;
        if (voiceCount == 0) isPaused = false;
    }
}
