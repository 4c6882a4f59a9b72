/*
 * Checks when an AudioSource starts, pauses and ends, counted in frames of 1/60 s. Clip and Source
 * create sounds of known length, FramesUntilSilent steps the runtime until isPlaying drops, and
 * the result is compared with length divided by pitch. No listener is added and the samples do not
 * matter, since only timing and play state are read. Some checks run straight after a call with no
 * step between, because those changes must show at once.
 */
namespace Hedgerow.Engine.Tests.Audio;

public class AudioSourceTimingTests
{
    private const float Frame = 1f / 60f; // 735 output frames at 44100

    /// <summary>
    /// The sample count is seconds times frequency, so clips of equal seconds have different counts
    /// at different rates.
    /// </summary>
    private static AudioClip Clip(float seconds, int frequency = 44100, int channels = 1)
        => AudioClip.Create("c", (int)(seconds * frequency), channels, frequency);

    private static AudioSource Source(AudioClip? clip = null)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    // frames of 1/60 s until isPlaying drops, counting from the frame after Play
    private static int FramesUntilSilent(Runtime rt, AudioSource s, int limit = 1000)
    {
        for (int f = 1; f <= limit; f++)
        {
            rt.Step(1, Frame);
            if (!s.isPlaying) return f;
        }
        // -1 matches no expected count, so a sound that never ends fails the test instead of
        // hanging it.
        return -1;
    }

