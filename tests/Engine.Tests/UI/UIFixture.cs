namespace Hedgerow.Engine.Tests.UI;

using Input = Hedgerow.Engine.Input;

/// <summary>
/// A headless runtime with a scaled screen canvas and a scripted mouse. Elements are placed by
/// their centre in reference units from the canvas centre; pointer positions are window pixels.
/// </summary>
internal sealed class UIFixture : IDisposable
{
    public readonly Runtime rt;
    public readonly ScriptedInputDevice mouse = new();
    public readonly Canvas canvas;

    public UIFixture(int width = 1280, int height = 720)
    {
        rt = Runtime.CreateHeadless();
        rt.ScreenWidth = width;
        rt.ScreenHeight = height;
        Input.device = mouse;
        canvas = NewCanvas("Canvas", 0);
        rt.Step(1);
    }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public RectTransform Rect(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return rt;
    }

    public Image Panel(string name, Vector2 centre, Vector2 size, Transform? parent = null)
        => Rect(name, centre, size, parent).gameObject.AddComponent<Image>();

    public Button Button(string name, Vector2 centre, Vector2 size, List<string> clicks, Transform? parent = null)
    {
        var img = Panel(name, centre, size, parent);
        var b = img.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>The window pixel (y up) of a point given in reference units from the canvas centre.</summary>
    public Vector2 Pixel(Vector2 reference)
        => new Vector2(rt.ScreenWidth, rt.ScreenHeight) * 0.5f + reference * canvas.scaleFactor;

    public void MoveTo(Vector2 pixel, int frames = 1)
    {
        mouse.MoveMouseTo(pixel);
        rt.Step(frames);
    }

    public void Press(Vector2 pixel)
    {
        mouse.MoveMouseTo(pixel);
        mouse.Press(KeyCode.Mouse0);
        rt.Step(1);
    }

    public void Release()
    {
        mouse.Release(KeyCode.Mouse0);
        rt.Step(1);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> even steps to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public void Click(Vector2 pixel)
    {
        Press(pixel);
        Release();
    }

    public void Dispose() => rt.Dispose();
}
