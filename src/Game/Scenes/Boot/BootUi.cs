namespace Hedgerow.Game.Scenes.Boot;

/// <summary>
/// Builders for the start and boot scenes' UI: canvases, boxes, labels, buttons, a slider and
/// question cards. Positions are reference units (1280 × 720) from an anchor of the parent, y up.
/// </summary>
internal static class BootUi
{
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    public static readonly Color Ink = Color.Bytes(14, 16, 11);                 // backdrops
    public static readonly Color Card = Color.Bytes(40, 47, 30, 240);           // question cards
    public static readonly Color Shade = Color.Bytes(8, 9, 6, 190);             // behind a question
    public static readonly Color Paper = Color.Bytes(238, 229, 201);            // body text
    public static readonly Color PaperDim = Color.Bytes(188, 180, 152);         // secondary text
    public static readonly Color Brass = Color.Bytes(222, 174, 74);             // headings
    public static readonly Color Olive = Color.Bytes(84, 97, 56);               // buttons
    public static readonly Color Rust = Color.Bytes(148, 58, 40);               // the other answer
    public static readonly Color Steel = Color.Bytes(70, 78, 84);               // minor buttons

    /// <summary>A screen canvas drawn in <paramref name="order"/> among canvases.</summary>
    public static GameObject Canvas(string name, int order, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    public static RectTransform Place(GameObject go, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var rt = go.GetComponent<RectTransform>()!;
        rt.Set(corner, corner, corner, offset, size);
        return rt;
    }

    public static RectTransform Stretch(GameObject go, float margin = 0f)
    {
        var rt = go.GetComponent<RectTransform>()!;
        rt.Stretch(margin, margin, margin, margin);
        return rt;
    }

    public static Image Box(string name, Transform parent, Color color, bool catchesPointer = false)
    {
        var img = Node(name, parent).AddComponent<Image>();
        img.color = color;
        img.raycastTarget = catchesPointer;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, int size, Color color,
        Vector2 corner, Vector2 offset, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var t = Node(name, parent).AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.fontStyle = style;
        t.raycastTarget = false;
        Place(t.gameObject, corner, offset, box);
        return t;
    }

    public static Button Button(string name, Transform parent, string caption, Color face, Vector2 corner, Vector2 offset, Vector2 size, Action onClick, int fontSize = 26)
    {
        var img = Box(name, parent, face, catchesPointer: true);
        Place(img.gameObject, corner, offset, size);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        var text = Label("Caption", img.transform, caption, fontSize, Paper, Centre, Vector2.Zero, size, TextAnchor.MiddleCenter, FontStyle.Bold);
        Stretch(text.gameObject);
        return b;
    }

    /// <summary>A horizontal slider with a track, a fill and a handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 corner, Vector2 offset, Vector2 size, float min, float max, float value)
    {
        var track = Box(name, parent, Color.Bytes(24, 28, 18), catchesPointer: true);
        Place(track.gameObject, corner, offset, size);
        var fillArea = Node("FillArea", track.transform);
        Stretch(fillArea);
        var fill = Box("Fill", fillArea.transform, Olive);
        Stretch(fill.gameObject);
        var handleArea = Node("HandleArea", track.transform);
        Stretch(handleArea);
        var handle = Box("Handle", handleArea.transform, Brass, catchesPointer: true);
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

    /// <summary>A shaded full-screen panel holding a centred card with a heading; returns the panel.</summary>
    public static GameObject Dialog(string name, Transform parent, string heading, Vector2 size, out Transform card)
    {
        var shade = Box(name, parent, Shade, catchesPointer: true);
        Stretch(shade.gameObject);
        var c = Box("Card", shade.transform, Card, catchesPointer: true);
        Place(c.gameObject, Centre, new Vector2(0f, -40f), size);
        card = c.transform;
        Label("Heading", card, heading, 38, Brass, Top, new Vector2(0f, -24f), new Vector2(size.X - 60f, 56f), TextAnchor.MiddleCenter, FontStyle.Bold);
        return shade.gameObject;
    }
}
