/*
 * Builds the ad interface in code and keeps it in step with the presentation in progress. Build
 * leaves both the banner strip and the full-screen ad inactive. ShowView then dresses the
 * full-screen part for a new presentation and activates it, RefreshView copies progress,
 * closability and remaining time into it, and HideView deactivates it for reuse. The banner takes
 * a separate path: RefreshBanner polls the ads SDK instead of listening to its events, because
 * those arrive on the SDK's worker thread while these objects belong to the main thread.
 */
namespace Hedgerow.Services;

// What the overlay draws: its own canvas above every scene's, with the full-screen ad and the
// banner strip. Built once, on first use, and kept with the overlay's persistent object.
public sealed partial class AdOverlay
{
    /// <summary>Above every canvas a scene makes.</summary>
    public const int SortingOrder = 32000;
    /// <summary>Height of the banner strip in reference units (a phone banner of 50 dp on a 720 high screen).</summary>
    public const float BannerHeight = 56f;

    private static readonly Color Backdrop = Color.Bytes(6, 7, 5, 245);
    private static readonly Color Paper = Color.Bytes(238, 229, 201);
    private static readonly Color Gold = Color.Bytes(222, 174, 74);

    private GameObject? _full;
    private Image? _art;
    private Text? _headline;
    private Text? _label;
    private Text? _countdown;
    private Image? _bar;
    private GameObject? _barFrame;
    private Button? _close;
    private Text? _closeCaption;
    private GameObject? _banner;
    /// <summary>
    /// What had the focus before the close button took it; null when nothing has been displaced.
    /// </summary>
    private GameObject? _focusBefore;
    private Text? _bannerText;
    /// <summary>
    /// Seconds value the texts were last written for; -1 can't equal a real count, so it forces a
    /// rewrite.
    /// </summary>
    private int _lastSecond = -1;

    private static readonly string[] RewardedHeadlines =
    {
        "CONVOY COMMAND\nLead the supply run across the Channel",
        "TANK ACE 44\nRoll out with your platoon today",
    };
    private static readonly string[] InterstitialHeadlines =
    {
        "SKY PATROL\nThe dogfight game pilots can't put down",
        "FIELD KITCHEN TYCOON\nFeed the whole battalion",
    };
    /// <summary>
    /// Counts shows of both kinds together, and its remainder picks the headline: a rewarded ad
    /// shown first gets entry 0, an interstitial shown next gets entry 1 of its own list.
    /// </summary>
    private int _creative;

    public override void Awake() => Build();

