namespace Hedgerow.Game.Scenes.Missions;

/// <summary>
/// Small builders for the mission screens: panels, labels and buttons placed by anchor, in
/// canvas reference units (1280 × 720, y up). Keeps the screen layout readable as a list of
/// elements rather than a page of rect arithmetic.
/// </summary>
public static class ScreenKit
{
    public static readonly Color Ink = Color.Bytes(240, 232, 210);
    public static readonly Color Dim = Color.Bytes(176, 168, 146);
    public static readonly Color Gold = Color.Bytes(242, 196, 76);
    public static readonly Color Card = Color.Bytes(26, 28, 22, 214);
    public static readonly Color ShadeColor = Color.Bytes(0, 0, 0, 150);
    public static readonly Color ButtonFace = Color.Bytes(92, 100, 62);
    public static readonly Color ButtonQuiet = Color.Bytes(62, 62, 52);
    public static readonly Color Danger = Color.Bytes(214, 84, 64);

    /// <summary>A root canvas scaled from 1280 × 720.</summary>
    public static Canvas CanvasRoot(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>An empty element anchored at <paramref name="anchor"/> (fractions of the parent), its pivot there too.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchor, anchor, anchor, position, size);
        return rt;
    }

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A coloured rectangle.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Element(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A full-screen shade under a dialog; it swallows clicks meant for what lies beneath.</summary>
    public static Image ShadeBehind(string name, Transform parent)
    {
        var image = Fill(name, parent).gameObject.AddComponent<Image>();
        image.color = ShadeColor;
        return image;
    }

    /// <summary>A line of text.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color, TextAnchor alignment, FontStyle style = FontStyle.Normal)
    {
        var label = Element(name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = style;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button with a caption that calls <paramref name="method"/> on <paramref name="target"/> when clicked.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, EngineObject target, string method, Color face)
    {
        var rt = Element(name, parent, anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = face;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddPersistentListener(target, method);
        Label("Caption", rt.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, 22, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }

    /// <summary>A star icon in <paramref name="color"/>.</summary>
    public static Image Star(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite star, Color color)
    {
        var image = Panel(name, parent, anchor, position, new Vector2(size, size), color);
        image.sprite = star;
        image.raycastTarget = false;
        return image;
    }
}
