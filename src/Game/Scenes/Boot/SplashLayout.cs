/*
 * Builds the start scene: the backdrop with the age and consent cards, the remote configuration
 * and update prompt, and the ad manager that answers the cards' buttons. BuildBackdropAndGate must
 * run before BuildAdsManager, because the GateUi it returns carries the controls the manager is
 * wired to. BuildRunServices takes nothing from either and stands apart. Each service gets its
 * settings and listeners first and is activated last, so its start-up code finds them in place.
 */
using Hedgerow.Game.Ads;
using Hedgerow.Game.Boot;
using Hedgerow.Game.Scenes.Menu;
using Hedgerow.Game.Scenes.Missions;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Boot;

/// <summary>The start scene's objects and their configuration.</summary>
internal static class SplashLayout
{
    /// <summary>The start scene's controls the ad manager is wired to.</summary>
    internal sealed class GateUi
    {
        /// <summary>
        /// The null! initialisers only quiet the compiler: BuildBackdropAndGate assigns each of
        /// these fields before it returns, so a GateUi made anywhere else must be filled in the
        /// same way before BuildAdsManager reads it.
        /// </summary>
        public GameObject ageConsent = null!;
        public GameObject consentPopup = null!;
        public Slider ageSlider = null!;
        public Text ageValue = null!;
        public Button confirm = null!, accept = null!, refuse = null!, privacy = null!;
        public Transform canvas = null!;
    }

    // Ad units and placements of the game's ad accounts.
    public const string BannerUnit = "hedgerow/banner-bottom";
    public const string InterstitialUnit = "hedgerow/interstitial";
    public const string RewardedUnit = "hedgerow/rewarded-video";
    public const string EngineGameId = "5520731";
    public const string EngineInterstitialPlacement = "Interstitial_Desktop";
    public const string EngineRewardedPlacement = "Rewarded_Desktop";

    /// <summary>Remote configuration: the spreadsheet service (tools/SheetService on this machine by default).</summary>
    public static string SheetServiceUrl = "http://127.0.0.1:8085/";
    public const string SpreadsheetId = "hedgerow-config";
    public const string SheetName = "Apps";
    /// <summary>The sheet password is a setting of the machine, never a value in the code.</summary>
    public const string SheetPasswordVariable = "HEDGEROW_SHEET_PASSWORD";

    // The slider starts at its lowest age, so a player who only confirms is treated as a child.
    public const int FirstAge = 1, LastAge = 99;
    // The age gate's height: the consent card covers it exactly.
    private const float ConsentHeight = 340f;

    /// <summary>
    /// Creates the controls without any behaviour; no button or slider responds until
    /// BuildAdsManager adds the listeners. Creation order matters, since later children of a canvas
    /// are drawn over earlier ones: backdrop, titles, age gate, consent card.
    /// </summary>
    public static GateUi BuildBackdropAndGate()
    {
        var g = new GateUi();
        var canvas = ScreenKit.CanvasRoot("SplashCanvas", 10).transform;
        g.canvas = canvas;
        var backdrop = Box("Backdrop", canvas, Color.white);
        Fill(backdrop.gameObject);
        backdrop.sprite = BootArt.Countryside;
        Label("Title", canvas, "HEDGEROW", 96, MenuStyle.Brass, Top, new Vector2(0f, -30f), new Vector2(900f, 110f), TextAnchor.MiddleCenter, FontStyle.Bold);
        Label("Subtitle", canvas, "NORMANDY, SUMMER 1944", MenuStyle.Large, MenuStyle.Paper, Top, new Vector2(0f, -132f), new Vector2(900f, 40f), TextAnchor.MiddleCenter);

        g.ageConsent = Dialog("AgeConsent", canvas, "How old are you?", "We ask so that the ads you see suit your age.", out var card, out _, 340f);
        Place(card.gameObject, Centre, new Vector2(0f, -40f), new Vector2(620f, 340f));
        // Written by hand to match the slider's starting value, because the change listener is
        // added later and does not report that first value. With FirstAge at 1 the label reads "1
        // Years Old" until the slider moves.
        g.ageValue = Label("AgeValue", card, FirstAge + " Years Old", 34, MenuStyle.Paper, Centre, new Vector2(0f, 14f), new Vector2(400f, 50f), TextAnchor.MiddleCenter, FontStyle.Bold);
        g.ageSlider = ScreenKit.Slider("AgeSlider", card, Centre, new Vector2(0f, -46f), new Vector2(500f, 28f), FirstAge, LastAge, FirstAge);
        g.confirm = Answer(card, "CONFIRM");

        g.consentPopup = Dialog("AdsConsentPopup", canvas, "Your ads, your choice",
            "Hedgerow is free because it shows ads. May our ad partners use data from this device to show you ads that suit you? Either way you will see ads.",
            out var popup, out _, ConsentHeight);
        // Position and width repeat those of the age card, so a change to either card's placement
        // has to be made to both or the lower one shows at the edges.
        Place(popup.gameObject, Centre, new Vector2(0f, -40f), new Vector2(620f, ConsentHeight));
        // Its heading and three lines sit a little lower, closing the gap to the answers.
        foreach (var part in new[] { "Heading", "Body" }) popup.Find(part)!.GetComponent<RectTransform>()!.anchoredPosition += new Vector2(0f, -14f);
        // opaque, as the age gate stays open behind it
        var face = popup.GetComponent<Image>()!;
        // The colour is a value, so the changed copy has to be assigned back; the card keeps its
        // tint and only its alpha becomes 1.
        face.color = face.color.WithAlpha(1f);
        (g.accept, g.refuse) = Answers(popup, "ACCEPT", "NO, THANKS");
        // Lifts both answers by 56 to make room for the privacy button below them, which takes the
        // strip from 20 to 64 above the card's bottom edge (20 + 44).
        foreach (var b in new[] { g.accept, g.refuse }) b.GetComponent<RectTransform>()!.anchoredPosition += new Vector2(0f, 56f);
        g.privacy = Button("Privacy", popup, "Read our privacy policy", MenuStyle.Steel, Bottom, new Vector2(0f, 20f), new Vector2(320f, 44f), MenuStyle.Small);
        return g;
    }

