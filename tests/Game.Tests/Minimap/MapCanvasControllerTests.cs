/*
 * Checks where the minimap draws its markers, when it fades or hides them, and what a marker does
 * without a map. The Radar helper owns a runtime and builds the canvas, map and player, with the
 * player at the origin so that a marker's position is also its offset. Markers register and are
 * drawn over frames, so each test steps the runtime before reading them.
 */
using Hedgerow.Game.Minimap;

namespace Hedgerow.Game.Tests.Minimap;

public class MapCanvasControllerTests
{
    private sealed class Radar : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the runtime exists before the
        /// first GameObject is made.
        /// </summary>
        public readonly Runtime rt = Runtime.CreateHeadless();
        public readonly MapCanvasController map;
        public readonly Transform player;

        public Radar(float radar = 10f, float max = 10f, bool hide = true, bool opacity = true)
        {
            player = new GameObject("Player").transform;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var root = new GameObject("Map", canvas.transform);
            // Kept inactive until the child parts, player and distances are in place, since the
            // map reads them when it wakes.
            root.SetActive(false);
            // Deliberately larger than the inner map: half the shorter side is 90 here but 80 for
            // the inner map, so the radius test shows which one is used.
            root.AddComponent<RectTransform>().sizeDelta = new Vector2(220, 180);
            var inner = new GameObject("Inner", root.transform);
            inner.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 160);
            inner.AddComponent<InnerMap>();
            var group = new GameObject("Markers", inner.transform);
            group.AddComponent<RectTransform>();
            group.AddComponent<MarkerGroup>();
            var arrow = new GameObject("Arrow", root.transform);
            arrow.AddComponent<RectTransform>();
            arrow.AddComponent<MapArrow>();
            map = root.AddComponent<MapCanvasController>();
            map.playerTransform = player;
            map.radarDistance = radar;
            map.maxRadarDistance = max;
            map.hideOutOfRadius = hide;
            map.useOpacity = opacity;
            root.SetActive(true);
        }

        /// <summary>
        /// The component wakes as it is added, before its sprite is set, so the marker must not
        /// need the sprite until a later frame.
        /// </summary>
        public MapMarker Marker(Vector3 at)
        {
            var soldier = new GameObject("soldier");
            soldier.transform.position = at;
            var marker = soldier.AddComponent<MapMarker>();
            marker.markerSprite = Sprite.Create(new Texture2D(4, 4));
            return marker;
        }

        public void Dispose() => rt.Dispose();
    }

    [Fact]
    public void InnerMapRadius_IsHalfTheShorterSide()
    {
        using var radar = new Radar();
        Assert.Equal(80f, radar.map.innerMapRadius, 3);
    }

    /// <summary>
    /// Drawn distance grows evenly up to the radar distance: 5 of 10 gives 38.375, half of 76.75.
    /// Farther markers stay pinned at 76.75 until the maximum distance, if hiding is off. A
    /// straight fade from 10 to 20 gives 0.5 at 15 but only 0.1 at 19, where 0.3 is expected, so
    /// the fade has a lower limit.
    /// </summary>
    [Theory]
    // radar, max, hide, opacity, distance, visible, expected opacity, expected drawn distance from the centre
    [InlineData(10f, 10f, true, true, 10f, true, 1f, 76.75f)]
    [InlineData(10f, 10f, true, true, 10.01f, false, 1f, 0f)]
    [InlineData(10f, 20f, false, true, 15f, true, 0.5f, 76.75f)]
    [InlineData(10f, 20f, false, true, 19f, true, 0.3f, 76.75f)]
    [InlineData(10f, 20f, false, true, 21f, false, 1f, 0f)]
    [InlineData(10f, 20f, false, false, 15f, true, 1f, 76.75f)]
    [InlineData(10f, 10f, true, true, 5f, true, 1f, 38.375f)]
    public void Markers_ArePlacedPinnedFadedOrHidden(float r, float m, bool hide, bool opacity, float distance, bool visible, float alpha, float drawn)
    {
        using var radar = new Radar(r, m, hide, opacity);
        var marker = radar.Marker(new Vector3(0, 0, distance));
        radar.rt.Step(2);
        Assert.Equal(visible, marker.isVisible());
        // Rows for hidden markers end here, so their opacity and drawn distance are not checked.
        if (!visible) return;
        var local = marker.markerImage!.transform.localPosition;
        Assert.Equal(drawn, local.Length(), 2);
        Assert.Equal(0f, local.X, 3); // world z maps to the map's y
        Assert.True(local.Y > 0f);
        Assert.Equal(alpha, marker.markerImage.color.a, 3);
    }

    [Fact]
    public void HeightDoesNotCount_AndAClearedMarkerHidesOnTheNextFrame()
    {
        using var radar = new Radar();
        // Twelve units straight up is beyond the radar distance of 10, yet the marker must show at
        // the centre because only horizontal distance counts.
        var marker = radar.Marker(new Vector3(0, 12, 0));
        radar.rt.Step(2);
        Assert.True(marker.isVisible());
        Assert.Equal(0f, marker.markerImage!.transform.localPosition.Length(), 3);
        marker.isActive = false;
        radar.rt.Step(1);
        Assert.False(marker.isVisible());
    }

    [Fact]
    public void AMarkerWithoutAMap_RemovesItsObject()
    {
        using var rt = Runtime.CreateHeadless();
        var soldier = new GameObject("lonely soldier");
        soldier.AddComponent<MapMarker>();
        rt.Step(2);
        // The variable still holds a reference; the engine's == treats a destroyed object as null,
        // which Assert.Null would not do.
        Assert.True(soldier == null);
        Assert.True(rt.Logger.Contains("You should add Map prefab to your canvas"));
        Assert.True(rt.Logger.Contains(" Please, specify the marker sprite."));
    }
}
