namespace Hedgerow.Engine;

/// <summary>
/// The mix, made where the sound card wants it: the device calls <see cref="Render"/> from its own
/// thread (or, offline, from the frame) for as many frames as it needs, and the mixer plays every
/// voice the game started, at the gains, pitch and filter the game last sent. The game speaks to it
/// only through a lock-free queue of commands, so a frame that runs late or stalls delays what is
/// new in the mix, never the mix itself. A steady render allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Voices sounding at once; past it a new voice takes the place of the quietest.</summary>
    public const int MaxVoices = 256;
    // a stop fades over about 6 ms, and a change of gain ramps over as long: no steps in the wave
    private const int FadeFrames = 256;
    private const float Knee = 0.8f;
    private const float FromPcm16 = 1f / AudioClip.Pcm16Scale;

    private readonly MixCommandQueue _commands = new(16384);
    private readonly MixVoice[] _voices = new MixVoice[MaxVoices];
    private int _count;
    private long _rendered, _stolen;

    public AudioMixer(int sampleRate)
    {
        this.sampleRate = CheckedRate(sampleRate);
        for (int i = 0; i < MaxVoices; i++) _voices[i] = new MixVoice();
    }

    /// <summary>A mix rate a device may run at, or the reason it may not.</summary>
    internal static int CheckedRate(int sampleRate)
        => sampleRate is < 8000 or > 192000 ? throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be 8000..192000") : sampleRate;

    public int sampleRate { get; }

    /// <summary>Output frames rendered since the start.</summary>
    public long renderedFrames => Interlocked.Read(ref _rendered);

    /// <summary>Voices that took the place of a quieter one because every place was taken.</summary>
    public long stolenVoices => Interlocked.Read(ref _stolen);

    /// <summary>Commands lost because the device had stopped taking the mix.</summary>
    public long refusedCommands => _commands.refused;

    internal bool Post(in MixCommand c) => _commands.TryWrite(c);

    /// <summary>Fills <paramref name="stereo"/> (interleaved left/right) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        while (_commands.TryRead(out var c)) Apply(c);
        int frames = stereo.Length / 2;
        for (int i = _count - 1; i >= 0; i--)
            if (Mix(_voices[i], stereo, frames)) RemoveAt(i);
        Limit(stereo);
        Interlocked.Add(ref _rendered, frames);
    }

    private void Apply(in MixCommand c)
    {
        if (c.kind == MixCommand.Kind.Start)
        {
            var clip = c.clip;
            if (clip is null || clip.samples == 0) return;
            var v = Take();
            v.id = c.id;
            v.data = clip.data;
            v.pcm16 = clip.pcm16;
            v.samples = clip.samples;
            v.channels = clip.channels;
            v.position = c.position;
            v.delay = c.delay;
            v.Follow(c);
            // a new voice starts at its gains rather than ramping up to them
            v.hold = c.paused ? 0f : 1f;
            v.left = c.left;
            v.right = c.right;
            v.lowpass = c.lowpass;
            return;
        }
        var voice = Find(c.id);
        if (voice is null) return; // ended on its own already
        switch (c.kind)
        {
            case MixCommand.Kind.Update:
                voice.Follow(c);
                break;
            case MixCommand.Kind.Seek:
                voice.position = Math.Clamp(c.position, 0.0, voice.samples);
                break;
            case MixCommand.Kind.Stop:
                if (voice.fade < 0) voice.fade = FadeFrames;
                break;
        }
    }

    private MixVoice? Find(long id)
    {
        for (int i = 0; i < _count; i++) if (_voices[i].id == id) return _voices[i];
        return null;
    }

    private MixVoice Take()
    {
        if (_count < MaxVoices) return _voices[_count++];
        int quietest = 0;
        float least = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            float level = _voices[i].targetLeft + _voices[i].targetRight;
            if (level < least) { least = level; quietest = i; }
        }
        Interlocked.Increment(ref _stolen);
        _voices[quietest].Clear();
        return _voices[quietest];
    }

    private void RemoveAt(int i)
    {
        var v = _voices[i];
        v.Clear();
        int last = --_count;
        _voices[i] = _voices[last];
        _voices[last] = v;
    }

    // true when the voice has ended
    private static bool Mix(MixVoice v, Span<float> mix, int frames)
    {
        // a pause fades out and a resume fades in, as a stop does: the wave never steps
        if (v.paused && v.hold <= 0f) return false;
        int offset = 0;
        if (v.delay > 0)
        {
            if (v.delay >= frames) { v.delay -= frames; return false; }
            offset = (int)v.delay;
            v.delay = 0;
        }
        var data = v.data;
        var pcm = v.pcm16;
        int length = v.samples, ch = v.channels;
        double pos = v.position, step = v.step;
        float gl = v.left, gr = v.right, lp = v.lowpass;
        int count = frames - offset;
        int ramp = Math.Min(count, FadeFrames);
        float dl = (v.targetLeft - gl) / Math.Max(1, ramp), dr = (v.targetRight - gr) / Math.Max(1, ramp), dlp = (v.targetLowpass - lp) / Math.Max(1, ramp);
        float sl = v.stateLeft, sr = v.stateRight;
        bool ended = false;
        for (int k = 0; k < count; k++)
        {
            if (pos >= length)
            {
                if (!v.loop) { ended = true; break; }
                pos %= length;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < length ? i0 + 1 : v.loop ? 0 : i0;
            float t = (float)(pos - i0);
            float l, r;
            if (pcm is not null)
            {
                if (ch == 1) l = r = (pcm[i0] + (pcm[i1] - pcm[i0]) * t) * FromPcm16;
                else
                {
                    l = (pcm[i0 * 2] + (pcm[i1 * 2] - pcm[i0 * 2]) * t) * FromPcm16;
                    r = (pcm[i0 * 2 + 1] + (pcm[i1 * 2 + 1] - pcm[i0 * 2 + 1]) * t) * FromPcm16;
                }
            }
            else if (ch == 1) l = r = data[i0] + (data[i1] - data[i0]) * t;
            else
            {
                l = data[i0 * 2] + (data[i1 * 2] - data[i0 * 2]) * t;
                r = data[i0 * 2 + 1] + (data[i1 * 2 + 1] - data[i0 * 2 + 1]) * t;
            }
            if (k < ramp) { gl += dl; gr += dr; lp += dlp; }
            sl += (l - sl) * lp;
            sr += (r - sr) * lp;
            float g = v.hold;
            if (v.paused) { if ((v.hold -= 1f / FadeFrames) <= 0f) { v.hold = 0f; pos += step; break; } }
            else if (v.hold < 1f) v.hold = MathF.Min(1f, v.hold + 1f / FadeFrames);
            if (v.fade >= 0)
            {
                if (v.fade == 0) { ended = true; break; }
                g *= v.fade-- / (float)FadeFrames;
            }
            int o = (offset + k) * 2;
            mix[o] += sl * gl * g;
            mix[o + 1] += sr * gr * g;
            pos += step;
        }
        if (ramp > 0) { gl = v.targetLeft; gr = v.targetRight; lp = v.targetLowpass; }
        v.position = pos;
        v.left = gl;
        v.right = gr;
        v.lowpass = lp;
        v.stateLeft = sl;
        v.stateRight = sr;
        return ended || (!v.loop && pos >= length);
    }

    // a volley of shots adds up past full scale: round off the peaks above a knee instead of clipping them
    internal static void Limit(Span<float> mix)
    {
        const float room = 1f - Knee;
        for (int i = 0; i < mix.Length; i++)
        {
            float x = mix[i], a = MathF.Abs(x);
            if (a <= Knee) continue;
            float y = Knee + room * MathF.Tanh((a - Knee) / room);
            mix[i] = x < 0 ? -y : y;
        }
    }
}
