/*
 * Builds the range's display once, in the constructor, and keeps the changing elements in public
 * fields. Nothing here updates itself: other code writes the texts, the pain colour and the
 * visibility of crosshair and scope. The captions, cards and controls line are not kept, so they
 * stay as first built.
 */
using Hedgerow.Game.Scenes.Weapons;
using Hedgerow.Game.Options;
using Hedgerow.Game.Scenes.Missions;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// The range's head-up display: the selected weapon, magazine and reserve, grenades, health,
/// the crosshair, the red pain overlay and a line with the controls.
/// </summary>
public sealed class RangeHud
{
    /// <summary>
    /// The references are fixed, but the elements behind them are meant to be changed during play.
    /// </summary>
    public readonly Text ammo;
    public readonly Text grenades;
    public readonly Text health;
    public readonly Text weaponName;
    public readonly GameObject crosshair;
    public readonly Image pain;
    /// <summary>The scoped rifle's view, shown while it is aimed.</summary>
    public readonly GameObject scope;


    public RangeHud()
    {
        var canvas = ScreenKit.CanvasRoot("HUD").transform;
        // Made before the rest, so the pain overlay, crosshair and cards lie over the scope's
        // view.
        scope = ScopeView.Build(canvas);
        pain = ScreenKit.Fill("Pain", canvas).gameObject.AddComponent<Image>();
        // Alpha 0 makes the full-screen red invisible until its colour is changed; it ignores the
        // pointer so that it does not swallow clicks.
        pain.color = Color.Bytes(170, 10, 8, 0);
        pain.raycastTarget = false;

        var crossRoot = ScreenKit.Element("Crosshair", canvas, Centre, Vector2.Zero, new Vector2(40f, 40f));
        // The four arms hang under this one object, so switching it off hides the whole crosshair.
        crosshair = crossRoot.gameObject;
        // Light bars on dark edges, readable against sky and earth alike.
        var ink = Color.Bytes(246, 242, 226, 235);
        var edge = Color.Bytes(20, 20, 16, 170);
        var arms = new[] { new Vector2(0f, 1f), new Vector2(0f, -1f), new Vector2(-1f, 0f), new Vector2(1f, 0f) };
        foreach (var a in arms)
        {
            // Arms with no X part are upright, the others lie flat. Centred 12 out and 10 long, a
            // bar covers 7 to 17 and leaves the middle open.
            var size = a.X == 0f ? new Vector2(2f, 10f) : new Vector2(10f, 2f);
            // Two units larger each way, which leaves a rim of one unit round the bar; it is made
            // first so the bar lies on top.
            ScreenKit.Box("Edge", crossRoot.transform, edge, Centre, a * 12f, size + new Vector2(2f, 2f), catchesPointer: true);
            ScreenKit.Box("Bar", crossRoot.transform, ink, Centre, a * 12f, size, catchesPointer: true);
        }

        // Elements are placed by their corner at the anchor; the bottom ones above the ad banner's strip.
        float b = Menu.MenuStyle.BannerRoom + 8f;
        ScreenKit.Box("Ammo Card", canvas, MissionStyle.CardFace, BottomRight, new Vector2(-24f, b), new Vector2(280f, 112f), catchesPointer: true);
        weaponName = ScreenKit.Label("Weapon", canvas, "", 22, MissionStyle.Gold, BottomRight, new Vector2(-40f, b + 76f), new Vector2(250f, 28f), TextAnchor.MiddleRight, FontStyle.Bold);
        ammo = ScreenKit.Label("Ammo", canvas, "", 38, MissionStyle.Ink, BottomRight, new Vector2(-40f, b + 30f), new Vector2(250f, 46f), TextAnchor.MiddleRight, FontStyle.Bold);
        grenades = ScreenKit.Label("Grenades", canvas, "", 20, MissionStyle.Ink, BottomRight, new Vector2(-40f, b + 6f), new Vector2(120f, 24f), TextAnchor.MiddleRight, FontStyle.Bold);
        // The caption's right end is at -100 and the count's at -40, so a count wider than 60
        // units would run into it.
        ScreenKit.Label("Grenades Caption", canvas, "GRENADES", 16, MissionStyle.Dim, BottomRight, new Vector2(-100f, b + 6f), new Vector2(160f, 24f), TextAnchor.MiddleRight);

        ScreenKit.Box("Health Card", canvas, MissionStyle.CardFace, BottomLeft, new Vector2(24f, b), new Vector2(190f, 92f), catchesPointer: true);
        ScreenKit.Label("Health Caption", canvas, "HEALTH", 16, MissionStyle.Dim, BottomLeft, new Vector2(40f, b + 58f), new Vector2(160f, 22f), TextAnchor.MiddleLeft);
        health = ScreenKit.Label("Health", canvas, "100", 40, MissionStyle.Ink, BottomLeft, new Vector2(40f, b + 8f), new Vector2(160f, 48f), TextAnchor.MiddleLeft, FontStyle.Bold);

        ScreenKit.Box("Title Card", canvas, MissionStyle.CardFace, TopLeft, new Vector2(24f, -24f), new Vector2(720f, 62f), catchesPointer: true);
        ScreenKit.Label("Title", canvas, "FIRING RANGE", 22, MissionStyle.Gold, TopLeft, new Vector2(40f, -30f), new Vector2(680f, 26f), TextAnchor.MiddleLeft, FontStyle.Bold);
        // The keys are read once here; a later change of keys does not alter this line.
        ScreenKit.Label("Keys", canvas, KeysLine(PlayerOptions.current.keys), 14, MissionStyle.Dim, TopLeft, new Vector2(40f, -58f), new Vector2(690f, 20f), TextAnchor.MiddleLeft);
    }

    /// <summary>The controls line, from the keys the range really answers to (the player may have moved them).</summary>
    public static string KeysLine(ActionKeys keys)
    {
        // Names the first key bound to an action. The action strings have to match the names used
        // in ActionKeys.
        string K(string action) => ActionKeys.KeyName(keys.Get(action, 0));
        string[] walk = { K("Forward"), K("Left"), K("Back"), K("Right") };
        // Four one-letter names are run together, as in WASD, which is why the order is forward,
        // left, back, right. If any name is longer, they are parted by slashes: Up / Left / Down /
        // Right.
        string move = walk[0].Length == 1 && walk[1].Length == 1 && walk[2].Length == 1 && walk[3].Length == 1
            ? string.Concat(walk) : string.Join(" / ", walk);
        return move + " move   " + K("Sprint") + " run   " + K("Crouch") + " crouch   " + K("Jump") + " jump   "
            + K("Reload") + " reload   " + K("Throw Grenade") + " grenade   " + K("Melee Attack") + " strike   "
            + K("Select Previous Weapon") + " / " + K("Select Next Weapon") + " or wheel weapon";
    }
}
