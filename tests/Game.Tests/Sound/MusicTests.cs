/*
 * Checks the music from its file to the mixed output. The shipped file is read and its needed
 * layers are measured, while altered copies of its text must be refused with a reason. Listen
 * plays the menu's theme beside a steady hum and returns the level, which the volume test compares
 * across settings. The last test fires shots near a music player and follows its intensity up and
 * down.
 */
using System.Text;
using Hedgerow.Game.Options;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Sound;
using Hedgerow.Game.Tests.Options;

namespace Hedgerow.Game.Tests.Sound;

public class MusicTests
{
    [Fact]
    public void TheShippedMusic_Reads_AndEveryPieceSoundsWholeAndUnderFullScale()
    {
        using var rt = Runtime.CreateHeadless();
        var problems = new List<MissionProblem>();
        var plan = MusicReader.Read(MusicReader.DefaultFile, problems);
        Assert.Empty(problems);
        foreach (var (piece, layers) in MusicReader.Needed)
            foreach (var layer in layers)
            {
                var clip = MusicBank.LayerNow(piece, layer)!;
                // Two floats for each sample of the clip: the data is interleaved stereo, and
                // MixStats is told so below.
                var d = new float[clip.samples * 2];
                clip.GetData(d, 0);
                var p = Array.Find(plan!.pieces, x => x.name == piece)!;
                // a loop played round twice: no seam where it joins itself
                var heard = p.loop ? d.Concat(d).ToArray() : d;
                var s = MixStats.Of(heard, 2);
                // The lower bound catches a layer that is all but silent, the upper one keeps it
                // clear of full scale.
                Assert.True(s.peak is > 0.05f and < 0.7f, $"{piece}/{layer}: {s}");
                Assert.True(s.clicks == 0 && s.gaps == 0, $"{piece}/{layer}: {s}");
                // A loop must last its beats at its tempo, to two decimals, or each round would
                // slip against the beat.
                if (p.loop) Assert.Equal(p.beats * Sequencer.BeatSeconds(p.tempo), clip.length, 2);
            }
    }