    private void Build()
    {
        // Awake and ShowView both come through here; without this guard a second pass would add
        // another canvas and a duplicate set of children.
        if (_full is not null) return;
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        gameObject.AddComponent<CanvasScaler>();

        // the banner first: a full-screen ad covers it
        _banner = Node("Banner", transform);
        var brt = _banner.GetComponent<RectTransform>()!;
        // Anchored along the whole bottom edge with the pivot on it, so the width follows the
        // canvas and only the height is fixed.
        brt.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight));
        var strip = _banner.AddComponent<Image>();
        strip.color = Color.Bytes(246, 242, 230);
        _bannerText = Label("Text", _banner.transform, 22, Color.Bytes(30, 34, 26), TextAnchor.MiddleCenter);
        Stretch(_bannerText.gameObject);
        _banner.SetActive(false);

        _full = Node("FullScreenAd", transform);
        Stretch(_full);
        var backdrop = _full.AddComponent<Image>();
        backdrop.color = Backdrop; // takes the pointer, so nothing below reacts while an ad is up

        _art = Node("Creative", _full.transform).AddComponent<Image>();
        _art.raycastTarget = false;
        _art.sprite = Sprite.Create(CreativeTexture(), "AdCreative");
        // The 880 by 440 area has the same 2:1 shape as the 176 by 88 texture, so the picture
        // scales by 5 without distortion.
        Place(_art.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(880f, 440f));

        _headline = Label("Headline", _full.transform, 40, Paper, TextAnchor.MiddleCenter);
        Place(_headline.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(820f, 200f));
        _headline.fontStyle = FontStyle.Bold;

        _label = Label("AdLabel", _full.transform, 22, Gold, TextAnchor.MiddleLeft);
        Place(_label.gameObject, new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(300f, 40f));

        _countdown = Label("Countdown", _full.transform, 24, Paper, TextAnchor.MiddleRight);
        // The right edge stops 150 units in; the close button covers 20 to 130, which leaves a gap
        // of 20 between them.
        Place(_countdown.gameObject, new Vector2(1f, 1f), new Vector2(-150f, -20f), new Vector2(420f, 40f));

        _barFrame = Node("Progress", _full.transform);
        Place(_barFrame, new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(880f, 12f));
        var frame = _barFrame.AddComponent<Image>();
        frame.color = Color.Bytes(60, 60, 52);
        frame.raycastTarget = false;
        _bar = Node("Fill", _barFrame.transform).AddComponent<Image>();
        Stretch(_bar.gameObject);
        _bar.color = Gold;
        _bar.type = ImageType.Filled;
        _bar.fillMethod = FillMethod.Horizontal;
        _bar.raycastTarget = false;

        var closeGo = Node("Close", _full.transform);
        Place(closeGo, new Vector2(1f, 1f), new Vector2(-20f, -16f), new Vector2(110f, 48f));
        var face = closeGo.AddComponent<Image>();
        face.color = Color.Bytes(70, 78, 84);
        _close = closeGo.AddComponent<Button>();
        _close.targetGraphic = face;
        _close.onClick.AddListener(OnCloseClicked);
        _closeCaption = Label("Caption", closeGo.transform, 22, Paper, TextAnchor.MiddleCenter);
        Stretch(_closeCaption.gameObject);
        _full.SetActive(false);

    }

    /// <summary>
    /// _current must already hold the new presentation, since the closing RefreshView call returns
    /// early without it and the previous ad's texts would stay up.
    /// </summary>
    partial void ShowView(AdPresentation presentation)
    {
        Build();
        bool rewarded = presentation.kind == AdPresentationKind.RewardedVideo;
        var headlines = rewarded ? RewardedHeadlines : InterstitialHeadlines;
        _headline!.text = headlines[_creative++ % headlines.Length];
        _label!.text = presentation.label;
        // Only a rewarded video shows the progress bar; an interstitial has just the countdown.
        _barFrame!.SetActive(rewarded);
        _lastSecond = -1;
        // the pointer is free while the ad holds the input, so its close button can be clicked
        _full!.SetActive(true);
        RefreshView();
    }

    partial void RefreshView()
    {
        if (_current is null || _full is null) return;
        bool rewarded = _current.kind == AdPresentationKind.RewardedVideo;
        _bar!.fillAmount = progress;
        _close!.gameObject.SetActive(canClose);
        // the keys can close it too: the button shows the focus as soon as it works
        if (canClose && EventSystem.current is { } es && es.focused != _close)
        {
            // Only the first displaced object is kept, so taking the focus back again later in the
            // same ad does not overwrite it.
            if (_focusBefore is null) _focusBefore = es.focused?.gameObject;
            es.SetSelectedGameObject(_close.gameObject);
        }
        // Rounded up, so a part second still counts: length 8 with 2.3 elapsed leaves 5.7 and
        // shows 6. Zero appears only once the full length has passed, and overshoot is held at 0.
        int left = (int)MathF.Ceiling(Math.Max(0f, _current.length - _elapsed));
        if (left == _lastSecond && _closeCaption!.text.Length > 0) return; // texts change once a second
        _lastSecond = left;
        // A rewarded video that may be closed before it has completed offers "Skip"; after
        // completion, and for interstitials, the caption is "Close".
        _closeCaption!.text = rewarded && !_completed ? "Skip" : "Close";
        _countdown!.text = rewarded
            ? (_completed ? "Reward earned" : "Reward in " + left + " s")
            : (_completed ? "" : "Close in " + left + " s");
    }

    partial void HideView()
    {
        if (_full is null) return;
        _full.SetActive(false);
    }

    private void OnCloseClicked() => Close();

    /// <summary>Shows the banner strip while the ads SDK has one on screen.</summary>
    private void RefreshBanner()
    {
        if (_banner is null) return;
        var sdk = Runtime.Current.FindSystem<MobileAdsSdk>();
        var banner = sdk?.visibleBanner;
        bool show = banner is not null;
        if (_banner.activeSelf != show) _banner.SetActive(show);
        // The text is written on the first show and then kept, including the test prefix chosen at
        // that moment.
        if (show && _bannerText!.text.Length == 0)
            _bannerText.text = (sdk!.testMode ? "Test Ad  |  " : "") + "FIELD RADIO MONTHLY - every frequency, every front";
    }

    private static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    private static void Stretch(GameObject go) => go.GetComponent<RectTransform>()!.Stretch();

    /// <summary>
    /// One corner serves as both anchors and the pivot, so the offset runs from that point of the
    /// parent to the same point of the child. Offsets from a right or top edge are therefore
    /// negative to move inwards.
    /// </summary>
    private static void Place(GameObject go, Vector2 corner, Vector2 offset, Vector2 size)
        => go.GetComponent<RectTransform>()!.Set(corner, corner, corner, offset, size);

    private static Text Label(string name, Transform parent, int size, Color color, TextAnchor alignment)
    {
        var t = Node(name, parent).AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        // Labels let the pointer through, so a click on the close caption reaches the button face
        // beneath it.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A poster-like picture behind the headline: a sunburst in olive and sand.</summary>
    private static Texture2D CreativeTexture()
    {
        const int w = 176, h = 88;
        var t = new Texture2D(w, h, "AdCreative");
        var px = t.pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Both axes are divided by the height, which keeps distances round on the wide
                // texture. The centre lies midway across, at a fifth of the height in rows.
                float dx = (x - w * 0.5f) / h, dy = (y - h * 0.2f) / h;
                float angle = MathF.Atan2(dy, dx);
                // Splits the circle into 15 degree wedges of alternating colour: 20 degrees falls
                // in wedge 1, which is sand. Floor matters for negative angles; truncation would
                // merge the wedges either side of zero into one of double width.
                bool ray = ((int)MathF.Floor(angle / (MathF.PI / 12f)) & 1) == 0;
                // Full brightness at the centre, falling to 0.4 at a distance of one texture
                // height and staying there beyond it.
                float shade = 1f - Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) * 0.6f, 0f, 0.6f);
                var c = ray ? new Color(0.36f, 0.40f, 0.24f) : new Color(0.55f, 0.47f, 0.30f);
                px[y * w + x] = new Color(c.r * shade, c.g * shade, c.b * shade);
            }
        t.Apply();
        return t;
    }
}
