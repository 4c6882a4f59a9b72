namespace Hedgerow.Engine;

/// <summary>
/// Sounds made in code, so the game needs no sound files: gunshots of several characters,
/// mechanism clicks, footsteps, explosions, voices as tones and ambient beds. Every recipe is
/// deterministic for a seed (vary the seed for variations of one sound) and returns a mono clip
/// at <see cref="SampleRate"/>.
/// </summary>
public static class Synth
{
    /// <summary>Rate of every synthesised clip.</summary>
    public const int SampleRate = 44100;

    private readonly record struct ShotRecipe(float Length, float CrackDecay, float CrackCutoff, float BodyFrom, float BodyTo,
        float BodyDecay, float TailDecay, float TailCutoff, float TailLevel, float Drive);

    private static ShotRecipe Recipe(GunshotCharacter kind) => kind switch
    {
        GunshotCharacter.Pistol => new(0.45f, 0.012f, 9000f, 260f, 80f, 0.05f, 0.12f, 2500f, 0.35f, 2.5f),
        GunshotCharacter.Rifle => new(1.1f, 0.008f, 12000f, 180f, 55f, 0.07f, 0.35f, 1800f, 0.5f, 3f),
        GunshotCharacter.SubmachineGun => new(0.3f, 0.010f, 7000f, 220f, 90f, 0.04f, 0.07f, 2200f, 0.3f, 2.2f),
        GunshotCharacter.MachineGun => new(0.35f, 0.010f, 8000f, 150f, 60f, 0.06f, 0.09f, 1500f, 0.45f, 3.5f),
        GunshotCharacter.Shotgun => new(1.2f, 0.02f, 5000f, 110f, 40f, 0.12f, 0.4f, 900f, 0.7f, 3f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// A gunshot: a noise crack, a falling low thump for the muzzle blast and a filtered tail. The
    /// shaping makes one gun of a kind its own: <paramref name="body"/> scales the thump's pitch
    /// (a heavier calibre is lower), <paramref name="bright"/> the crack's and tail's brightness,
    /// <paramref name="tail"/> how long the tail rolls.
    /// </summary>
    public static AudioClip Gunshot(GunshotCharacter kind, int seed = 1, float body = 1f, float bright = 1f, float tail = 1f)
    {
        var r = Recipe(kind);
        body = Math.Clamp(body, 0.3f, 3f);
        bright = Math.Clamp(bright, 0.3f, 3f);
        tail = Math.Clamp(tail, 0.3f, 3f);
        r = r with
        {
            BodyFrom = r.BodyFrom * body, BodyTo = r.BodyTo * body,
            CrackCutoff = MathF.Min(18000f, r.CrackCutoff * bright), TailCutoff = r.TailCutoff * bright,
            TailDecay = r.TailDecay * tail,
        };
        // long enough for the slowest part to die away below -60 dB: the clip ends on its own decay
        var d = Buffer(MathF.Max(r.Length, 8f * MathF.Max(r.TailDecay, r.BodyDecay)));
        var rng = new Noise(seed);
        float crackLp = 0f, tailLp = 0f, tailLp2 = 0f, phase = 0f;
        float ca = Alpha(r.CrackCutoff), ta = Alpha(r.TailCutoff);
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)SampleRate;
            float n = rng.Next();
            crackLp += (n - crackLp) * ca;
            float crack = crackLp * MathF.Exp(-t / r.CrackDecay);
            float f = r.BodyTo + (r.BodyFrom - r.BodyTo) * MathF.Exp(-t / (r.BodyDecay * 0.5f));
            phase += f / SampleRate;
            float thump = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / r.BodyDecay);
            tailLp += (n - tailLp) * ta;
            tailLp2 += (tailLp - tailLp2) * ta;
            float roll = tailLp2 * r.TailLevel * 3f * MathF.Exp(-t / r.TailDecay) * MathF.Min(1f, t / 0.004f);
            d[i] = MathF.Tanh((crack + thump * 0.9f + roll) * r.Drive) * 0.9f;
        }
        FadeOut(d, 0.02f);
        return AudioClip.Create($"shot-{kind}-{seed}-{body:0.##}-{bright:0.##}-{tail:0.##}", d, 1, SampleRate);
    }

    /// <summary>A dry click (trigger on an empty chamber, a switch): a tick that rings briefly at <paramref name="ring"/> Hz.</summary>
    public static AudioClip Click(float ring = 2500f, int seed = 1)
    {
        var d = Buffer(0.06f);
        AddClick(d, 0f, ring, 0.008f, 0.8f, seed);
        return AudioClip.Create($"click-{seed}", d, 1, SampleRate);
    }

    /// <summary>A magazine or bolt being worked: two metallic clicks, the second higher, with a slide between.</summary>
    public static AudioClip ReloadClick(int seed = 1)
    {
        var d = Buffer(0.35f);
        var rng = new Noise(seed);
        AddClick(d, 0.0f, 1700f + 200f * rng.Next(), 0.02f, 0.7f, seed);
        AddNoise(d, 0.04f, 0.12f, 3500f, 0.12f, seed + 7);
        AddClick(d, 0.17f, 3000f + 300f * rng.Next(), 0.025f, 0.9f, seed + 3);
        return AudioClip.Create($"reload-{seed}", d, 1, SampleRate);
    }

    /// <summary>A grenade pin pulled: a bright ring of two detuned partials and the lever's snap.</summary>
    public static AudioClip GrenadePin(int seed = 1)
    {
        var d = Buffer(0.5f);
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t / 0.12f);
            d[i] = (MathF.Sin(2f * MathF.PI * 4200f * t) + 0.6f * MathF.Sin(2f * MathF.PI * 6310f * t)) * env * 0.25f;
        }
        AddClick(d, 0.0f, 2200f, 0.01f, 0.8f, seed);
        AddClick(d, 0.22f, 1400f, 0.03f, 0.6f, seed + 1);
        return AudioClip.Create($"pin-{seed}", d, 1, SampleRate);
    }

    /// <summary>A short soft blip for menu buttons.</summary>
    public static AudioClip UiClick(float pitch = 1f)
    {
        var d = Buffer(0.05f);
        float hz = 1100f * pitch;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)SampleRate;
            d[i] = MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-t / 0.012f) * MathF.Min(1f, t / 0.001f) * 0.6f;
        }
        return AudioClip.Create("ui-click", d, 1, SampleRate);
    }

    /// <summary>A seamless loop of hard breathing: a breath in and out every <paramref name="period"/> seconds, air through the throat.</summary>
    public static AudioClip Breathing(float period = 1.5f, int breaths = 4, int seed = 1, float level = 0.3f)
    {
        period = Math.Clamp(period, 0.6f, 4f);
        var d = Buffer(period * breaths);
        var rng = new Noise(seed);
        float lp = 0f, lp2 = 0f, hp = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / period - MathF.Floor(t / period);
            // in (a shorter, higher draw) then out (longer, lower), a little rest after
            bool drawing = u < 0.38f;
            float env = drawing ? MathF.Sin(MathF.PI * u / 0.38f) : u < 0.9f ? MathF.Sin(MathF.PI * (u - 0.38f) / 0.52f) : 0f;
            float cutoff = drawing ? 1800f : 1100f;
            float n = rng.Next();
            lp += (n - lp) * Alpha(cutoff);
            lp2 += (lp - lp2) * Alpha(cutoff);
            hp += (lp2 - hp) * Alpha(250f);
            d[i] = (lp2 - hp) * 4f * env * env * (drawing ? 0.8f : 1f) * level;
        }
        return AudioClip.Create($"breathing-{period:0.#}-{seed}", d, 1, SampleRate);
    }

    /// <summary>A soft swish for a panel coming up (<paramref name="up"/>) or going away: a band of noise gliding up or down, with a faint tone under it.</summary>
    public static AudioClip Swish(bool up, float level = 0.25f)
    {
        var d = Buffer(0.16f);
        var rng = new Noise(up ? 81 : 82);
        float lp = 0f, hp = 0f, phase = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float u = i / (float)d.Length;
            float glide = up ? u : 1f - u;
            float cutoff = 700f + 3500f * glide;
            float n = rng.Next();
            lp += (n - lp) * Alpha(cutoff);
            hp += (lp - hp) * Alpha(cutoff * 0.35f);
            phase += (500f + 400f * glide) / SampleRate;
            float env = MathF.Sin(MathF.PI * u);
            d[i] = ((lp - hp) * 2.2f + MathF.Sin(2f * MathF.PI * phase) * 0.25f) * env * env * level;
        }
        return AudioClip.Create(up ? "swish-up" : "swish-down", d, 1, SampleRate);
    }

    /// <summary>A refusal: two short low buzzes, a little apart, that say "not now".</summary>
    public static AudioClip Refusal(float level = 0.3f)
    {
        var d = Buffer(0.2f);
        for (int b = 0; b < 2; b++)
        {
            int i0 = (int)(b * 0.095f * SampleRate), n = (int)(0.07f * SampleRate);
            float lp = 0f;
            for (int k = 0; k < n && i0 + k < d.Length; k++)
            {
                float t = k / (float)SampleRate, u = k / (float)n;
                float square = MathF.Sin(2f * MathF.PI * 190f * t) > 0f ? 1f : -1f;
                lp += (square - lp) * Alpha(1200f);
                d[i0 + k] += lp * MathF.Sin(MathF.PI * u) * level;
            }
        }
        return AudioClip.Create("refusal", d, 1, SampleRate);
    }

    /// <summary>One footstep: a dull thud and the scuff of the ground; <paramref name="softness"/> 0 is gravel, 1 is grass.</summary>
    public static AudioClip Footstep(int seed = 1, float softness = 0.5f)
    {
        var d = Buffer(0.18f);
        AddStep(d, 0f, seed, softness, 1f);
        return AudioClip.Create($"step-{seed}", d, 1, SampleRate);
    }

    /// <summary>A loop of footsteps every <paramref name="interval"/> seconds (walk, run and crouch loops), for a looping source.</summary>
    public static AudioClip FootstepLoop(float interval, int steps = 4, int seed = 1, float softness = 0.5f, float level = 1f)
    {
        interval = Math.Clamp(interval, 0.15f, 2f);
        var d = Buffer(interval * steps);
        for (int s = 0; s < steps; s++) AddStep(d, s * interval, seed + s * 13, softness, level * (s % 2 == 0 ? 1f : 0.85f));
        return AudioClip.Create($"steps-{interval:0.##}-{seed}", d, 1, SampleRate);
    }

    /// <summary>A falling cartridge case: a few small high tinkles.</summary>
    public static AudioClip ShellDrop(int seed = 1)
    {
        var d = Buffer(0.4f);
        var rng = new Noise(seed);
        float at = 0f, level = 0.5f;
        for (int k = 0; k < 3; k++)
        {
            AddClick(d, at, 5000f + 1500f * rng.Next(), 0.03f, level, seed + k);
            at += 0.07f + 0.05f * MathF.Abs(rng.Next());
            level *= 0.55f;
        }
        return AudioClip.Create($"shell-{seed}", d, 1, SampleRate);
    }

    /// <summary>An explosion: a deep thump, a blast of noise whose brightness falls away, and a long rumble.</summary>
    public static AudioClip Explosion(int seed = 1, float seconds = 2.5f)
    {
        var d = Buffer(seconds);
        var rng = new Noise(seed);
        float lp = 0f, lp2 = 0f, phase = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = 200f + 4000f * MathF.Exp(-t / 0.15f);
            float a = Alpha(cutoff);
            lp += (rng.Next() - lp) * a;
            lp2 += (lp - lp2) * a;
            // the rumble is near -50 dB by the end of the clip, so the last fade takes nothing audible
            float blast = lp2 * 4f * MathF.Exp(-t / (seconds / 5.5f)) * MathF.Min(1f, t / 0.003f);
            phase += (35f + 60f * MathF.Exp(-t / 0.1f)) / SampleRate;
            float thump = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.35f);
            d[i] = MathF.Tanh((blast + thump) * 2.5f) * 0.95f;
        }
        FadeOut(d, 0.3f);
        return AudioClip.Create($"explosion-{seed}", d, 1, SampleRate);
    }

    /// <summary>
    /// A voice as tones: <paramref name="syllables"/> buzzing syllables around <paramref name="baseHz"/>
    /// (about 110 for a man) with a rising or falling contour, for shouts, orders and pain.
    /// </summary>
    public static AudioClip Voice(float baseHz = 120f, int syllables = 3, int seed = 1, float syllableLength = 0.16f, float contour = 0f)
    {
        syllables = Math.Clamp(syllables, 1, 16);
        float gap = syllableLength * 0.35f;
        var d = Buffer(syllables * (syllableLength + gap) + 0.05f);
        var rng = new Noise(seed);
        float phase = 0f, lp = 0f;
        for (int s = 0; s < syllables; s++)
        {
            float start = s * (syllableLength + gap);
            float hz = baseHz * (1f + 0.12f * rng.Next()) * (1f + contour * s / syllables);
            float bright = Alpha(900f + 900f * MathF.Abs(rng.Next()));
            int i0 = (int)(start * SampleRate), n = (int)(syllableLength * SampleRate);
            for (int k = 0; k < n && i0 + k < d.Length; k++)
            {
                float t = k / (float)SampleRate, u = k / (float)n;
                float vib = 1f + 0.02f * MathF.Sin(2f * MathF.PI * 5.5f * t);
                phase += hz * vib / SampleRate;
                float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
                lp += (saw - lp) * bright;
                float env = MathF.Sin(MathF.PI * u);
                d[i0 + k] += lp * env * 0.7f;
            }
        }
        return AudioClip.Create($"voice-{baseHz:0}-{seed}", d, 1, SampleRate);
    }

    /// <summary>A plain sine tone with soft edges.</summary>
    public static AudioClip Tone(float hz, float seconds, float level = 0.5f)
    {
        var d = Buffer(seconds);
        for (int i = 0; i < d.Length; i++)
            d[i] = MathF.Sin(2f * MathF.PI * hz * i / SampleRate) * level;
        FadeIn(d, 0.005f);
        FadeOut(d, 0.01f);
        return AudioClip.Create($"tone-{hz:0}", d, 1, SampleRate);
    }

    /// <summary>A seamless loop of wind: low filtered noise swelling slowly.</summary>
    public static AudioClip Wind(float seconds = 8f, int seed = 1, float level = 0.35f)
    {
        var d = Buffer(seconds);
        var rng = new Noise(seed);
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float u = i / (float)d.Length;
            float swell = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * (2f * u)) * MathF.Sin(2f * MathF.PI * (3f * u + 0.25f));
            float a = Alpha(250f + 350f * swell);
            lp += (rng.Next() - lp) * a;
            lp2 += (lp - lp2) * a;
            d[i] = lp2 * swell * level * 6f;
        }
        d = MakeLoop(d, 0.5f);
        return AudioClip.Create($"wind-{seed}", d, 1, SampleRate);
    }

    /// <summary>A loop of distant birdsong: short chirps sweeping up or down at random moments.</summary>
    public static AudioClip Birds(float seconds = 10f, int seed = 1, float level = 0.2f)
    {
        var d = Buffer(seconds);
        var rng = new Noise(seed);
        float at = 0.3f;
        while (at < seconds - 0.5f)
        {
            float hz = 2600f + 1200f * rng.Next(), sweep = 1500f * rng.Next();
            int chirps = 2 + (int)(3f * MathF.Abs(rng.Next()));
            for (int c = 0; c < chirps; c++)
            {
                int i0 = (int)((at + c * 0.09f) * SampleRate), n = (int)(0.06f * SampleRate);
                float phase = 0f;
                for (int k = 0; k < n && i0 + k < d.Length; k++)
                {
                    float u = k / (float)n;
                    phase += (hz + sweep * u) / SampleRate;
                    d[i0 + k] += MathF.Sin(2f * MathF.PI * phase) * MathF.Sin(MathF.PI * u) * level;
                }
            }
            at += 0.6f + 1.8f * MathF.Abs(rng.Next());
        }
        return AudioClip.Create($"birds-{seed}", d, 1, SampleRate);
    }

    /// <summary>A seamless loop of running water: a low rush with a bubbling babble over it.</summary>
    public static AudioClip Water(float seconds = 6f, int seed = 1, float level = 0.3f)
    {
        var d = Buffer(seconds);
        var rng = new Noise(seed);
        float lp = 0f, lp2 = 0f, bp = 0f, hp = 0f, phase = 0f, hz = 600f, left = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float n = rng.Next();
            lp += (n - lp) * Alpha(500f);
            lp2 += (lp - lp2) * Alpha(500f);
            // bubbles: short gliding tones, one after another at random
            if (left <= 0f) { hz = 400f + 900f * MathF.Abs(rng.Next()); left = 0.02f + 0.05f * MathF.Abs(rng.Next()); }
            left -= 1f / SampleRate;
            hz *= 1.00004f;
            phase += hz / SampleRate;
            float bubble = MathF.Sin(2f * MathF.PI * phase) * MathF.Max(0f, left) * 12f;
            hp += (n - hp) * Alpha(3000f);
            bp += ((n - hp) - bp) * Alpha(6000f);
            d[i] = (lp2 * 5f + bubble * 0.25f + bp * 0.25f) * level;
        }
        d = MakeLoop(d, 0.5f);
        return AudioClip.Create($"water-{seed}", d, 1, SampleRate);
    }

    /// <summary>A church bell tolled <paramref name="strokes"/> times, ringing away between strokes.</summary>
    public static AudioClip Bell(float hz = 330f, int strokes = 3, float interval = 2.2f, float level = 0.3f)
    {
        strokes = Math.Clamp(strokes, 1, 12);
        var d = Buffer(interval * (strokes - 1) + 6f);
        // a bell's partials: hum, prime, tierce, quint, nominal
        float[] ratio = { 0.5f, 1f, 1.2f, 1.5f, 2f, 2.6f };
        float[] amp = { 0.5f, 0.8f, 0.45f, 0.3f, 0.5f, 0.2f };
        float[] decay = { 4f, 2.5f, 2f, 1.4f, 1.2f, 0.6f };
        for (int s = 0; s < strokes; s++)
        {
            int i0 = (int)(s * interval * SampleRate);
            for (int k = 0; i0 + k < d.Length; k++)
            {
                float t = k / (float)SampleRate, x = 0f;
                for (int p = 0; p < ratio.Length; p++) x += MathF.Sin(2f * MathF.PI * hz * ratio[p] * t) * amp[p] * MathF.Exp(-t / decay[p]);
                d[i0 + k] += x * MathF.Min(1f, t / 0.002f) * level * 0.4f;
            }
        }
        FadeOut(d, 0.05f);
        return AudioClip.Create($"bell-{hz:0}-{strokes}", d, 1, SampleRate);
    }

    /// <summary>A gun or a shell far away: the crack gone, a dull thud and a long roll of echoes.</summary>
    public static AudioClip DistantGun(int seed = 1, float level = 0.35f)
    {
        var d = Buffer(3f);
        var rng = new Noise(seed);
        float lp = 0f, lp2 = 0f, phase = 0f;
        float heavy = 0.5f + 0.5f * MathF.Abs(rng.Next());
        for (int i = 0; i < d.Length; i++)
        {
            float t = i / (float)SampleRate;
            lp += (rng.Next() - lp) * Alpha(180f + 200f * heavy);
            lp2 += (lp - lp2) * Alpha(180f + 200f * heavy);
            // echoes off woods and hills: the roll swells a little after the thud
            float roll = lp2 * 6f * (MathF.Exp(-t / 0.7f) + 0.4f * MathF.Exp(-MathF.Abs(t - 0.5f) / 0.3f)) * MathF.Min(1f, t / 0.01f);
            phase += (40f + 30f * MathF.Exp(-t / 0.08f)) / SampleRate;
            float thud = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.25f) * heavy;
            d[i] = MathF.Tanh((roll + thud) * 1.5f) * level;
        }
        FadeOut(d, 0.1f);
        return AudioClip.Create($"distant-gun-{seed}", d, 1, SampleRate);
    }

    // ---- building blocks ----------------------------------------------------------------------

    /// <summary>White noise in -1..1 from a seed (xorshift), so a recipe gives the same clip every time.</summary>
    private struct Noise
    {
        private uint _s;
        public Noise(int seed) => _s = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s >> 8) / 8388608f - 1f;
        }
    }

    private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    // one-pole low-pass coefficient for a cutoff in Hz
    private static float Alpha(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);

    private static void AddClick(float[] d, float at, float ring, float decay, float level, int seed)
    {
        var rng = new Noise(seed);
        int i0 = (int)(at * SampleRate), n = (int)(decay * 6f * SampleRate);
        for (int k = 0; k < n && i0 + k < d.Length; k++)
        {
            float t = k / (float)SampleRate;
            float tick = k < 40 ? rng.Next() * (1f - k / 40f) : 0f;
            d[i0 + k] += (tick + MathF.Sin(2f * MathF.PI * ring * t) * 0.6f) * MathF.Exp(-t / decay) * level;
        }
    }

    private static void AddNoise(float[] d, float at, float length, float cutoff, float level, int seed)
    {
        var rng = new Noise(seed);
        float a = Alpha(cutoff), lp = 0f;
        int i0 = (int)(at * SampleRate), n = (int)(length * SampleRate);
        for (int k = 0; k < n && i0 + k < d.Length; k++)
        {
            lp += (rng.Next() - lp) * a;
            d[i0 + k] += lp * MathF.Sin(MathF.PI * k / n) * level;
        }
    }

    private static void AddStep(float[] d, float at, int seed, float softness, float level)
    {
        var rng = new Noise(seed);
        float a = Alpha(600f + 2500f * (1f - Mathf.Clamp01(softness))), lp = 0f, phase = 0f;
        int i0 = (int)(at * SampleRate), n = (int)(0.16f * SampleRate);
        for (int k = 0; k < n && i0 + k < d.Length; k++)
        {
            float t = k / (float)SampleRate;
            lp += (rng.Next() - lp) * a;
            phase += (70f + 50f * MathF.Exp(-t / 0.02f)) / SampleRate;
            float thud = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.03f);
            float scuff = lp * 2.5f * MathF.Exp(-t / 0.045f) * MathF.Min(1f, t / 0.003f);
            d[i0 + k] += (thud * 0.6f + scuff) * 0.5f * level;
        }
    }

    private static void FadeIn(float[] d, float seconds)
    {
        int n = Math.Min(d.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) d[i] *= i / (float)n;
    }

    private static void FadeOut(float[] d, float seconds)
    {
        int n = Math.Min(d.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) d[d.Length - 1 - i] *= i / (float)n;
    }

    // cross-fades the end into the start so a looping source has no seam
    private static float[] MakeLoop(float[] d, float seconds)
    {
        int n = Math.Min(d.Length / 2, (int)(seconds * SampleRate));
        int tail = d.Length - n;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            d[i] = d[i] * u + d[tail + i] * (1f - u);
        }
        Array.Resize(ref d, tail);
        return d;
    }
}