    /// <summary>
    /// A change is written as old text, a bar, new text, and the test splits it at the bar, so
    /// neither side may hold another. In the overrun row D2 goes from 4 beats to 8, which makes its
    /// part 4 beats longer.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // what is wrong, a change to the shipped file, what the problem says
        { "no such instrument", "\"instrument\": \"horn\"|\"instrument\": \"tuba\"", "no instrument 'tuba'" },
        { "a note that is not one", "F4/3 D4/1|H4/3 D4/1", "'H4' is not a note" },
        { "no beats", "F4/3 D4/1|F4 D4/1", "not PITCH/BEATS" },
        { "a needed piece missing", "\"name\": \"loss\"|\"name\": \"lost\"", "needs a piece 'loss'" },
        { "an unknown field", "\"tempo\": 72,|\"tempo\": 72, \"speed\": 2,", "speed" },
        { "a loop overrun", "D2/4@0.7 Bb1/4@0.5|D2/8@0.7 Bb1/4@0.5", "longer than the loop" },
        { "a level out of range", "\"level\": 0.22|\"level\": 3", "sustain and level are 0 to 1" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AWrongMusicFile_IsRefused_WithTheReason(string what, string change, string says)
    {
        var parts = change.Split('|');
        string text = File.ReadAllText(MusicReader.DefaultFile);
        // Guards the row itself: were the old text gone from the shipped file, Replace would
        // change nothing and the file would be read as it stands.
        Assert.Contains(parts[0], text);
        var problems = new List<MissionProblem>();
        var plan = MusicReader.Parse("music.json", Encoding.UTF8.GetBytes(text.Replace(parts[0], parts[1])), problems);
        Assert.Null(plan);
        Assert.True(problems.Exists(p => p.ToString().Contains(says, StringComparison.Ordinal)), $"{what}: {string.Join("; ", problems)}");
    }

    // The menu's theme plays; a steady effect plays beside it.
    private static (float all, float music) Listen(float musicVolume, float effectsVolume)
    {
        using var k = new Keyboard();
        var card = new OfflineAudioDevice();
        k.rt.GetSystem<AudioSystem>().device = card;
        var o = PlayerOptions.current;
        o.masterVolume = 1f;
        o.musicVolume = musicVolume;
        o.effectsVolume = effectsVolume;
        o.Apply();
        k.Load("Main");
        var player = EngineObject.FindObjectOfType<MusicPlayer>()!;
        MusicBank.LayerNow(MusicPlayer.Menu, "theme");
        var hum = new GameObject("hum").AddComponent<AudioSource>();
        hum.clip = Synth.Tone(200f, 10f, 0.2f);
        hum.Play();
        k.rt.Step(30);
        Assert.True(player.layers[0]!.isPlaying);
        // Drops the first 30 steps, so that the level is taken over the 120 that follow and not
        // over the start.
        card.Clear();
        k.rt.Step(120);
        var s = MixStats.Of(card.samples, 2);
        // The second value tells music that is playing but turned down from music that never
        // started.
        return ((float)s.rms, player.layers[0]!.isPlaying ? 1f : 0f);
    }

    [Fact]
    public void TheMusicVolume_ChangesTheMusicOnly()
    {
        // The RMS of a sine is its peak over the root of two, so a hum of 0.2 should measure about
        // 0.141.
        float hum = 0.2f / MathF.Sqrt(2f);
        var (both, _) = Listen(1f, 1f);
        var (humOnly, _) = Listen(0f, 1f);
        var (musicOnly, playing) = Listen(1f, 0f);
        Assert.Equal(hum, humOnly, 3);                      // no music: the effect alone, untouched
        Assert.True(musicOnly > 0.01f && playing == 1f);      // no effects: the music alone
        // together they add as two unrelated sounds do
        Assert.Equal(MathF.Sqrt(hum * hum + musicOnly * musicOnly), both, 2);
        // The setting scales amplitude in a straight line: half the volume, half the RMS.
        var (half, _) = Listen(0.5f, 0f);
        Assert.Equal(musicOnly * 0.5f, half, 3);
    }

    [Fact]
    public void TheFightLayer_RisesWithShotsNearBy_AndFallsWhenTheFieldIsQuiet()
    {
        using var k = new Keyboard();
        k.rt.GetSystem<AudioSystem>().device = new OfflineAudioDevice();
        k.Load("Main");
        // The menu's own player makes way for one set to the mission's piece, so the intensity
        // read below is that of the player built here.
        EngineObject.Destroy(EngineObject.FindObjectOfType<MusicPlayer>()!.gameObject);
        new GameObject("ears").AddComponent<AudioListener>();
        var player = new GameObject("Music").AddComponent<MusicPlayer>();
        player.piece = MusicPlayer.Mission;
        MusicBank.LayerNow(MusicPlayer.Mission, "fight");
        k.rt.Step(60); // the menu's sounds of coming up have ended
        Assert.Equal(0f, player.intensity);
        var gun = new GameObject("gun").AddComponent<AudioSource>();
        // About 5.8 units from the listener, which is left at the origin: the root of 9 + 25.
        gun.transform.position = new Vector3(3, 0, 5);
        gun.spatialBlend = 1f;
        var shot = Synth.Gunshot(GunshotCharacter.Rifle, 1);
        for (int i = 0; i < 6; i++)
        {
            gun.PlayOneShot(shot);
            k.rt.Advance(0.5f);
        }
        Assert.True(player.intensity > 0.7f, $"{player.intensity}");
        Assert.True(player.layers[1]!.isPlaying && player.layers[1]!.volume > player.level * 0.6f);
        k.rt.Advance(4f); // a lull is not yet quiet
        Assert.True(player.intensity > 0.7f, $"{player.intensity}");
        // By the end of this, 14.5 seconds have passed since the last shot. The intensity had to
        // hold through the first 4.5 of them, so the fall comes in the last ten.
        k.rt.Advance(10f);
        Assert.True(player.intensity < 0.1f, $"{player.intensity}");
    }
}
