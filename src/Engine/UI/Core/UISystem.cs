namespace Hedgerow.Engine;

/// <summary>
/// Runs the UI each frame: before the behaviours' Update it lays out every canvas, collects the
/// graphics the pointer can hit and lets the <see cref="EventSystem"/> dispatch pointer events; in
/// the render phase <see cref="BuildDrawList"/> lays out again and turns the canvases into a
/// <see cref="UIDrawList"/> in pixels. Text is measured with <see cref="textMetrics"/>.
/// </summary>
public sealed class UISystem : RuntimeSystem
{
    private struct HitEntry
    {
        internal Graphic graphic;
        internal Matrix4x4 matrix;
        internal Rect rect;
        internal bool hasClip;
        internal Rect clip; // pixels, y up
        internal int sortingOrder;
    }

    /// <summary>
    /// Plays what the controls do (a focus tick, a press, a refusal, a slider's step ...): set by
    /// the game, which chooses the sounds; nothing is heard while it is null.
    /// </summary>
    public Action<UISound, Selectable?>? sounds;

    /// <summary>Tells <see cref="sounds"/> what a control did; a fault there is logged, never thrown into the control.</summary>
    public static void Sound(UISound sound, Selectable? control = null)
    {
        var play = Runtime.CurrentOrNull?.FindSystem<UISystem>()?.sounds;
        if (play is null) return;
        try { play(sound, control); }
        catch (Exception e) { Log.Exception(e, "playing a sound of the menus"); }
    }

    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<HitEntry> _hits = new(128);
    private readonly UIDrawList _drawList = new();
    private ITextMetrics _metrics = ApproximateTextMetrics.Instance;
    private int _registrations;
    private bool _collectHits;
    private bool _draw;
    private int _sortingOrder;
    private float _screenH;
    private int _layoutFrame = -1;
    private bool _createdEventSystemLogged;

    /// <summary>Measures text for wrapping, alignment and best fit; the desktop plugs its font in. Null restores the built-in estimate.</summary>
    public ITextMetrics textMetrics
    {
        get => _metrics;
        set => _metrics = value ?? ApproximateTextMetrics.Instance;
    }

    /// <summary>The scene's event system (set when one is enabled).</summary>
    public EventSystem? currentEventSystem { get; set; }

    /// <summary>Canvases that are enabled and active.</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>Whether the last pointer processing found the mouse over a UI graphic.</summary>
    public bool pointerOverUI => currentEventSystem is { } es && es && es.IsPointerOverGameObject();

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.registrationIndex = _registrations++;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Controls that are enabled and active, for the keyboard and gamepad focus.</summary>
    internal List<Selectable> selectables => _selectables;

    public override void BeforeUpdate()
    {
        if (_canvases.Count == 0) return;
        var es = currentEventSystem;
        if (es is null || !es)
        {
            es = new GameObject("EventSystem").AddComponent<EventSystem>();
            currentEventSystem = es;
            if (!_createdEventSystemLogged) { Log.Info("UI: no event system in the scene, one was made"); _createdEventSystemLogged = true; }
        }
        RefreshLayout(force: true);
        if (es.isActiveAndEnabled) es.Process(this);
    }

    public override void OnSceneUnloaded(Scene scene)
    {
        if (currentEventSystem is { } es && (!es || es.gameObject.scene == scene)) currentEventSystem = null;
    }

    /// <summary>Lays out every canvas and collects the hit targets (once per frame unless forced).</summary>
    public void RefreshLayout(bool force = false)
    {
        if (!force && _layoutFrame == Time.frameCount) return;
        _layoutFrame = Time.frameCount;
        _collectHits = true;
        _draw = false;
        _hits.Clear();
        WalkCanvases();
        _collectHits = false;
    }

    /// <summary>
    /// Lays out every canvas and builds this frame's draw list (pixels, y down; see
    /// <see cref="UIDrawList"/>). Call it in the render phase; the list is reused by the next call.
    /// </summary>
    public UIDrawList BuildDrawList()
    {
        _drawList.Clear(Screen.width, Screen.height);
        _draw = true;
        _collectHits = false;
        WalkCanvases();
        _draw = false;
        _drawList.Finish();
        return _drawList;
    }

