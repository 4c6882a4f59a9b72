namespace Hedgerow.Engine;

/// <summary>
/// Plays written music on the synthesiser: tracks of notes, each on an instrument, rendered into
/// one stereo clip with a little room around it. A loop is rendered so that it joins itself
/// seamlessly (what rings past its end sounds again at its start, room and all); a piece that does
/// not loop ends when its last note has died away. Deterministic: the same notes give the same clip.
/// </summary>
public static class Sequencer
{
    private const int Rate = Synth.SampleRate;

    /// <summary>Seconds a beat lasts at <paramref name="tempo"/> beats a minute.</summary>
    public static float BeatSeconds(float tempo) => 60f / Math.Clamp(tempo, 20f, 300f);

    /// <summary>Renders <paramref name="tracks"/> at <paramref name="tempo"/>; a loop lasts exactly <paramref name="beats"/> beats.</summary>
    public static AudioClip Render(string name, float tempo, float beats, IReadOnlyList<SequencedTrack> tracks, bool loop)
        => AudioClip.Over(name, RenderPcm16(tempo, beats, tracks, loop), 2, Rate);

    /// <summary>
    /// The interleaved stereo samples of <see cref="Render"/> at <see cref="Synth.SampleRate"/>, as
    /// 16-bit integers. Touches nothing but its arguments, so it may run on any thread.
    /// </summary>
    public static short[] RenderPcm16(float tempo, float beats, IReadOnlyList<SequencedTrack> tracks, bool loop)
    {
        float beat = BeatSeconds(tempo);
        int length = Math.Max(1, (int)MathF.Round(beats * beat * Rate));
        float tail = 0f;
        foreach (var t in tracks) tail = MathF.Max(tail, t.instrument.release + 1.2f);
        // a loop is played twice and the second pass kept: its start already holds what rang on past
        // the end of the first, notes and room, just as it will when the loop comes round
        int passes = loop ? 2 : 1;
        int total = loop ? length * passes : length + (int)(tail * Rate);
        // the sides are mixed in float scratch (tens of megabytes for a long loop) that goes back
        // to the system as soon as the piece is done; only its 16-bit samples stay
        using var leftScratch = new SampleScratch(total);
        using var rightScratch = new SampleScratch(total);
        var left = leftScratch.span;
        var right = rightScratch.span;
        for (int p = 0; p < passes; p++)
            foreach (var t in tracks)
                foreach (var n in t.notes)
                    Note(left, right, t.instrument, n, p * length + (int)(n.beat * beat * Rate), n.beats * beat);
        Room(left, right);
        if (!loop) FadeTail(left, right);
        int from = loop ? length : 0, count = loop ? length : total;
        var d = new short[count * 2];
        for (int i = 0; i < count; i++)
        {
            d[i * 2] = AudioClip.Pcm16Of(left[from + i]);
            d[i * 2 + 1] = AudioClip.Pcm16Of(right[from + i]);
        }
        return d;
    }

    /// <summary>Frequency in Hz of MIDI note <paramref name="pitch"/>.</summary>
    public static float Hz(float pitch) => 440f * MathF.Pow(2f, (pitch - 69f) / 12f);

