/*
 * Checks how sound levels are worked out, first as plain arithmetic and then in a running mix. The
 * first tests call AudioSpatializer directly with a listener pose, a source position and a
 * roll-off. The later ones build a headless Runtime, start sources made by Speaker, step the clock
 * and read what came out. Rig adds an OfflineAudioDevice that keeps the mix as interleaved stereo,
 * so sample 2 * frame + channel is one ear at one moment. The runtime has to exist before any
 * GameObject is made, and each test disposes its own.
 */
namespace Hedgerow.Engine.Tests.Audio;

public class AudioMixTests
{
    /// <summary>
    /// Linear rows expect (max - distance) / (max - min), held between 0 and 1: at 11 m with 2 and
    /// 20 that is 9 / 18 = 0.5. Logarithmic rows expect min / distance, so 1 / 4 = 0.25, and stop
    /// falling at the maximum with 1 / 500 = 0.002.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 2f, 20f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 2f, 20f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 2f, 20f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 2f, 20f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 2f, 20f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f, 500f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 1f, 500f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 500f, 1f, 500f, 0.002f)]
    [InlineData(AudioRolloffMode.Logarithmic, 5000f, 1f, 500f, 0.002f)] // holds past the maximum
    [InlineData(AudioRolloffMode.Linear, 5f, 10f, 10f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 10f, 10f, 0f)]             // no fall-off band: a hard edge
    public void Attenuation_FollowsTheCurve_BetweenMinAndMaxDistance(AudioRolloffMode mode, float distance, float min, float max, float expected)
        => Assert.Equal(expected, AudioSpatializer.Attenuation(mode, distance, min, max), 4);

