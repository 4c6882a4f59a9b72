using Hedgerow.Game.Core;
using Hedgerow.Game.Options;
using Hedgerow.Game.Rig;
using Hedgerow.Game.Scenes.Range;

namespace Hedgerow.Game.Scenes;

/// <summary>
/// Builds the "Range": a firing range in the country where the standalone weapon rig can be
/// tried: the rig's player with all ten weapons and grenades, targets that fall, break, burn
/// and blow up, distance boards out to 100 metres and ammunition at the firing point.
/// </summary>
public static class RangeScene
{
    public static IEnumerable<float> Build()
    {
        // Spent cases and debris stay out of the player's way.
        Physics.IgnoreLayerCollision(GameLayers.Debris, GameLayers.Player);
        new GameObject("Range Controls").AddComponent<RangeControls>();
        Hedgerow.Game.Options.LiveOptions.Place();
        Menu.PauseMenu.Build();

        var kit = new RangeKit();
        var sounds = new RangeSounds();
        var env = new GameObject("Range").transform;
        RangeGrounds.Build(env, kit);
        yield return 0.3f;

        var fx = new RangeEffects(kit, sounds);
        RangeTargets.Build(new GameObject("Targets").transform, kit, fx, sounds);
        yield return 0.6f;

        var hud = new RangeHud();
        RangePlayer.Build(kit, sounds, fx, hud, new Vector3(0f, 0.15f, -2f));
        AmmoPoint(kit, new Vector3(2.5f, 0.94f, 2.2f));
        Ambience(sounds);
        yield return 1f;
    }

    /// <summary>Ammunition boxes on the bench: walking up to one refills that weapon's reserve.</summary>
    private static void AmmoPoint(RangeKit kit, Vector3 at)
    {
        int[] rounds = { 30, 30, 32, 18, 96, 150, 48, 3 };
        var green = kit.Plain(Color.Bytes(74, 82, 52));
        var stencil = kit.Plain(Color.Bytes(220, 210, 170));
        for (int i = 0; i < rounds.Length; i++)
        {
            var box = new GameObject("Ammo Box " + RangeArsenal.Names[i]);
            box.transform.position = at + new Vector3(i * 0.5f, 0.12f, 0f);
            RangeKit.Part(box.transform, PrimitiveType.Box, "Box", Vector3.Zero, new Vector3(0.36f, 0.22f, 0.22f), green);
            RangeKit.Part(box.transform, PrimitiveType.Box, "Stencil", new Vector3(0f, 0.02f, -0.112f), new Vector3(0.2f, 0.06f, 0.005f), stencil);
            var volume = box.AddComponent<BoxCollider>();
            volume.size = new Vector3(0.45f, 1.6f, 1.4f);
            volume.isTrigger = true;
            box.layer = GameLayers.IgnoreRaycast;
            var clip = box.AddComponent<TriggerClip>();
            clip.weaponNumber = i;
            clip.ammo = rounds[i];
        }
    }

    private static void Ambience(RangeSounds sounds)
    {
        var birds = new GameObject("Birds").AddComponent<AudioSource>();
        birds.clip = Synth.Birds(12f, 3, 0.12f);
        birds.loop = true;
        birds.volume = 0.4f;
        birds.playOnAwake = true;
        birds.group = AudioGroup.Music;
    }
}