    private static void Note(Span<float> left, Span<float> right, Instrument ins, SequencedNote n, int at, float seconds)
    {
        float hz = Hz(n.pitch), hz2 = ins.detune != 0f ? Hz(n.pitch + ins.detune) : 0f;
        float level = ins.level * Math.Clamp(n.velocity, 0f, 2f);
        int held = (int)(MathF.Max(0.01f, seconds) * Rate), release = (int)(MathF.Max(0.005f, ins.release) * Rate);
        int count = held + release;
        float a = 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(ins.cutoff, 18000f) / Rate);
        float gl = MathF.Sqrt(0.5f * (1f - Math.Clamp(ins.pan, -1f, 1f))), gr = MathF.Sqrt(0.5f * (1f + Math.Clamp(ins.pan, -1f, 1f)));
        uint noise = (uint)(n.pitch * 7919f + at) | 1u;
        double ph = 0, ph2 = 0;
        float lp = 0f, lp2 = 0f, pluck = 0f, releaseFrom = 0f;
        for (int k = 0; k < count; k++)
        {
            int i = at + k;
            if (i >= left.Length) break;
            float t = k / (float)Rate;
            float env = Envelope(ins, t, k < held, k - held, ref releaseFrom);
            if (env <= 0f && k >= held) break;
            float vib = 1f + ins.vibrato * MathF.Sin(2f * MathF.PI * 5.2f * t);
            ph += hz * vib / Rate;
            ph2 += hz2 * vib / Rate;
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float white = (noise >> 8) / 8388608f - 1f;
            float x = ins.wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * (float)ph),
                Waveform.Triangle => Triangle(ph),
                Waveform.Saw => Saw(ph) + (hz2 > 0f ? Saw(ph2) : 0f),
                Waveform.Square => Square(ph) + (hz2 > 0f ? Square(ph2) : 0f),
                Waveform.Pluck => Pluck(ph, t, ref pluck),
                Waveform.Bell => Bell(ph, t),
                Waveform.Drum => MathF.Sin(2f * MathF.PI * (float)(hz * (t + 0.04f * (1f - MathF.Exp(-t / 0.04f))))) + white * 0.3f * MathF.Exp(-t / 0.02f),
                _ => white,
            };
            lp += (x - lp) * a;
            lp2 += (lp - lp2) * a;
            float y = lp2 * env * level;
            left[i] += y * gl;
            right[i] += y * gr;
        }
    }

    private static float Envelope(Instrument ins, float t, bool held, int sinceRelease, ref float releaseFrom)
    {
        float attack = MathF.Max(0.002f, ins.attack);
        float e = t < attack ? t / attack : ins.sustain + (1f - ins.sustain) * MathF.Exp(-(t - attack) / MathF.Max(0.005f, ins.decay));
        if (held) { releaseFrom = e; return e; }
        float r = sinceRelease / (float)Rate / MathF.Max(0.005f, ins.release);
        return r >= 1f ? 0f : releaseFrom * (1f - r) * (1f - r);
    }

    private static float Saw(double ph) => (float)(2.0 * (ph - Math.Floor(ph)) - 1.0);
    private static float Square(double ph) => ph - Math.Floor(ph) < 0.5 ? 0.7f : -0.7f;
    private static float Triangle(double ph) { float u = (float)(ph - Math.Floor(ph)); return 4f * MathF.Abs(u - 0.5f) - 1f; }

    // a bright start that mellows: the upper partials die first
    private static float Pluck(double ph, float t, ref float state)
    {
        float saw = Saw(ph);
        float bright = 0.05f + 0.95f * MathF.Exp(-t / 0.15f);
        state += (saw - state) * bright;
        return state * 1.4f;
    }

    private static float Bell(double ph, float t)
    {
        float p = 2f * MathF.PI * (float)ph;
        return MathF.Sin(p) * 0.6f + MathF.Sin(p * 2.76f) * 0.3f * MathF.Exp(-t / 0.8f) + MathF.Sin(p * 5.4f) * 0.2f * MathF.Exp(-t / 0.3f);
    }

    // a small room: two feedback echoes per side, a little apart so the sides differ
    private static void Room(Span<float> left, Span<float> right)
    {
        Echo(left, (int)(0.071f * Rate), (int)(0.113f * Rate));
        Echo(right, (int)(0.083f * Rate), (int)(0.127f * Rate));
    }

    private static void Echo(Span<float> d, int a, int b)
    {
        const float feedback = 0.35f, wet = 0.25f;
        var da = new float[a];
        var db = new float[b];
        float damp = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float ya = da[i % a], yb = db[i % b];
            float x = d[i];
            damp += ((ya + yb) * 0.5f - damp) * 0.4f;
            da[i % a] = x + damp * feedback;
            db[i % b] = x + ya * feedback;
            d[i] = x + (ya + yb) * wet;
        }
    }

    private static void FadeTail(Span<float> left, Span<float> right)
    {
        int frames = left.Length, n = Math.Min(frames, Rate / 20);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            left[frames - 1 - i] *= g;
            right[frames - 1 - i] *= g;
        }
    }
}
