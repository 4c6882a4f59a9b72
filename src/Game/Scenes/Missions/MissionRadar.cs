using Hedgerow.Game.Minimap;
using static Hedgerow.Game.Scenes.Missions.MissionStyle;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// The radar of the mission screen, under the pause button: a round dial with range rings, the
/// player's arrow at its middle and the soldiers' markers around it.
/// </summary>
public static class MissionRadar
{
    private const float Size = 176f;
    private const float Range = 45f;       // metres from the middle to the dial's rim

    /// <summary>Builds the radar into the screens' root and points it at <paramref name="player"/>.</summary>
    public static MapCanvasController Build(Transform screens, Transform player)
    {
        // Pivoted on its middle: the dial turns with the player's heading.
        var map = Element("Radar", screens, new Vector2(1f, 1f), Vector2.Zero, new Vector2(Size, Size));
        map.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-20f - Size * 0.5f, -100f - Size * 0.5f), new Vector2(Size, Size));
        map.gameObject.SetActive(false);
        var dial = Fill("Dial", map.transform).gameObject.AddComponent<Image>();
        dial.sprite = Sprite.Create(Dial(128), "Radar Dial");
        dial.raycastTarget = false;

        var inner = Fill("Inner Map", map.transform);
        inner.sizeDelta = new Vector2(-12f, -12f);
        var innerMap = inner.gameObject.AddComponent<InnerMap>();
        var markers = Fill("Markers", inner.transform).gameObject.AddComponent<MarkerGroup>();

        var arrow = Element("Arrow", map.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        var arrowImage = arrow.gameObject.AddComponent<Image>();
        arrowImage.sprite = Sprite.Create(Arrow(32), "Radar Arrow");
        arrowImage.raycastTarget = false;
        var mapArrow = arrow.gameObject.AddComponent<MapArrow>();

        var radar = map.gameObject.AddComponent<MapCanvasController>();
        radar.playerTransform = player;
        radar.radarDistance = Range;
        radar.maxRadarDistance = Range * 1.6f;
        radar.hideOutOfRadius = false;
        radar.useOpacity = true;
        // Ahead is always up on the dial, the way a player reads a radar.
        radar.rotateMap = true;
        // Wired now, not only when the radar first shows: the display is hidden through the
        // briefing, and the soldiers' markers join the radar as they start, before that.
        radar.innerMap = innerMap;
        radar.mapArrow = mapArrow;
        radar.markerGroup = markers;
        map.gameObject.SetActive(true);
        return radar;
    }

    // A dark disc with a bright rim and two faint range rings.
    private static Texture2D Dial(int size)
    {
        var t = new Texture2D(size, size, "Radar Dial");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float inside = Mathf.Clamp01((1f - d) * c);
                bool rim = d > 0.94f, ring = MathF.Abs(d - 0.33f) < 0.012f || MathF.Abs(d - 0.66f) < 0.012f;
                var col = rim ? Ink : ring ? Dim : CardFace;
                float a = rim ? 0.9f : ring ? 0.45f : 0.72f;
                t.SetPixel(x, y, new Color(col.r, col.g, col.b, a * inside));
            }
        t.Apply();
        return t;
    }

    // An upward-pointing arrowhead: the way the player faces.
    private static Texture2D Arrow(int size)
    {
        var t = new Texture2D(size, size, "Radar Arrow");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size;
                // Wide at the bottom, a point at the top, with a notch in the tail.
                bool body = MathF.Abs(u) < 0.45f * (1f - v) && v > 0.12f + MathF.Abs(u) * 0.6f;
                t.SetPixel(x, y, body ? Gold : new Color(0f, 0f, 0f, 0f));
            }
        t.Apply();
        return t;
    }
}
