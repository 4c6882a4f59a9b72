namespace Hedgerow.Engine.Tests.Audio;

/// <summary>The mix is made when the sound card asks for it, not when a frame comes.</summary>
public class MixerStallTests
{
    private const int Rate = 44100, Frame = Rate / 60;

    [Theory]
    [InlineData(0.1f)]  // one frame of 100 ms
    [InlineData(0.25f)] // a load's worst frame
    public void AFrameThatStalls_LeavesTheSoundWhole(float stall)
    {
        using var rt = Runtime.CreateHeadless();
        var card = new OfflineAudioDevice(Rate) { followFrames = false };
        rt.GetSystem<AudioSystem>().device = card;
        new GameObject("ears").AddComponent<AudioListener>();
        var bed = new GameObject("bed").AddComponent<AudioSource>();
        bed.playOnAwake = false;
        bed.clip = Synth.Wind(2f, 3, 0.5f); // never exactly zero for 64 frames running
        bed.loop = true;
        bed.Play();
        var gun = new GameObject("gun").AddComponent<AudioSource>();
        var shot = Synth.Gunshot(GunshotCharacter.Rifle, 2);

        int stalledAt = 0;
        for (int f = 0; f < 90; f++)
        {
            if (f % 20 == 5) gun.PlayOneShot(shot);
            if (f == 40)
            {
                // the game is stuck in one frame; the card's thread goes on asking, 10 ms at a time
                stalledAt = card.frames;
                for (int k = 0; k < (int)(stall * 100); k++) card.Render(Rate / 100);
                rt.Step(1, stall);
                continue;
            }
            card.Render(Frame);
            rt.Step(1, 1f / 60f);
        }

        var mix = MixStats.Of(card.samples, 2);
        Assert.True(mix.silences == 0, $"{mix} first at {mix.firstGapAt}");
        Assert.Equal(0, mix.gaps);
        Assert.Equal(0, mix.clicks);
        // the stall itself is heard: the bed goes on at its level
        var during = MixStats.Of(card.samples.Slice(stalledAt * 2, (int)(stall * Rate) * 2), 2);
        Assert.InRange(MixStats.Db(during.rms), MixStats.Db(mix.rms) - 12, 0);
        Assert.True(bed.isPlaying);
    }

    [Fact]
    public void AStoppedOrPausedSound_FadesInsteadOfStepping_AndAFinishedOneRingsOutItsTail()
    {
        using var rt = Runtime.CreateHeadless();
        var card = new OfflineAudioDevice(Rate) { followFrames = false };
        rt.GetSystem<AudioSystem>().device = card;
        var s = new GameObject("hum").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = AudioClip.Create("dc", Enumerable.Repeat(0.5f, Rate).ToArray(), 1, Rate);
        s.Play();
        card.Render(Frame);
        rt.Step(1);
        s.Stop();
        rt.Step(1);
        card.Render(Frame);
        var d = card.samples;
        Assert.Equal(0.5f, d[2 * Frame - 2], 3);
        for (int i = Frame; i < 2 * Frame - 1; i++) Assert.True(MathF.Abs(d[2 * i] - d[2 * i + 2]) < 0.01f, $"a step at frame {i}");
        Assert.Equal(0f, d[^2]);

        // a pause and a resume fade too, and the sound goes on where it was
        card.Clear();
        s.Play();
        card.Render(Frame);
        rt.Step(1);
        s.Pause();
        rt.Step(1);
        card.Render(Frame);
        s.UnPause();
        rt.Step(1);
        card.Render(Frame);
        d = card.samples;
        for (int i = 1; i < 3 * Frame; i++) Assert.True(MathF.Abs(d[2 * i] - d[2 * i - 2]) < 0.01f, $"a step at frame {i}");
        Assert.Equal(0f, d[2 * (2 * Frame - 1)]);   // held silent while paused
        Assert.Equal(0.5f, d[^2], 3);               // and back in full after

        // the game's clock is ahead of the card: its voice has ended before the card has played
        // the tail, and the card still plays every sample of it
        s.Stop();
        rt.Step(1);
        card.Render(Frame);
        card.Clear();
        s.volume = 0.5f; // under the limiter's knee
        var shot = Synth.Gunshot(GunshotCharacter.Pistol, 1);
        s.PlayOneShot(shot);
        rt.Advance(shot.length + 0.5f);
        Assert.False(s.isPlaying);
        card.Render(shot.samples);
        var clip = new float[shot.samples];
        shot.GetData(clip, 0);
        for (int i = 0; i < shot.samples; i += 97) Assert.Equal(clip[i] * 0.5f, card.samples[2 * i], 4);
    }
}