    /// <summary>The top-most hit target at a screen point (pixels, y up) from the last layout.</summary>
    public bool Raycast(Vector2 screenPoint, out RaycastResult result)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.graphic.destroyed) continue;
            if (h.hasClip && !h.clip.Contains(screenPoint)) continue;
            if (!Matrix4x4.Invert(h.matrix, out var inv)) continue;
            var local = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
            if (!h.graphic.HitsLocal(new Vector2(local.X, local.Y), h.rect)) continue;
            result = new RaycastResult { gameObject = h.graphic.gameObject, graphic = h.graphic, screenPosition = screenPoint, depth = i, sortingOrder = h.sortingOrder };
            return true;
        }
        result = new RaycastResult { screenPosition = screenPoint };
        return false;
    }

    private void WalkCanvases()
    {
        _screenH = Screen.height;
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.destroyed || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            // Insertion keeps equal orders in the order they were enabled.
            int j = _sorted.Count;
            while (j > 0 && Later(_sorted[j - 1], c)) j--;
            _sorted.Insert(j, c);
        }
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            _sortingOrder = c.sortingOrder;
            _drawList.SetClip(false, default);
            Walk(c.transform, default, 1f, true, false, default);
        }
    }

    private static bool Later(Canvas a, Canvas b)
        => a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registrationIndex > b.registrationIndex);

    private void Walk(Transform t, Rect parentRect, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;

        RectTransform? rt = null;
        LayoutGroup? layout = null;
        ContentSizeFitter? fitter = null;
        bool masks = false;
        bool maskHidesGraphic = false;
        var comps = go.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup g when g.enabled && !g.destroyed:
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
                    break;
                case LayoutGroup l when l.isActiveAndEnabled: layout = l; break;
                case ContentSizeFitter f when f.enabled && !f.destroyed: fitter = f; break;
                case Mask m when m.isActiveAndEnabled: masks = true; maskHidesGraphic = !m.showMaskGraphic; break;
                case RectMask2D m2 when m2.isActiveAndEnabled: masks = true; break;
            }
        }

        Rect rect = default;
        if (rt is not null)
        {
            if (fitter is not null) fitter.Fit(rt, parentRect, _metrics);
            rt.Sync(parentRect);
            rect = rt.ComputeRect(parentRect);
            if (layout is not null) layout.Arrange(rect, _metrics);
        }
        var matrix = t.localToWorldMatrix;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.isActiveAndEnabled) continue;
            if (_draw && !(masks && maskHidesGraphic)) Draw(gr, go, rect, matrix, alpha);
            if (_collectHits && gr.raycastTarget && blocks)
                _hits.Add(new HitEntry { graphic = gr, matrix = matrix, rect = rect, hasClip = hasClip, clip = clip, sortingOrder = _sortingOrder });
        }

        if (masks)
        {
            var bounds = RectTransform.Bounds(rect, matrix);
            clip = hasClip ? Rect.Intersect(clip, bounds) : bounds;
            hasClip = true;
            if (_draw) _drawList.SetClip(true, ToPixels(clip));
        }

        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i], rect, alpha, blocks, hasClip, clip);
            // A masked child narrowed the scissor; the next sibling draws under this one's again.
            if (_draw) _drawList.SetClip(hasClip, hasClip ? ToPixels(clip) : default);
        }
    }

    private Rect ToPixels(Rect yUp) => new(yUp.x, _screenH - yUp.yMax, yUp.width, yUp.height);

    private void Draw(Graphic gr, GameObject go, Rect rect, in Matrix4x4 matrix, float alpha)
    {
        var col = gr.color * gr.tint;
        col.a *= alpha;
        if (col.a <= 0f) return;
        var g = new UIGeometry { list = _drawList, rect = rect, matrix = matrix, screenHeight = _screenH, metrics = _metrics };
        // Shadows and outlines first, so the graphic covers them.
        var comps = go.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow s || !s.isActiveAndEnabled) continue;
            var ec = s.effectColor;
            if (s.useGraphicAlpha) ec.a *= col.a;
            g.color = ec;
            for (int k = 0; k < s.CopyCount; k++)
            {
                g.offset = s.CopyOffset(k);
                gr.Populate(ref g);
            }
        }
        g.offset = Vector2.Zero;
        g.color = col;
        gr.Populate(ref g);
    }
}
