using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Weapons;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>The hit marker of the mission screen: a diagonal cross over the sights, with its ticks.</summary>
public static class HitMarkerHud
{
    /// <summary>Builds the marker into the mission's heads-up display.</summary>
    public static HitMarker Build(Transform hud)
    {
        var holder = Element("Hit Marker", hud, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        holder.gameObject.SetActive(false);
        var mark = Element("Mark", holder.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f)).gameObject.AddComponent<Image>();
        mark.sprite = ReticleArt.BoldHitMarker();
        mark.raycastTarget = false;
        var voice = holder.gameObject.AddComponent<AudioSource>();
        voice.spatialBlend = 0f;
        voice.playOnAwake = false;
        var marker = holder.gameObject.AddComponent<HitMarker>();
        marker.mark = mark;
        // a dry tick for a wound, a bright ring off the helmet for the head, a dull thump for a kill
        marker.bodySound = WeaponSounds.WoundTick();
        marker.headSound = WeaponSounds.HeadRing();
        marker.killSound = WeaponSounds.KillThump();
        holder.gameObject.SetActive(true);
        return marker;
    }
}