    /// <summary>
    /// The expected count is seconds / pitch * 60: 0.5 s at pitch 0.5 takes 1 s, or 60 frames.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 44100, 1f, 60)]
    [InlineData(1.0f, 44100, 2f, 30)]
    [InlineData(0.5f, 44100, 0.5f, 60)]
    [InlineData(1.0f, 22050, 1f, 60)]   // rate conversion keeps the length in seconds
    [InlineData(0.25f, 48000, 1f, 15)]
    public void IsPlaying_EndsInTheFrameTheClipRunsOut_AtItsLengthOverPitch(float seconds, int frequency, float pitch, int frames)
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(seconds, frequency));
        s.pitch = pitch;
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(frames, FramesUntilSilent(rt, s));
    }

    [Fact]
    public void PlayScheduled_WaitsForTheAudioClock_ThenPlaysItsFullLength()
    {
        using var rt = Runtime.CreateHeadless();
        // Moves the audio clock off its starting value, so the start time has to be taken relative
        // to dspTime.
        rt.Step(3, Frame);
        var s = Source(Clip(0.5f));
        double start = AudioSettings.dspTime + 1.0;
        s.PlayScheduled(start);
        // Stops about 0.05 s short of the scheduled start, so the position is still 0.
        rt.Advance(0.95f, Frame);
        Assert.True(AudioSettings.dspTime < start);
        Assert.True(s.isPlaying);       // scheduled counts as playing
        Assert.Equal(0f, s.time);
        rt.Advance(0.25f, Frame);
        // 1.2 s after scheduling, about 0.2 s has played; the range allows for whole-frame steps.
        Assert.InRange(s.time, 0.19f, 0.25f);
        while (s.isPlaying) rt.Step(1, Frame);
        // The end is only seen at a frame boundary, so it may appear up to one frame late.
        Assert.InRange(AudioSettings.dspTime - start, 0.5, 0.5 + Frame + 1e-6);
    }

    [Fact]
    public void AudioClock_RunsInRealTime_WhenTheGameIsPaused()
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(0.5f));
        s.Play();
        // Stops game time but not the audio clock, so the 0.5 s clip still ends within the 0.6 s
        // below.
        Time.timeScale = 0f;
        double before = AudioSettings.dspTime;
        rt.Advance(0.6f, Frame);
        Assert.False(s.isPlaying);
        Assert.InRange(AudioSettings.dspTime - before, 0.59, 0.61);
    }

    [Fact]
    public void Loop_KeepsPlaying_AndTimeWrapsAroundTheClip()
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(0.5f));
        s.loop = true;
        s.Play();
        rt.Step(75, Frame); // 1.25 s
        Assert.True(s.isPlaying);
        // 1.25 s is two laps of 0.5 s plus 0.25 s, which leaves 15 frames of the current lap.
        Assert.Equal(0.25f, s.time, 3);
        s.loop = false;     // finishes the lap it is on
        Assert.Equal(15, FramesUntilSilent(rt, s));
    }

    [Fact]
    public void Pause_HoldsThePosition_AndUnPauseOrPlayContinuesFromIt()
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(1f));
        s.Play();
        rt.Step(30, Frame);
        s.Pause();
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        // Two seconds pass while paused, longer than the whole clip, and the position must stay at
        // 0.5.
        rt.Step(120, Frame);
        Assert.Equal(0.5f, s.time, 3);
        s.UnPause();
        Assert.True(s.isPlaying);
        rt.Step(15, Frame);
        s.Pause();
        s.Play(); // resumes a paused clip rather than restarting it
        Assert.Equal(0.75f, s.time, 3);
        // Resuming at 0.75 s leaves 0.25 s, or 15 frames; a restart would have taken 60.
        Assert.Equal(15, FramesUntilSilent(rt, s));
    }

    [Fact]
    public void OneShots_OverlapTheMainClip_AndKeepTheSourcePlayingUntilTheLastEnds()
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(0.25f));
        s.Play();
        s.PlayOneShot(Clip(0.5f), 0.5f);
        s.PlayOneShot(Clip(1f));
        // One voice for the main clip and one for each one-shot.
        Assert.Equal(3, rt.FindSystem<AudioSystem>()!.activeVoiceCount);
        rt.Step(30, Frame);
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time); // the main clip is over
        // The 1 s one-shot has 0.5 s left after the first 30 frames, so it decides when the source
        // falls silent.
        Assert.Equal(30, FramesUntilSilent(rt, s));
    }

    /// <summary>
    /// Each action should silence a playing source; the text names the failing case in the
    /// assertion.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "Stop", s => s.Stop() },
        { "disable", s => s.enabled = false },
        { "deactivate", s => s.gameObject.SetActive(false) },
        { "new clip", s => s.clip = Clip(2f) },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Silencing_EndsTheMainClipAtOnce(string how, Action<AudioSource> silence)
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(2f));
        s.Play();
        // Ten frames are well short of the 2 s clip, so it cannot have ended by itself.
        rt.Step(10, Frame);
        silence(s);
        Assert.False(s.isPlaying, how);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void PlayOnAwake_StartsTheClipWhenEnabled_AndPlayClipAtPointCleansUp()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("radio");
        // Kept inactive until the clip is assigned, because playOnAwake starts whatever clip is
        // there when the source becomes enabled.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Clip(0.3f);
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);

        AudioSource.PlayClipAtPoint(Clip(0.2f), new Vector3(3, 0, 0));
        Assert.NotNull(GameObject.Find("One shot audio"));
        // 0.5 s outlasts the 0.2 s clip, after which its temporary object must be gone.
        rt.Advance(0.5f, Frame);
        Assert.Null(GameObject.Find("One shot audio"));
    }

    [Fact]
    public void PlayingWithoutAClip_DoesNothing_AndAOneShotWithoutAClipIsLogged()
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source();
        s.Play();
        Assert.False(s.isPlaying);
        // A missing one-shot clip must not throw; it leaves a warning that names the object.
        s.PlayOneShot(null);
        Assert.False(s.isPlaying);
        Assert.True(rt.Logger.Contains("PlayOneShot on 'speaker' was given no clip", LogLevel.Warning));
    }

    [Fact]
    public void ClonedSource_SharesTheClip_ButNotThePlayState()
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(1f));
        s.volume = 0.3f;
        s.Play();
        // Cloned while the source is playing, so the copy's silence shows that play state is not
        // carried over.
        var copy = EngineObject.Instantiate(s.gameObject).GetComponent<AudioSource>()!;
        Assert.Same(s.clip, copy.clip);
        Assert.Equal(0.3f, copy.volume);
        Assert.False(copy.isPlaying); // not set to play on enable
        rt.Step(30, Frame);
        copy.Play();
        // The first source has 0.5 s left, while the copy has just begun its full second and
        // outlasts it.
        Assert.Equal(30, FramesUntilSilent(rt, s));
        Assert.True(copy.isPlaying);
    }

    /// <summary>
    /// Plays a one-shot on the neighbouring source as soon as it wakes.
    /// </summary>
    private sealed class Announcer : Behaviour
    {
        public override void Awake() => GetComponent<AudioSource>()!.PlayOneShot(AudioClip.Create("bell", 4410, 1, 44100));
    }

    [Fact]
    public void ASourceCanPlay_FromANeighboursAwake_BeforeItsOwnOnEnable()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("tower");
        // The object is built while inactive so that both components wake inside SetActive(true),
        // with the Announcer added ahead of the source it uses.
        go.SetActive(false);
        go.AddComponent<Announcer>();
        go.AddComponent<AudioSource>().playOnAwake = false;
        go.SetActive(true);
        Assert.True(go.GetComponent<AudioSource>()!.isPlaying);
        Assert.False(rt.Logger.Contains("can't play"));
    }
}
