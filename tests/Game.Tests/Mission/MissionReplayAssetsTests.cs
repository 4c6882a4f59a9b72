using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>A mission played again builds its objects anew but hands them the run's sounds and pictures.</summary>
public class MissionReplayAssetsTests
{
    [Fact]
    public void Replay_ReusesTheClipsTexturesAndReticles_OfTheFirstLoad()
    {
        using var game = PlayedMission.Start(0);
        var first = Assets();
        var firstTextures = Textures();
        var firstPlayer = game.player;

        game.ui.OnCLickReplay();
        for (int i = 0; i < 600 && (game.rt.SceneManager.isLoading || ReferenceEquals(UIController.instence?.player, firstPlayer)); i++) game.rt.Step(1);
        Assert.NotSame(firstPlayer, game.player);

        var again = Assets();
        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++) Assert.Same(first[i], again[i]);
        // the scenery and the weapons are drawn with the very textures made for the first load
        Assert.Empty(Textures().Except(firstTextures, ReferenceEqualityComparer.Instance));
    }

    private static List<object> Textures()
    {
        var textures = EngineObject.FindObjectsOfType<MeshRenderer>(includeInactive: true)
            .Select(r => (object?)r.sharedMaterial?.mainTexture).OfType<object>().Distinct(ReferenceEqualityComparer.Instance).ToList();
        Assert.NotEmpty(textures);
        return textures;
    }

    // What the player's rig and the hit marker were given, in a fixed order.
    private static List<object?> Assets()
    {
        var player = (FPSPlayer)UIController.instence!.player!;
        var found = new List<object?> { player.aimingReticle, player.hitmarkerReticle, player.pickupReticle };
        var marker = EngineObject.FindObjectsOfType<HitMarker>(includeInactive: true).Single();
        found.AddRange(new object?[] { marker.bodySound, marker.headSound, marker.killSound });
        foreach (var w in EngineObject.FindObjectsOfType<WeaponBehavior>(includeInactive: true).OrderBy(w => w.weaponNumber))
            found.AddRange(new object?[] { w.fireSnd, w.reloadSnd, w.readySnd });
        return found;
    }
}
