/*
 * Starts the first mission, changes the mission controller's state by hand, and reads from the
 * music player which sting it chose and whether its loop fades.
 */
using Hedgerow.Game.Scenes.Sound;
using Hedgerow.Game.Tests.Options;

namespace Hedgerow.Game.Tests.Sound;

/// <summary>The mission's music follows its course: a sting for each new wave, and one for its end.</summary>
public class MissionMusicTests
{
    [Fact]
    public void ANewWave_AndTheEndOfAMission_HaveTheirStings_AndTheLoopDiesAway()
    {
        using var k = new Keyboard();
        k.StartFirstMission();
        // Each needed layer is fetched before stepping, because the asserts below allow only a few
        // frames for the music to be playing.
        foreach (var (piece, layers) in MusicReader.Needed) foreach (var l in layers) MusicBank.LayerNow(piece, l);
        var music = EngineObject.FindObjectOfType<MusicPlayer>()!;
        var lc = Hedgerow.Game.Mission.LevelsController.instence!;
        k.rt.Step(10);
        Assert.True(music.layers[0]!.isPlaying && music.layers[1]!.isPlaying);
        Assert.Equal("", music.lastSting);

        lc.levelsWave++;
        k.rt.Step(2);
        Assert.Equal("wave", music.lastSting);
        Assert.True(music.sting!.isPlaying);

        // isGameOver is static and would outlast this runtime, so it is put back even when an
        // assert fails.
        try
        {
            Hedgerow.Game.Mission.LevelsController.isGameOver = true;
            k.rt.Step(2);
            Assert.Equal("loss", music.lastSting);
            k.rt.Advance(3f);
            Assert.True(music.layers[0]!.volume < 0.01f, $"{music.layers[0]!.volume}");
        }
        finally { Hedgerow.Game.Mission.LevelsController.isGameOver = false; }
    }
}
