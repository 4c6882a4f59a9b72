using Hedgerow.Game.Scenes.Menu;

namespace Hedgerow.Game.Scenes.Boot;

/// <summary>The one control of the boot scenes the menu's widgets lack: the age gate's slider.</summary>
internal static class BootUi
{
    /// <summary>A horizontal slider of whole numbers with a track, a fill and a handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 corner, Vector2 offset, Vector2 size, float min, float max, float value)
    {
        var track = MenuWidgets.Box(name, parent, Color.Bytes(24, 28, 18), catchesPointer: true);
        MenuWidgets.Place(track.gameObject, corner, offset, size);
        var fillArea = MenuWidgets.Node("FillArea", track.transform);
        MenuWidgets.Fill(fillArea);
        var fill = MenuWidgets.Box("Fill", fillArea.transform, MenuStyle.Olive);
        MenuWidgets.Fill(fill.gameObject);
        var handleArea = MenuWidgets.Node("HandleArea", track.transform);
        MenuWidgets.Fill(handleArea);
        var handle = MenuWidgets.Box("Handle", handleArea.transform, MenuStyle.Brass, catchesPointer: true);
        handle.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), MenuWidgets.Centre, Vector2.Zero, new Vector2(size.Y, 12f));
        var s = track.gameObject.AddComponent<Slider>();
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.targetGraphic = handle;
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = true;
        s.SetValueWithoutNotify(value);
        return s;
    }
}
