/*
 * Has a soldier throw a grenade from behind cover of three heights and follows its flight until it
 * goes inactive. The scene comes from CoverFightTests, and the player crouches behind his own wall
 * after being seen, which should draw the throw. The lowest height and the farthest reach then
 * show whether the grenade cleared the cover.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Tests.Combat.Npc;

/// <summary>A soldier's grenade leaves his hand above the ground and clear of his cover, in every posture he throws from.</summary>
public class GrenadeReleaseTests
{
    private const float Frame = 0.02f;

    [Theory]
    [InlineData(0.6f)]    // a bank he lies behind
    [InlineData(0.9f)]    // sandbags he cowers behind
    [InlineData(1.3f)]    // a low wall he kneels behind
    public void AGrenadeThrownFromBehindCover_FliesOverIt_AndStaysAboveTheGround(float coverHeight)
    {
        using var f = CoverFightTests.Field(
            (new Vector3(0f, 0.65f, 1.2f), new Vector3(3f, 1.3f, 0.4f)),
            (new Vector3(1.5f, coverHeight * 0.5f, 14f), new Vector3(3f, coverHeight, 0.5f)));
        var enemy = CoverFightTests.Enemy(new Vector3(1.5f, 0, 15f));
        enemy.grenades = 1;
        enemy.grenadePool = WeaponSet.GrenadePool;
        f.rt.Advance(5f, Frame);
        Assert.True(enemy.lastSeenTime > 0f, "he never saw the player");
        f.Tap(KeyCode.C);
        f.rt.Advance(0.6f, Frame);

        GrenadeObject? grenade = null;
        float lowest = float.MaxValue, postureAtThrow = -1f, farthest = 0f;
        for (float t = 0f; t < 15f; t += Frame)
        {
            f.rt.Step(1, Frame);
            if (grenade is null)
            {
                grenade = EngineObject.FindObjectsOfType<GrenadeObject>().FirstOrDefault(g => g.gameObject.activeInHierarchy);
                // Noted on the step the grenade first appears, so that a failure message can name
                // the posture he threw from.
                if (grenade is not null) postureAtThrow = enemy.posture;
            }
            if (grenade is null) continue;
            // An inactive grenade has finished its flight, so its position no longer counts.
            if (!grenade.gameObject.activeInHierarchy) break;
            lowest = MathF.Min(lowest, grenade.transform.position.Y);
            // Measured from his starting place at z = 15: a grenade at z = 9 has come 6 m. More
            // than 5 m puts it well past the cover at z = 14.
            farthest = MathF.Max(farthest, 15f - grenade.transform.position.Z);
        }
        Assert.True(grenade is not null, $"he never threw (posture {enemy.posture:0.0})");
        Assert.True(lowest > -0.15f, $"thrown from posture {postureAtThrow:0.0}, the grenade went down to {lowest:0.00} m");
        Assert.True(farthest > 5f, $"thrown from posture {postureAtThrow:0.0}, the grenade came only {farthest:0.0} m towards the player");
    }
}
