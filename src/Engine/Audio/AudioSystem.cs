namespace Hedgerow.Engine;

/// <summary>
/// The audio clock and the game's side of the mix. Each frame, before Update, the clock moves on by
/// the real time that passed (in whole output frames, so it never drifts) and every voice advances
/// by as many clip frames as its pitch and sample rate give, ending exactly when it runs past its
/// clip: that is what <see cref="AudioSource.isPlaying"/> and <see cref="AudioSource.time"/> read.
/// When the device is audible, what is heard is made by an <see cref="AudioMixer"/> on the device's
/// own thread: starts, stops and seeks go to it as they happen, and after LateUpdate every voice's
/// gains (<see cref="AudioSpatializer"/> for the current listener), pitch, pause and filter (far
/// and walled-off sounds lose their highs) as of this frame. Voices are pooled; a steady frame
/// allocates nothing.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private IAudioDevice _device = new SilentAudioDevice();
    private AudioMixer? _mixer;
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _pool = new();
    private readonly List<AudioListener> _listeners = new();
    private long _frames;
    private double _carry;
    private long _nextId;
    private bool _warnedListeners, _warnedQueue;

    /// <summary>Where the mix goes; setting it disposes the previous device. The clock carries on.</summary>
    public IAudioDevice device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device)) return;
            // keep the clock in seconds when the new device runs at another rate
            double seconds = dspTime;
            try { _device.Dispose(); } catch (Exception e) { Log.Exception(e, "closing the sound device"); }
            _device = value;
            _frames = (long)Math.Round(seconds * value.sampleRate);
            _carry = 0;
            _mixer = null;
            if (!value.audible) return;
            _mixer = new AudioMixer(value.sampleRate);
            // what already sounds carries on in the new mix
            for (int i = 0; i < _voices.Count; i++) PostStart(_voices[i]);
            value.Attach(_mixer);
        }
    }

    /// <summary>The mixer the audible device plays (null while silent).</summary>
    public AudioMixer? mixer => _mixer;

    /// <summary>Seconds on the audio clock.</summary>
    public double dspTime => _frames / (double)_device.sampleRate;

    /// <summary>Output frames mixed since the start.</summary>
    public long dspFrames => _frames;

    /// <summary>Layers that muffle a positional source behind them, for sources without a mask of their own (0: none).</summary>
    public int occlusionMask;

    internal float masterVolume = 1f;
    internal readonly float[] groupVolumes = Enumerable.Repeat(1f, (int)AudioGroup.Count).ToArray();
    internal bool listenerPaused;

    /// <summary>Voices sounding or scheduled, over all sources.</summary>
    public int activeVoiceCount => _voices.Count;

    /// <summary>A line for the exit log: the device's underruns and what the mixer had to drop.</summary>
    public string Summary()
    {
        if (_mixer is null) return "Sound: silent (no sound device)";
        return $"Sound: {_device.underruns} underruns of the device; {_mixer.renderedFrames / (double)_mixer.sampleRate:0.0} s mixed; " +
            $"{_mixer.stolenVoices} voices over the limit of {AudioMixer.MaxVoices}, {_mixer.refusedCommands} commands refused";
    }

    // ---- the frame ----------------------------------------------------------------------------

    public override void BeforeUpdate() => Advance(runtime.Time.unscaledDeltaTime);

    public override void AfterLateUpdate() => SendVoices();

    /// <summary>Moves the clock on by <paramref name="seconds"/> of real time and plays that much sound.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        _carry += seconds * (double)_device.sampleRate;
        int n = (int)Math.Floor(_carry + 1e-6);
        if (n <= 0) return;
        _carry -= n;
        if (_carry < 0) _carry = 0;
        Step(n);
        if (_mixer is not null) _device.Pump(n);
    }

    private void Step(int frames)
    {
        long from = _frames, to = _frames + frames;
        int rate = _device.sampleRate;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.paused || (listenerPaused && !v.source.ignoreListenerPause) || v.startFrame >= to) continue;
            int offset = v.startFrame > from ? (int)(v.startFrame - from) : 0;
            v.position += (frames - offset) * Step(v, rate);
            // a voice that ends by itself ends in the mix by itself too, tail and all
            if (Wrap(v, Loops(v))) RemoveAt(i, tellMixer: false);
        }
        _frames = to;
    }

    private static double Step(AudioVoice v, int rate) => v.clip.frequency / (double)rate * Math.Clamp(v.source.pitch, 0f, 3f);

    private static bool Loops(AudioVoice v) => !v.oneShot && v.source.loop && v.clip.samples > 0;

    // true when the voice ran past its clip
    private static bool Wrap(AudioVoice v, bool loop)
    {
        double length = v.clip.samples;
        if (v.position < length) return false;
        if (!loop) return true;
        v.position %= length;
        return false;
    }

    // ---- what the mixer hears -----------------------------------------------------------------

    private void Post(in MixCommand c)
    {
        if (_mixer!.Post(c) || _warnedQueue) return;
        _warnedQueue = true;
        Log.Warning("The sound device takes no more of the mix; sounds are being dropped");
    }

    private void PostStart(AudioVoice v)
    {
        Levels(v, out float l, out float r, out float lowpass, out _);
        v.sentLeft = l;
        v.sentRight = r;
        v.sentLowpass = lowpass;
        v.sentPaused = Paused(v);
        v.sentStep = Step(v, _device.sampleRate);
        v.sentLoop = Loops(v);
        Post(new MixCommand
        {
            kind = MixCommand.Kind.Start, id = v.id, clip = v.clip, position = v.position, step = v.sentStep,
            loop = Loops(v), left = l, right = r, lowpass = lowpass, paused = v.sentPaused,
            delay = Math.Max(0, v.startFrame - _frames),
        });
    }

    private bool Paused(AudioVoice v) => v.paused || (listenerPaused && !v.source.ignoreListenerPause);

    private readonly float[] _loudness = new float[(int)AudioGroup.Count];

    /// <summary>
    /// How loud the world's part of the mix is at the listener as of the last frame: the levels of
    /// its sounding voices added up, before the player's volume options (a shot close by is about
    /// 1); sources that ignore the listener's pause (the menus' sounds, music) do not count.
    /// </summary>
    public float Loudness(AudioGroup group) => (uint)group < (uint)_loudness.Length ? _loudness[(int)group] : 0f;

    // After LateUpdate: every voice where its source and the listener are now, at today's volumes.
    private void SendVoices()
    {
        Array.Clear(_loudness);
        int rate = _device.sampleRate;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            Levels(v, out float l, out float r, out float lowpass, out float heard);
            // the world's sounds: those that play on under a paused listener (menus, music) are not
            if (!Paused(v) && !v.source.ignoreListenerPause && v.startFrame <= _frames && (uint)v.source.group < (uint)_loudness.Length)
                _loudness[(int)v.source.group] += heard;
            if (_mixer is null) continue;
            double step = Step(v, rate);
            bool paused = Paused(v);
            if (MathF.Abs(l - v.sentLeft) < 1e-5f && MathF.Abs(r - v.sentRight) < 1e-5f && MathF.Abs(lowpass - v.sentLowpass) < 1e-4f
                && step == v.sentStep && paused == v.sentPaused && Loops(v) == v.sentLoop) continue;
            v.sentLoop = Loops(v);
            v.sentLeft = l;
            v.sentRight = r;
            v.sentLowpass = lowpass;
            v.sentStep = step;
            v.sentPaused = paused;
            Post(new MixCommand { kind = MixCommand.Kind.Update, id = v.id, step = step, left = l, right = r, lowpass = lowpass, paused = paused, loop = Loops(v) });
        }
    }

    // Air takes the highs off a far sound; a wall between takes more (looked for every few frames).
    private void Levels(AudioVoice v, out float left, out float right, out float lowpass, out float heard)
    {
        var s = v.source;
        GetListener(out var lpos, out var lrot);
        var at = s.transform.position;
        AudioSpatializer.Gains(lpos, lrot, at, s.spatialBlend, s.rolloffMode, s.minDistance, s.maxDistance, s.panStereo, out left, out right);
        float group = (uint)s.group < (uint)groupVolumes.Length ? groupVolumes[(int)s.group] : 1f;
        float own = s.mute ? 0f : Mathf.Clamp01(s.volume) * v.volumeScale;
        heard = MathF.Max(left, right) * own;
        float level = own * masterVolume * group;
        left *= level;
        right *= level;
        lowpass = 1f;
        if (s.spatialBlend <= 0f) return;
        float distance = Vector3.Distance(lpos, at);
        int mask = s.occlusionMask != 0 ? s.occlusionMask : occlusionMask;
        if (mask != 0 && _mixer is not null && --v.occlusionCountdown <= 0)
        {
            v.occlusionCountdown = 6;
            // short of the source itself: a bullet striking a wall is not behind that wall
            v.occluded = distance > 1.5f && runtime.FindSystem<PhysicsSystem>() is not null
                && Physics.Raycast(lpos, (at - lpos) / distance, distance - 0.75f, mask, QueryTriggerInteraction.Ignore);
        }
        float cutoff = AudioSpatializer.AirCutoff(distance) * (v.occluded ? 0.12f : 1f);
        float blend = Mathf.Clamp01(s.spatialBlend);
        cutoff = 20000f + (cutoff - 20000f) * blend;
        lowpass = cutoff >= 19999f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / _device.sampleRate);
    }

    private void GetListener(out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (_listeners.Count == 0) return;
        if (_listeners.Count > 1 && !_warnedListeners)
        {
            _warnedListeners = true;
            Log.Warning($"{_listeners.Count} audio listeners are enabled; only the one on '{_listeners[0].name}' is heard");
        }
        var t = _listeners[0].transform;
        position = t.position;
        rotation = t.rotation;
    }

    // ---- voices -------------------------------------------------------------------------------

    /// <summary>The clock frame at which a sound scheduled for <paramref name="time"/> starts (never in the past).</summary>
    internal long FrameAt(double time) => Math.Max(_frames, (long)Math.Ceiling(time * _device.sampleRate - 1e-6));

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, long startFrame)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.source = source;
        v.clip = clip;
        v.volumeScale = volumeScale;
        v.oneShot = oneShot;
        v.startFrame = startFrame;
        v.id = ++_nextId;
        _voices.Add(v);
        source.voiceCount++;
        if (_mixer is not null) PostStart(v);
        return v;
    }

    internal void Remove(AudioVoice v)
    {
        int i = _voices.IndexOf(v);
        if (i >= 0) RemoveAt(i, tellMixer: true);
    }

    /// <summary>Tells the mixer that a voice's read position was set.</summary>
    internal void Seek(AudioVoice v)
    {
        if (_mixer is not null) Post(new MixCommand { kind = MixCommand.Kind.Seek, id = v.id, position = v.position });
    }

    private void RemoveAt(int i, bool tellMixer)
    {
        var v = _voices[i];
        if (tellMixer && _mixer is not null) Post(new MixCommand { kind = MixCommand.Kind.Stop, id = v.id });
        int last = _voices.Count - 1;
        _voices[i] = _voices[last];
        _voices.RemoveAt(last);
        var s = v.source;
        s.voiceCount--;
        s.VoiceEnded(v);
        v.Clear();
        _pool.Push(v);
    }

    internal void StopAll(AudioSource s)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].source, s)) RemoveAt(i, tellMixer: true);
    }

    internal void SetPaused(AudioSource s, bool paused)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (ReferenceEquals(_voices[i].source, s)) _voices[i].paused = paused;
    }

    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    public override void OnComponentDestroyed(Component c)
    {
        if (c is AudioSource s) StopAll(s);
    }

    public override void Shutdown()
    {
        try { _device.Dispose(); } catch (Exception e) { Log.Exception(e, "closing the sound device"); }
    }
}
