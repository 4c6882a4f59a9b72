using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Scenes.Weapons;
using static Hedgerow.Game.Scenes.Missions.MissionStyle;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The player's own lines on the mission's display: the weapon in hand with its fire mode and
/// the grenades left (above the ammunition), the sign of bullet time, and the order a friendly
/// just took.
/// </summary>
public static class WeaponLineHud
{
    /// <summary>Builds the lines into the mission's heads-up display for the player of <paramref name="rig"/>.</summary>
    public static void Build(Transform hud, PlayerRig rig)
    {
        // above the ammunition card, which sits over the banner's strip
        float bottom = Menu.MenuStyle.BannerRoom + 8f + 86f + 8f;
        var card = Box("Weapon", hud, CardFace, BottomRight, new(-20f, bottom), new(320f, 62f), catchesPointer: true).transform;
        var line = card.gameObject.AddComponent<WeaponStatusDisplay>();
        line.weapons = rig.weapons;
        line.weaponNames = new string[WeaponCatalogue.Count];
        for (int i = 0; i < WeaponCatalogue.Count; i++) line.weaponNames[i] = WeaponCatalogue.Name(i);
        line.weaponText = Label("Weapon Name", card, "", 22, Ink, TopRight, new(-14f, -6f), new(296f, 28f), TextAnchor.MiddleRight, FontStyle.Bold);
        line.detailText = Label("Weapon Detail", card, "", 16, Dim, TopRight, new(-14f, -35f), new(296f, 22f), TextAnchor.MiddleRight);

        var tint = Fill("Bullet Time Tint", hud).gameObject.AddComponent<Image>();
        tint.color = Color.Bytes(255, 214, 150, 0);
        tint.raycastTarget = false;
        tint.enabled = false;
        tint.transform.SetAsFirstSibling();
        var sign = Label("Bullet Time", hud, "BULLET TIME", 24, Gold, Top, new(0f, -146f), new(300f, 34f), TextAnchor.MiddleCenter, FontStyle.Bold);
        sign.gameObject.SetActive(false);
        var slow = hud.gameObject.AddComponent<BulletTimeSign>();
        slow.player = rig.player;
        slow.sign = sign.gameObject;
        slow.tint = tint;

        // under the crosshair, where the eye is when the order is given
        var order = Label("Order", hud, "", 26, Gold, Centre, new(0f, -64f), new(300f, 36f), TextAnchor.MiddleCenter, FontStyle.Bold);
        order.gameObject.SetActive(false);
        var confirm = hud.gameObject.AddComponent<OrderConfirmation>();
        confirm.player = rig.player;
        confirm.text = order;
    }
}
