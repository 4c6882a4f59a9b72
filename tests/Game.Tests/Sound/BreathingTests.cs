/*
 * Sets the player's hit points directly and checks that the breathing source follows them, with
 * simulated seconds after each change for the volume to settle.
 */
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes.Sound;
using Hedgerow.Game.Tests.Options;

namespace Hedgerow.Game.Tests.Sound;

public class BreathingTests
{
    [Fact]
    public void APlayerBadlyHurt_BreathesHard_AndStopsOnceHealed()
    {
        using var k = new Keyboard();
        k.StartFirstMission();
        var player = EngineObject.FindObjectOfType<FPSPlayer>()!;
        var breath = EngineObject.FindObjectOfType<Breathing>()!;
        k.rt.Advance(1f);
        Assert.False(breath.source!.isPlaying); // whole: quiet

        player.hitPoints = player.maximumHitPoints * 0.1f;
        k.rt.Advance(2f);
        Assert.True(breath.source.isPlaying && breath.source.volume > 0.3f, $"{breath.source.volume}");
        float hard = breath.source.volume;

        player.hitPoints = player.maximumHitPoints * 0.3f;
        k.rt.Advance(2f);
        // The 0.1 margin makes the drop from the volume at a tenth of health a clear one; the 0.05
        // floor shows that at three tenths he is still heard.
        Assert.InRange(breath.source.volume, 0.05f, hard - 0.1f); // less hurt, quieter

        player.hitPoints = player.maximumHitPoints;
        k.rt.Advance(3f);
        Assert.False(breath.source.isPlaying);
    }
}