    [Theory]
    [InlineData(1f, 0f, 1f, 1f)]    // flat: full level in both ears
    [InlineData(0f, 0f, 1f, 1f)]    // positional, in front
    [InlineData(0f, 10f, 0f, 1f)]   // positional, to the right: right ear only
    [InlineData(0f, -10f, 1f, 0f)]
    public void Gains_PanTowardsTheSourceSide_OnlyWhenPositional(float flat, float x, float expectLeft, float expectRight)
    {
        // a listener facing +z; the source 1 m ahead (inside the minimum distance) or off to the side
        var pos = x == 0f ? new Vector3(0, 0, 1) : new Vector3(x, 0, 0);
        // The blend is 1 - flat, so flat 1 means no positioning. The minimum distance of 20 m
        // keeps the 10 m sources at full level, which leaves panning as the only thing that can
        // change a gain.
        AudioSpatializer.Gains(Vector3.Zero, Quaternion.Identity, pos, 1f - flat, AudioRolloffMode.Linear, 20f, 40f, 0f, out float l, out float r);
        Assert.Equal(expectLeft, l, 3);
        Assert.Equal(expectRight, r, 3);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    public void SpatialBlend_MixesFlatAndPositionalLevels(float blend, float level)
    {
        // straight ahead, beyond a linear maximum: positional level 0, flat level 1
        AudioSpatializer.Gains(Vector3.Zero, Quaternion.Identity, new Vector3(0, 0, 30), blend, AudioRolloffMode.Linear, 1f, 20f, 0f, out float l, out float r);
        // Blend 0.5 gives 0.5 × 1 + 0.5 × 0 = 0.5, and the same in both ears because the source is
        // dead ahead.
        Assert.Equal(level, l, 4);
        Assert.Equal(level, r, 4);
    }

    [Fact]
    public void Gains_FollowTheListenersTurn()
    {
        // turned 90° right, a source at +x is straight ahead
        var turned = Rotation.Euler(0, 90, 0);
        AudioSpatializer.Gains(Vector3.Zero, turned, new Vector3(5, 0, 0), 1f, AudioRolloffMode.Linear, 10f, 20f, 0f, out float l, out float r);
        Assert.Equal(l, r, 3);
        AudioSpatializer.Gains(Vector3.Zero, turned, new Vector3(0, 0, 5), 1f, AudioRolloffMode.Linear, 10f, 20f, 0f, out l, out r);
        Assert.True(l > 0.99f && r < 0.01f); // what was ahead is now on the left
    }

    /// <summary>
    /// The device must be swapped in before the first step, or the early part of the mix is not
    /// captured. The caller owns the returned runtime and has to dispose it.
    /// </summary>
    private static (Runtime rt, OfflineAudioDevice dev) Rig()
    {
        var rt = Runtime.CreateHeadless();
        var dev = new OfflineAudioDevice();
        rt.GetSystem<AudioSystem>().device = dev;
        new GameObject("ears").AddComponent<AudioListener>();
        return (rt, dev);
    }

    /// <summary>
    /// Clears playOnAwake so that a source sounds only once the test calls Play, after its volume,
    /// pitch and loop are set.
    /// </summary>
    private static AudioSource Speaker(Vector3 at, AudioClip clip)
    {
        var go = new GameObject("speaker");
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    [Fact]
    public void Mix_CarriesTheClipAtItsVolume_AndDropsItWhenItEnds()
    {
        var (rt, dev) = Rig();
        using var _ = rt;
        var clip = AudioClip.Create("dc", Enumerable.Repeat(0.8f, 4410).ToArray(), 1, 44100); // 0.1 s
        var s = Speaker(Vector3.Zero, clip);
        s.volume = 0.5f;
        s.Play();
        rt.Step(12, 1f / 60f); // 0.2 s
        // 0.8 × 0.5 = 0.4. The indexes are the first frame's left ear, the right ear of frame
        // 4409, which is the clip's last, and the left ear five frames past the end.
        Assert.Equal(0.4f, dev.samples[0], 4);
        Assert.Equal(0.4f, dev.samples[2 * 4409 + 1], 4);
        Assert.Equal(0f, dev.samples[2 * 4410 + 10]);
        Assert.False(s.isPlaying);
    }

    [Theory]
    [InlineData(1, 1f, false)]
    [InlineData(2, 1f, true)]
    [InlineData(2, 0.73f, true)]  // between samples: the 16-bit ones are blended as the floats are
    [InlineData(1, 1.6f, false)]
    public void AClipOf16BitSamples_SoundsAsItsFloatsDo_WithinTheirRounding(int channels, float pitch, bool loop)
    {
        var wave = new float[4410 * channels]; // 0.1 s, louder than full scale at its peaks
        // The 1.3 phase shift makes the two channels of a stereo clip differ, so swapped or merged
        // channels would show.
        for (int i = 0; i < wave.Length; i++) wave[i] = 1.2f * MathF.Sin(i * 0.05f + (i % channels) * 1.3f);
        // Plays a clip in a fresh runtime and copies the output before that runtime is disposed,
        // so the two renderings differ only in how the clip stores its samples.
        float[] Heard(AudioClip clip)
        {
            var (rt, dev) = Rig();
            using var _ = rt;
            var s = Speaker(Vector3.Zero, clip);
            s.pitch = pitch;
            s.loop = loop;
            s.volume = 0.6f;
            s.Play();
            rt.Step(12, 1f / 60f);
            return dev.samples.ToArray();
        }
        var floats = Heard(AudioClip.Create("floats", wave, channels, 44100));
        var pcm = AudioClip.ToPcm16(wave);
        var held = Heard(AudioClip.Over("pcm", pcm, channels, 44100));
        Assert.Equal(floats.Length, held.Length);
        // Makes sure there is real sound to compare, since two silent outputs would also agree.
        Assert.True(floats.Length > 4410 * 2 && floats.AsSpan(2000, 400).ToArray().Any(x => MathF.Abs(x) > 0.3f));
        // The volume is 0.6, so one 16-bit step is heard as 0.6 / 32767. The small extra term
        // allows for float arithmetic.
        for (int i = 0; i < floats.Length; i++)
            Assert.True(MathF.Abs(floats[i] - held[i]) <= 0.6f / 32767f + 1e-5f, $"sample {i}: {floats[i]} against {held[i]}");
        // clamped like a float clip, and read back as it sounds
        Assert.Equal(32767, pcm.Max(x => (int)x));
        var back = new float[wave.Length];
        AudioClip.Over("pcm", pcm, channels, 44100).GetData(back, 0);
        Assert.Equal(1f, back.Max());
        // Rounding to the nearest step is off by at most half a step. In mono, samples 0 to 19 lie
        // below full scale and 20 to 39 are clamped, so both cases are covered.
        for (int i = 0; i < 40; i++) Assert.True(MathF.Abs(Math.Clamp(wave[i], -1f, 1f) - back[i]) <= 0.5f / 32767f + 1e-6f, $"sample {i}");
    }

    /// <summary>
    /// The second row multiplies all three factors: 0.8 × 0.5 × 0.5 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 0.8f)]
    [InlineData(0.5f, false, 0.5f, 0.2f)]
    [InlineData(1f, true, 1f, 0f)]   // muted: silent but still playing
    public void Level_IsClipTimesVolumeTimesListenerVolume(float volume, bool mute, float master, float expected)
    {
        var (rt, dev) = Rig();
        using var _ = rt;
        var s = Speaker(Vector3.Zero, AudioClip.Create("dc", Enumerable.Repeat(0.8f, 44100).ToArray(), 1, 44100));
        s.volume = volume;
        s.mute = mute;
        // Listener volume is static, so it is set on the class and not on the component that Rig
        // made.
        AudioListener.volume = master;
        s.Play();
        rt.Step(3);
        Assert.Equal(expected, dev.samples[^2], 4);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void ListenerPause_HoldsEverySource_ExceptThoseThatIgnoreIt()
    {
        using var rt = Runtime.CreateHeadless();
        var game = Speaker(Vector3.Zero, AudioClip.Create("a", 44100, 1, 44100));
        var menu = Speaker(Vector3.Zero, AudioClip.Create("b", 44100, 1, 44100));
        menu.ignoreListenerPause = true;
        game.Play();
        menu.Play();
        AudioListener.pause = true;
        rt.Step(30);
        // The pause came before the first step, so this source has not moved, while 30 steps took
        // the other one half a second on.
        Assert.Equal(0f, game.time, 3);
        Assert.Equal(0.5f, menu.time, 3);
        AudioListener.pause = false;
        rt.Step(30);
        Assert.Equal(0.5f, game.time, 3);
        // A second half second brings this source to the end of its one-second clip, so it has
        // stopped by itself.
        Assert.False(menu.isPlaying);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(25f, false)] // beyond a linear maximum of 10: silent, but still playing
    public void PositionalSource_IsHeardOnlyInsideItsMaximumDistance(float x, bool heard)
    {
        var (rt, dev) = Rig();
        using var _ = rt;
        var s = Speaker(new Vector3(x, 0, 0), Synth.Tone(440f, 1f));
        s.spatialBlend = 1f;
        s.rolloffMode = AudioRolloffMode.Linear;
        s.maxDistance = 10f;
        s.Play();
        rt.Step(10);
        Assert.True(s.isPlaying);
        Assert.Equal(heard, dev.Peak(1) > 0.05f);
        // The ears are compared only when the source is heard; out of range both peaks may be 0
        // and neither is smaller.
        Assert.True(dev.Peak(0) < dev.Peak(1) || !heard); // to the right of the listener
    }

    [Fact]
    public void LoudVoices_AreRoundedOffBelowFullScale_QuietOnesPassUntouched()
    {
        var (rt, dev) = Rig();
        using var _ = rt;
        var loud = AudioClip.Create("dc", Enumerable.Repeat(0.9f, 44100).ToArray(), 1, 44100);
        var a = Speaker(Vector3.Zero, loud);
        var b = Speaker(Vector3.Zero, loud);
        a.Play();
        b.Play();
        rt.Step(2);
        Assert.True(dev.samples[^1] is > 0.95f and < 1f, $"{dev.samples[^1]}"); // 1.8 in, just under 1 out
        b.volume = 0.5f;
        a.volume = 0.2f;
        rt.Step(2);
        // 0.9 × 0.5 + 0.9 × 0.2 = 0.63, read from the last sample so that the new volumes have had
        // two steps to take effect.
        Assert.Equal(0.63f, dev.samples[^1], 4);           // under the knee: exact
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var clip = Synth.Tone(300f, 1f);
        var s = Speaker(Vector3.Zero, clip);
        s.loop = true;
        s.Play();
        rt.Step(5);
        // The audio system is advanced directly, so the rest of the runtime's frame is not part of
        // the measurement.
        var sys = rt.GetSystem<AudioSystem>();
        sys.Advance(1f / 60f); s.PlayOneShot(clip); s.Stop(); s.Play(); // fills the voice pool
        // the runtime's tiered compiler may allocate on this thread while it warms up; a real
        // per-frame allocation shows in every round
        long fewest = long.MaxValue;
        // Stops at the first round that allocates nothing; the test fails only if all five rounds
        // allocate.
        for (int round = 0; round < 5 && fewest > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) { sys.Advance(1f / 60f); s.PlayOneShot(clip); s.Stop(); s.Play(); }
            // Keeps the lowest count, so one noisy round does not hide a clean one. Only this
            // thread's allocations are counted.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
