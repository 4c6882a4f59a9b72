namespace Hedgerow.Engine;

/// <summary>
/// The mixer and the audio clock. Each frame, before Update, the clock moves on by the real time
/// that passed (in whole output frames, so it never drifts); every voice advances by as many clip
/// frames as its pitch and sample rate give, ends exactly when it runs past its clip, and, when
/// the device is audible, is mixed to stereo with the gains of <see cref="AudioSpatializer"/> for
/// the current listener. Voices are pooled; a steady frame allocates nothing.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private IAudioDevice _device = new SilentAudioDevice();
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _pool = new();
    private readonly List<AudioListener> _listeners = new();
    private float[] _mix = new float[8192];
    private long _frames;
    private double _carry;
    private bool _warnedListeners;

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
        }
    }

    /// <summary>Seconds on the audio clock.</summary>
    public double dspTime => _frames / (double)_device.sampleRate;

    /// <summary>Output frames mixed since the start.</summary>
    public long dspFrames => _frames;

    internal float masterVolume = 1f;
    internal readonly float[] groupVolumes = Enumerable.Repeat(1f, (int)AudioGroup.Count).ToArray();
    internal bool listenerPaused;

    /// <summary>Voices sounding or scheduled, over all sources.</summary>
    public int activeVoiceCount => _voices.Count;

    // ---- the frame ----------------------------------------------------------------------------

    public override void BeforeUpdate() => Advance(runtime.Time.unscaledDeltaTime);

    /// <summary>Moves the clock on by <paramref name="seconds"/> of real time and plays that much sound.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        _carry += seconds * (double)_device.sampleRate;
        int n = (int)Math.Floor(_carry + 1e-6);
        if (n <= 0) return;
        _carry -= n;
        if (_carry < 0) _carry = 0;
        Render(n);
    }

    private void Render(int frames)
    {
        bool audible = _device.audible;
        if (audible)
        {
            if (_mix.Length < frames * 2) _mix = new float[frames * 2];
            Array.Clear(_mix, 0, frames * 2);
        }
        GetListener(out var lpos, out var lrot);
        long from = _frames, to = _frames + frames;
        int rate = _device.sampleRate;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.paused || (listenerPaused && !v.source.ignoreListenerPause) || v.startFrame >= to) continue;
            int offset = v.startFrame > from ? (int)(v.startFrame - from) : 0;
            int count = frames - offset;
            double step = v.clip.frequency / (double)rate * Math.Clamp(v.source.pitch, 0f, 3f);
            bool loop = !v.oneShot && v.source.loop && v.clip.samples > 0;
            bool ended;
            if (audible) ended = Mix(v, offset, count, step, loop, lpos, lrot);
            else
            {
                v.position += count * step;
                ended = Wrap(v, loop);
            }
            if (ended) RemoveAt(i);
        }
        _frames = to;
        if (!audible) return;
        Limit(_mix, frames * 2);
        _device.Submit(new ReadOnlySpan<float>(_mix, 0, frames * 2));
    }

    // a volley of shots adds up past full scale: round off the peaks above a knee instead of clipping them
    private const float Knee = 0.8f;

    internal static void Limit(float[] mix, int count)
    {
        const float room = 1f - Knee;
        for (int i = 0; i < count; i++)
        {
            float x = mix[i], a = MathF.Abs(x);
            if (a <= Knee) continue;
            float y = Knee + room * MathF.Tanh((a - Knee) / room);
            mix[i] = x < 0 ? -y : y;
        }
    }

    // true when the voice ran past its clip
    private static bool Wrap(AudioVoice v, bool loop)
    {
        double length = v.clip.samples;
        if (v.position < length) return false;
        if (!loop) return true;
        v.position %= length;
        return false;
    }

    private bool Mix(AudioVoice v, int offset, int count, double step, bool loop, Vector3 lpos, Quaternion lrot)
    {
        var s = v.source;
        AudioSpatializer.Gains(lpos, lrot, s.transform.position, s.spatialBlend, s.rolloffMode, s.minDistance, s.maxDistance,
            s.panStereo, out float gl, out float gr);
        float group = (uint)s.group < (uint)groupVolumes.Length ? groupVolumes[(int)s.group] : 1f;
        float level = s.mute ? 0f : Mathf.Clamp01(s.volume) * v.volumeScale * masterVolume * group;
        gl *= level;
        gr *= level;
        var data = v.clip.data;
        int length = v.clip.samples, ch = v.clip.channels;
        double pos = v.position;
        for (int k = 0; k < count; k++)
        {
            if (pos >= length)
            {
                if (!loop) { v.position = pos; return true; }
                pos %= length;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < length ? i0 + 1 : loop ? 0 : i0;
            float t = (float)(pos - i0);
            int o = (offset + k) * 2;
            if (ch == 1)
            {
                float x = data[i0] + (data[i1] - data[i0]) * t;
                _mix[o] += x * gl;
                _mix[o + 1] += x * gr;
            }
            else
            {
                float l = data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * t;
                float r = data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * t;
                _mix[o] += l * gl;
                _mix[o + 1] += r * gr;
            }
            pos += step;
        }
        v.position = pos;
        return Wrap(v, loop);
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
        _voices.Add(v);
        source.voiceCount++;
        return v;
    }

    internal void Remove(AudioVoice v)
    {
        int i = _voices.IndexOf(v);
        if (i >= 0) RemoveAt(i);
    }

    private void RemoveAt(int i)
    {
        var v = _voices[i];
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
            if (ReferenceEquals(_voices[i].source, s)) RemoveAt(i);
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
