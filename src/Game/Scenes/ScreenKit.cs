using Hedgerow.Game.Frontend;
using Hedgerow.Game.Scenes.Menu;
using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Scenes;

/// <summary>
/// The one kit of UI pieces for every screen of the game (menus, boot, mission HUD and panels,
/// the ranges, options): canvases, panels, labels, buttons, cards and dialogs. Positions are in
/// reference units (1280 × 720) from an anchor of the parent, the element's pivot at that anchor
/// too; y grows upwards. A screen then reads as a list of elements rather than rect arithmetic.
/// </summary>
public static class ScreenKit
{
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);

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

    /// <summary>A UI object under <paramref name="parent"/>, to be placed with <see cref="Place"/> or <see cref="Fill(GameObject, float, float, float, float)"/>.</summary>
    public static GameObject Node(string name, Transform parent) => Element(name, parent, Centre, Vector2.Zero, new Vector2(100f, 100f)).gameObject;

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>Places a rectangle of <paramref name="size"/> with its <paramref name="corner"/> at
    /// <paramref name="offset"/> from the same corner of the parent.</summary>
    public static RectTransform Place(GameObject go, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.Set(corner, corner, corner, offset, size);
        return rt;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public static RectTransform Fill(GameObject go, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>A coloured rectangle, to be placed; it lets the pointer through unless <paramref name="catchesPointer"/>.</summary>
    public static Image Box(string name, Transform parent, Color color, bool catchesPointer = false)
    {
        var image = Node(name, parent).AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A coloured rectangle placed like <see cref="Place"/>.</summary>
    public static Image Box(string name, Transform parent, Color color, Vector2 corner, Vector2 offset, Vector2 size, bool catchesPointer = false)
    {
        var image = Box(name, parent, color, catchesPointer);
        Place(image.gameObject, corner, offset, size);
        return image;
    }

    /// <summary>A text that fills its rectangle; it never catches the pointer.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        var label = Node(name, parent).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = style;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Lets a text break its lines to fit its rectangle's width.</summary>
    public static Text Wrapped(this Text label)
    {
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }

    /// <summary>A screen of the menu over the whole canvas, sounding as it opens and closes.</summary>
    public static GameObject MenuScreen(string name, Transform canvas)
    {
        var screen = Node(name, canvas);
        screen.AddComponent<PanelSound>();
        Fill(screen);
        return screen;
    }

    /// <summary>A text placed like <see cref="Place"/>.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color,
        Vector2 corner, Vector2 offset, Vector2 box, TextAnchor alignment = TextAnchor.MiddleLeft, FontStyle style = FontStyle.Normal)
    {
        var label = Label(name, parent, text, size, color, alignment, style);
        Place(label.gameObject, corner, offset, box);
        return label;
    }

    /// <summary>A button with a coloured face and a centred caption; the face tints on hover and press.</summary>
    public static Button Button(string name, Transform parent, string caption, Color face,
        Vector2 corner, Vector2 offset, Vector2 size, int fontSize = MenuStyle.Large)
    {
        var img = Box(name, parent, face, corner, offset, size, catchesPointer: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.colors = Tints();
        if (caption.Length > 0)
        {
            var t = Label("Caption", img.transform, caption, fontSize, MenuStyle.Paper, TextAnchor.MiddleCenter, FontStyle.Bold);
            Fill(t.gameObject, 8, 4, 8, 4);
        }
        return b;
    }

    /// <summary>The hover and press tints of the game's buttons.</summary>
    public static ColorBlock Tints()
    {
        var c = ColorBlock.defaultColorBlock;
        c.normalColor = Color.white;
        c.highlightedColor = new Color(1.25f, 1.22f, 1.12f);
        c.pressedColor = new Color(0.75f, 0.75f, 0.72f);
        c.disabledColor = new Color(0.55f, 0.55f, 0.55f, 0.8f);
        c.fadeDuration = 0.08f;
        return c;
    }

    /// <summary>Wires a press of <paramref name="b"/> to <paramref name="method"/> of <paramref name="target"/>.</summary>
    public static Button Calls(this Button b, EngineObject target, string method)
    {
        b.onClick.AddPersistentListener(target, method);
        return b;
    }

    /// <summary>Wires a press to a method taking one fixed argument.</summary>
    public static Button Calls(this Button b, EngineObject target, string method, object argument)
    {
        b.onClick.AddPersistentListener(target, method, argument);
        return b;
    }

    /// <summary>A star icon in <paramref name="color"/>.</summary>
    public static Image Star(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite star, Color color)
    {
        var image = Box(name, parent, color, anchor, position, new Vector2(size, size));
        image.sprite = star;
        return image;
    }

    /// <summary>A full-screen shade under a dialog; it swallows clicks meant for what lies beneath.</summary>
    public static Image ShadeBehind(string name, Transform parent)
    {
        var image = Box(name, parent, MissionStyle.ShadeColor, catchesPointer: true);
        Fill(image.gameObject);
        image.gameObject.AddComponent<PanelSound>();
        return image;
    }

    /// <summary>A card with a thin brass rule along its top edge.</summary>
    public static Image Card(string name, Transform parent, Vector2 corner, Vector2 offset, Vector2 size, Color? color = null)
    {
        var card = Box(name, parent, color ?? MenuStyle.OliveDark, corner, offset, size, catchesPointer: true);
        var rule = Box("Rule", card.transform, MenuStyle.Brass);
        rule.rectTransform.Set(TopLeft, TopRight, Top, Vector2.Zero, new Vector2(0f, 4f));
        return card;
    }

    /// <summary>
    /// A question or notice over the whole screen: a shade that keeps the pointer off the menu behind,
    /// a card with a heading and a body, and room for buttons along the card's bottom.
    /// </summary>
    public static GameObject Dialog(string name, Transform parent, string heading, string body, out Transform card, out Text bodyText, float height = 240f)
    {
        var shade = Box(name, parent, MenuStyle.Shade, catchesPointer: true);
        Fill(shade.gameObject);
        // A question stays answerable while the menu behind it is locked.
        shade.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        shade.gameObject.AddComponent<PanelSound>();
        var fade = shade.gameObject.AddComponent<SimpleFade>();
        fade.time = 0.18f;
        fade.easeType = EaseType.easeOutQuad;
        var c = Card("Card", shade.transform, Centre, Vector2.Zero, new Vector2(560f, height));
        Label("Heading", c.transform, heading, MenuStyle.Heading, MenuStyle.Brass, Top, new Vector2(0f, -22f), new Vector2(500f, 48f),
            TextAnchor.MiddleCenter, FontStyle.Bold);
        bodyText = Label("Body", c.transform, body, MenuStyle.Body, MenuStyle.Paper, Top, new Vector2(0f, -78f), new Vector2(500f, height - 170f),
            TextAnchor.UpperCenter);
        card = c.transform;
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>Two answers at the bottom of a dialog card.</summary>
    public static (Button yes, Button no) Answers(Transform card, string yes, string no)
    {
        var y = Button("Yes", card, yes, MenuStyle.Olive, Bottom, new Vector2(-130f, 24f), new Vector2(220f, 60f));
        var n = Button("No", card, no, MenuStyle.Steel, Bottom, new Vector2(130f, 24f), new Vector2(220f, 60f));
        // Escape answers no.
        CancelButton.On(card.gameObject, n);
        return (y, n);
    }

    /// <summary>One answer at the bottom of a dialog card.</summary>
    public static Button Answer(Transform card, string caption)
    {
        var ok = Button("Ok", card, caption, MenuStyle.Olive, Bottom, new Vector2(0f, 24f), new Vector2(240f, 60f));
        CancelButton.On(card.gameObject, ok);
        return ok;
    }

    /// <summary>A dark frame holding a brass bar that fills from the left; the bar starts empty.</summary>
    public static Image ProgressBar(string frameName, string barName, Transform parent, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var frame = Box(frameName, parent, MenuStyle.Night);
        Place(frame.gameObject, corner, offset, size);
        var bar = Box(barName, frame.transform, MenuStyle.Brass);
        Fill(bar.gameObject, 3f, 3f, 3f, 3f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// A list that scrolls up and down with the wheel or a drag: a masked viewport filling <paramref name="parent"/>
    /// less the margins, and its content, <paramref name="height"/> tall, hanging from the viewport's top.
    /// </summary>
    public static ScrollRect ScrollList(Transform parent, float left, float bottom, float right, float top, float height)
    {
        var viewport = Node("Viewport", parent);
        Fill(viewport, left, bottom, right, top);
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<Image>().color = Color.clear; // catches the pointer between the rows, so drags start anywhere
        var content = Node("Content", viewport.transform);
        content.GetComponent<RectTransform>()!.Set(TopLeft, TopRight, Top, Vector2.Zero, new Vector2(0f, height));
        var scroll = parent.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport.GetComponent<RectTransform>();
        scroll.content = content.GetComponent<RectTransform>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 40f;
        return scroll;
    }

    /// <summary>A horizontal slider of whole numbers with a track, a fill and a handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 corner, Vector2 offset, Vector2 size, float min, float max, float value)
    {
        var track = Box(name, parent, Color.Bytes(24, 28, 18), catchesPointer: true);
        Place(track.gameObject, corner, offset, size);
        var fillArea = Node("FillArea", track.transform);
        Fill(fillArea);
        var fill = Box("Fill", fillArea.transform, MenuStyle.Olive);
        Fill(fill.gameObject);
        var handleArea = Node("HandleArea", track.transform);
        Fill(handleArea);
        var handle = Box("Handle", handleArea.transform, MenuStyle.Brass, catchesPointer: true);
        handle.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), Centre, Vector2.Zero, new Vector2(size.Y, 12f));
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
