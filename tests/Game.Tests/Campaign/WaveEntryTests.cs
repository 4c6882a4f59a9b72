/*
 * Plays three missions headless up to their second wave, then checks where its enemies appear and
 * that they come on. The one test reads the coming wave's posts, stands the player among them,
 * kills the first wave's enemies and measures the arrivals after a single step, before letting
 * time run. InPlainView works out the camera's picture by hand, so its 1280 by 720 shape must
 * match the screen size set at the start.
 */
using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes;

namespace Hedgerow.Game.Tests.Play;

/// <summary>The next wave of a real mission comes in from out of the player's sight and reach.</summary>
public class WaveEntryTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(13)]
    public void TheNextWave_StartsOutOfHisViewAndAtLeast25MetresOff_ThenRunsToItsPosts(int mission)
    {
        using var rt = Runtime.CreateHeadless();
        rt.ScreenWidth = 1280;
        rt.ScreenHeight = 720;
        rt.LoadMission(mission, frames: 3);
        UIController.instence!.OnCLickLevelStart();
        rt.Step(2);
        var level = LevelsController.instence!.currentLevel!;
        var next = level.levelsWave[1].waveParent!;
        // The posts are read before the wave comes in, so inactive soldiers are included; faction
        // 1 is left out here and in each later count, so the numbers can be compared.
        var posts = next.GetComponentsInChildren<AI>(true).Where(a => a.factionNum != 1).Select(a => a.transform.position).ToArray();

        // The player walks up among the next wave's posts, looking at them, before the last man of the first falls.
        var player = (Component)UIController.instence!.player!;
        var middle = new Vector3(posts.Average(p => p.X), posts.Average(p => p.Y), posts.Average(p => p.Z));
        // The average of the posts may fall off the walkable ground, so the nearest NavMesh point
        // within 20 m is taken instead.
        NavMesh.SamplePosition(middle, out var ground, 20f, NavMesh.AllAreas);
        player.transform.position = ground.position + Vectors.Up * 1f;
        rt.Step(2);
        foreach (var ai in level.levelsWave[0].waveParent!.GetComponentsInChildren<AI>())
            if (ai.factionNum != 1) ai.GetComponent<CharacterDamage>()!.ApplyDamage(1e4f, Vector3.Zero, ai.transform.position, null, false, false);
        // Only one step, because a longer wait would let the enemies run and the distances below
        // would no longer be those at which they appeared.
        rt.Step(1);

        Assert.True(next.activeInHierarchy, "the next wave never came");
        var cam = Camera.main!;
        var enemies = next.GetComponentsInChildren<AI>().Where(a => a.factionNum != 1).ToArray();
        Assert.Equal(posts.Length, enemies.Length);
        foreach (var ai in enemies)
        {
            var at = ai.transform.position;
            var flat = new Vector3(at.X - cam.transform.position.X, 0f, at.Z - cam.transform.position.Z);
            Assert.True(flat.Length() >= 25f, $"{ai.name} appeared {flat.Length():0.0} m from the player");
            Assert.False(InPlainView(cam, at), $"{ai.name} appeared in plain view at {at}");
        }

        // ...and they come on from there
        var appeared = enemies.Select(a => a.transform.position).ToArray();
        rt.Advance(6f, 0.02f);
        int moved = 0;
        for (int i = 0; i < enemies.Length; i++)
            if (Vector3.Distance(enemies[i].transform.position, appeared[i]) > 3f) moved++;
        // More than half must have moved over 3 m: of 5 enemies, 3 pass (6 > 5) and 2 fail (4 >
        // 5).
        Assert.True(moved * 2 > enemies.Length, $"only {moved} of {enemies.Length} came on");
    }

    // Inside the picture and not behind scenery, at his chest or his head.
    private static bool InPlainView(Camera cam, Vector3 feet)
    {
        var eye = cam.transform.position;
        foreach (float h in new[] { 1.1f, 1.6f })
        {
            var p = feet + Vectors.Up * h;
            var d = p - eye;
            var local = cam.transform.InverseTransformDirection(d);
            if (local.Z <= 0f) continue;
            float halfV = cam.fieldOfView * 0.5f * Mathf.Deg2Rad;
            // The field of view is vertical, so the sideways half angle comes from the screen's
            // shape: at 60 degrees, tan 30 × 1280 / 720 is about 1.03, which gives roughly 46
            // degrees.
            float halfH = MathF.Atan(MathF.Tan(halfV) * 1280f / 720f);
            if (MathF.Abs(MathF.Atan2(local.X, local.Z)) > halfH || MathF.Abs(MathF.Atan2(local.Y, local.Z)) > halfV) continue;
            // The ray stops 0.3 m short, so a surface right at the man does not count as cover,
            // and only the Default layer can hide him.
            if (!Physics.Raycast(eye, Vector3.Normalize(d), d.Length() - 0.3f, 1 << Hedgerow.Game.Core.GameLayers.Default, QueryTriggerInteraction.Ignore)) return true;
        }
        return false;
    }
}
