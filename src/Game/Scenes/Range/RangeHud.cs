using Hedgerow.Game.Options;
using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// The range's head-up display: the selected weapon, magazine and reserve, grenades, health,
/// the crosshair, the red pain overlay and a line with the controls.
/// </summary>
public sealed class RangeHud
{
    public readonly Text ammo;
    public readonly Text grenades;
    public readonly Text health;
    public readonly Text weaponName;
    public readonly GameObject crosshair;
    public readonly Image pain;

    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public RangeHud()
    {
        var canvas = ScreenKit.CanvasRoot("HUD").transform;
        pain = ScreenKit.Fill("Pain", canvas).gameObject.AddComponent<Image>();
        pain.color = Color.Bytes(170, 10, 8, 0);
        pain.raycastTarget = false;

        var crossRoot = ScreenKit.Element("Crosshair", canvas, Centre, Vector2.Zero, new Vector2(40f, 40f));
        crosshair = crossRoot.gameObject;
        // Light bars on dark edges, readable against sky and earth alike.
        var ink = Color.Bytes(246, 242, 226, 235);
        var edge = Color.Bytes(20, 20, 16, 170);
        var arms = new[] { new Vector2(0f, 1f), new Vector2(0f, -1f), new Vector2(-1f, 0f), new Vector2(1f, 0f) };
        foreach (var a in arms)
        {
            var size = a.X == 0f ? new Vector2(2f, 10f) : new Vector2(10f, 2f);
            ScreenKit.Panel("Edge", crossRoot.transform, Centre, a * 12f, size + new Vector2(2f, 2f), edge);
            ScreenKit.Panel("Bar", crossRoot.transform, Centre, a * 12f, size, ink);
        }

        // Elements are placed by their corner at the anchor.
        ScreenKit.Panel("Ammo Card", canvas, BottomRight, new Vector2(-24f, 24f), new Vector2(280f, 112f), ScreenKit.Card);
        weaponName = ScreenKit.Label("Weapon", canvas, BottomRight, new Vector2(-40f, 100f), new Vector2(250f, 28f), "", 22, ScreenKit.Gold, TextAnchor.MiddleRight, FontStyle.Bold);
        ammo = ScreenKit.Label("Ammo", canvas, BottomRight, new Vector2(-40f, 54f), new Vector2(250f, 46f), "", 38, ScreenKit.Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        grenades = ScreenKit.Label("Grenades", canvas, BottomRight, new Vector2(-40f, 30f), new Vector2(120f, 24f), "", 20, ScreenKit.Ink, TextAnchor.MiddleRight, FontStyle.Bold);
        ScreenKit.Label("Grenades Caption", canvas, BottomRight, new Vector2(-100f, 30f), new Vector2(160f, 24f), "GRENADES", 16, ScreenKit.Dim, TextAnchor.MiddleRight);

        ScreenKit.Panel("Health Card", canvas, BottomLeft, new Vector2(24f, 24f), new Vector2(190f, 92f), ScreenKit.Card);
        ScreenKit.Label("Health Caption", canvas, BottomLeft, new Vector2(40f, 82f), new Vector2(160f, 22f), "HEALTH", 16, ScreenKit.Dim, TextAnchor.MiddleLeft);
        health = ScreenKit.Label("Health", canvas, BottomLeft, new Vector2(40f, 32f), new Vector2(160f, 48f), "100", 40, ScreenKit.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);

        ScreenKit.Panel("Title Card", canvas, TopLeft, new Vector2(24f, -24f), new Vector2(720f, 62f), ScreenKit.Card);
        ScreenKit.Label("Title", canvas, TopLeft, new Vector2(40f, -30f), new Vector2(680f, 26f), "FIRING RANGE", 22, ScreenKit.Gold, TextAnchor.MiddleLeft, FontStyle.Bold);
        ScreenKit.Label("Keys", canvas, TopLeft, new Vector2(40f, -58f), new Vector2(690f, 20f), KeysLine(PlayerOptions.current.keys), 14, ScreenKit.Dim, TextAnchor.MiddleLeft);
    }

    /// <summary>The controls line, from the keys the range really answers to (the player may have moved them).</summary>
    public static string KeysLine(ActionKeys keys)
    {
        string K(string action) => ActionKeys.KeyName(keys.Get(action, 0));
        string[] walk = { K("Forward"), K("Left"), K("Back"), K("Right") };
        string move = walk[0].Length == 1 && walk[1].Length == 1 && walk[2].Length == 1 && walk[3].Length == 1
            ? string.Concat(walk) : string.Join(" / ", walk);
        return move + " move   " + K("Sprint") + " run   " + K("Crouch") + " crouch   " + K("Jump") + " jump   "
            + K("Reload") + " reload   " + K("Throw Grenade") + " grenade   " + K("Melee Attack") + " strike   "
            + K("Select Previous Weapon") + " / " + K("Select Next Weapon") + " or wheel weapon";
    }
}