    /// <summary>
    /// Sets up two independent objects, the sheet connector with its companion and the update
    /// prompt. Nothing is returned, so later code has to find them through the scene or the
    /// components themselves.
    /// </summary>
    public static void BuildRunServices()
    {
        var sheet = InactiveObject.With<SheetDataConnector>("RemoteConfig");
        var config = sheet.gameObject;
        sheet.webServiceUrl = SheetServiceUrl;
        sheet.spreadsheetId = SpreadsheetId;
        sheet.worksheetName = SheetName;
        // Read once, while the scene is being built; an unset variable becomes an empty string, so
        // the field is not null.
        sheet.password = Environment.GetEnvironmentVariable(SheetPasswordVariable) ?? "";
        sheet.maxWaitTime = 10f;
        // Shares the connector's object and is added before the activation below, so both
        // components start together.
        config.AddComponent<MoreGame>();
        config.SetActive(true);

        var update = ScreenKit.CanvasRoot("UpdatePrompt", 40).gameObject;
        // The prompt sits on the canvas object itself, so the whole canvas stays off until the
        // popup and its two answers are connected.
        update.SetActive(false);
        var prompt = update.AddComponent<UpDateGame>();
        prompt.upgradePopUp = Dialog("UpgradePopUp", update.transform, "A new version is out", "Update Hedgerow for the latest missions and fixes.", out var card, out _);
        var (yes, no) = Answers(card, "UPDATE", "LATER");
        yes.onClick.AddListener(prompt.btnUpdate);
        no.onClick.AddListener(prompt.btnCancel);
        update.SetActive(true);
    }

    /// <summary>
    /// Copies the ad settings and the gate's controls into a new manager, then routes the controls'
    /// events back to it. The gate must already be complete, as its members are used here without
    /// null checks.
    /// </summary>
    public static AdsManager BuildAdsManager(GateUi g)
    {
        var m = InactiveObject.With<AdsManager>("AdsManager");
        var go = m.gameObject;
        m.BannerID = BannerUnit;
        m.InterstitialID = InterstitialUnit;
        m.RewardedVideoID = RewardedUnit;
        m.EngineAdsGameID = EngineGameId;
        m.ShowDebugLogs = true;
        m.PrivacyPolicyLink = OutboundLinks.PrivacyPageUrl;
        m.AgeValue = g.ageValue;
        m.AgeSlider = g.ageSlider;
        m.adsConsentPopup = g.consentPopup;
        m.AgeConsent = g.ageConsent;
        // The scene name handed to the manager is the boot scene, whose splash and loader
        // BootLayout builds.
        m.nextSceneName = GameScenes.Boot;
        m._testMode = true;
        m.InterstitialPlacementID = EngineInterstitialPlacement;
        m.RewardedPlacementID = EngineRewardedPlacement;

        // OnAgeChange takes no argument, so the lambda drops the slider's new value; the manager
        // has the slider and the label from the assignments above.
        g.ageSlider.onValueChanged.AddListener(_ => m.OnAgeChange());
        g.confirm.onClick.AddListener(m.CheckAge);
        g.accept.onClick.AddListener(m.AcceptConsent);
        g.refuse.onClick.AddListener(m.RejectConsent);
        g.privacy.onClick.AddListener(m.OnPrivacyPolicy);

        // Only a development run gets the panel and the AdsTest component; the component joins the
        // manager's object before activation, so the two start together.
        if (Application.isDevelopment) BuildTestPanel(g.canvas, go.AddComponent<AdsTest>());
        go.SetActive(true);
        return m;
    }

    /// <summary>The development panel: ads on demand.</summary>
    private static void BuildTestPanel(Transform canvas, AdsTest test)
    {
        // The rows fit by hand: the heading ends 34 below the top, and the 40-high buttons start
        // at 38, 86 and 134, a step of 48. The last ends at 174 of 190, so a fourth needs a taller
        // card.
        var panel = Card("AdsTestPanel", canvas, BottomRight, new Vector2(-16f, 16f), new Vector2(240f, 190f), MenuStyle.Night);
        Label("Heading", panel.transform, "AD TEST", MenuStyle.Small, MenuStyle.PaperDim, Top, new Vector2(0f, -8f), new Vector2(220f, 26f), TextAnchor.MiddleCenter);
        Button("Interstitial", panel.transform, "Interstitial", MenuStyle.Steel, Top, new Vector2(0f, -38f), new Vector2(210f, 40f), MenuStyle.Small).onClick.AddListener(test.ShowInterstitial);
        Button("RewardedOne", panel.transform, "Rewarded 1", MenuStyle.Steel, Top, new Vector2(0f, -86f), new Vector2(210f, 40f), MenuStyle.Small).onClick.AddListener(test.ShowRewardedOne);
        Button("RewardedTwo", panel.transform, "Rewarded 2", MenuStyle.Steel, Top, new Vector2(0f, -134f), new Vector2(210f, 40f), MenuStyle.Small).onClick.AddListener(test.ShowRewardedTwo);
    }
}
