using Hedgerow.Game.Ads;
using Hedgerow.Game.Boot;
using static Hedgerow.Game.Scenes.Boot.BootUi;

namespace Hedgerow.Game.Scenes.Boot;

/// <summary>The start scene's objects and their configuration.</summary>
internal static class SplashLayout
{
    /// <summary>The start scene's controls the ad manager is wired to.</summary>
    internal sealed class GateUi
    {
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

    // Remote configuration: the spreadsheet service of tools/SheetService on this machine.
    public const string SheetServiceUrl = "http://127.0.0.1:8085/";
    public const string SpreadsheetId = "hedgerow-config";
    public const string SheetName = "Apps";
    /// <summary>The sheet password is a setting of the machine, never a value in the code.</summary>
    public const string SheetPasswordVariable = "HEDGEROW_SHEET_PASSWORD";

    public const int FirstAge = 1, LastAge = 99;

    public static GateUi BuildBackdropAndGate()
    {
        var g = new GateUi();
        var canvas = Canvas("SplashCanvas", 10).transform;
        g.canvas = canvas;
        var backdrop = Box("Backdrop", canvas, Color.white);
        Stretch(backdrop.gameObject);
        backdrop.sprite = BootArt.Countryside;
        Label("Title", canvas, "HEDGEROW", 96, Brass, Top, new Vector2(0f, -30f), new Vector2(900f, 110f), TextAnchor.MiddleCenter, FontStyle.Bold);
        Label("Subtitle", canvas, "NORMANDY, SUMMER 1944", 28, Paper, Top, new Vector2(0f, -132f), new Vector2(900f, 40f));

        g.ageConsent = Dialog("AgeConsent", canvas, "How old are you?", new Vector2(640f, 360f), out var card);
        Label("Why", card, "We ask so that the ads you see suit your age.", 24, PaperDim, Top, new Vector2(0f, -92f), new Vector2(560f, 40f));
        g.ageValue = Label("AgeValue", card, FirstAge + " Years Old", 34, Paper, Centre, new Vector2(0f, 20f), new Vector2(400f, 50f), TextAnchor.MiddleCenter, FontStyle.Bold);
        g.ageSlider = Slider("AgeSlider", card, Centre, new Vector2(0f, -40f), new Vector2(500f, 28f), FirstAge, LastAge, FirstAge);
        g.confirm = Button("Confirm", card, "CONFIRM", Olive, Bottom, new Vector2(0f, 30f), new Vector2(260f, 64f), static () => { });
        g.ageConsent.SetActive(false);

        g.consentPopup = Dialog("AdsConsentPopup", canvas, "Your ads, your choice", new Vector2(760f, 420f), out var popup);
        var body = Label("Body", popup,
            "Hedgerow is free because it shows ads. May our ad partners use data from this device to show you ads that suit you? Either way you will see ads.",
            24, Paper, Top, new Vector2(0f, -100f), new Vector2(660f, 150f), TextAnchor.UpperCenter);
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        g.accept = Button("Accept", popup, "ACCEPT", Olive, Bottom, new Vector2(-150f, 96f), new Vector2(260f, 64f), static () => { });
        g.refuse = Button("Refuse", popup, "NO, THANKS", Rust, Bottom, new Vector2(150f, 96f), new Vector2(260f, 64f), static () => { });
        g.privacy = Button("Privacy", popup, "Read our privacy policy", Steel, Bottom, new Vector2(0f, 24f), new Vector2(340f, 44f), static () => { }, 20);
        g.consentPopup.SetActive(false);
        return g;
    }

    public static void BuildRunServices()
    {
        var config = new GameObject("RemoteConfig");
        config.SetActive(false);
        var sheet = config.AddComponent<SheetDataConnector>();
        sheet.webServiceUrl = SheetServiceUrl;
        sheet.spreadsheetId = SpreadsheetId;
        sheet.worksheetName = SheetName;
        sheet.password = Environment.GetEnvironmentVariable(SheetPasswordVariable) ?? "";
        sheet.maxWaitTime = 10f;
        config.AddComponent<MoreGame>();
        config.SetActive(true);

        var update = Canvas("UpdatePrompt", 40);
        update.SetActive(false);
        var prompt = update.AddComponent<UpDateGame>();
        prompt.upgradePopUp = Dialog("UpgradePopUp", update.transform, "A new version is out", new Vector2(640f, 320f), out var card);
        Label("Body", card, "Update Hedgerow for the latest missions and fixes.", 24, Paper, Top, new Vector2(0f, -100f), new Vector2(560f, 60f));
        Button("Update", card, "UPDATE", Olive, Bottom, new Vector2(-140f, 30f), new Vector2(240f, 64f), prompt.btnUpdate);
        Button("Cancel", card, "LATER", Steel, Bottom, new Vector2(140f, 30f), new Vector2(240f, 64f), prompt.btnCancel);
        prompt.upgradePopUp.SetActive(false);
        update.SetActive(true);

        var rate = Canvas("RatePopup", 45);
        rate.SetActive(false);
        var rating = rate.AddComponent<RateUS_Popup>();
        rating.displayPopupAfter = 3;
        rating.popUp = Dialog("RateUsPopUp", rate.transform, "Enjoying Hedgerow?", new Vector2(640f, 320f), out var rateCard);
        Label("Body", rateCard, "A few stars in the store help the platoon a lot.", 24, Paper, Top, new Vector2(0f, -100f), new Vector2(560f, 60f));
        Button("Rate", rateCard, "RATE NOW", Olive, Bottom, new Vector2(-140f, 30f), new Vector2(240f, 64f), rating.btnRateClick);
        Button("No", rateCard, "NOT NOW", Steel, Bottom, new Vector2(140f, 30f), new Vector2(240f, 64f), rating.btnNoClick);
        rating.popUp.SetActive(false);
        rate.SetActive(true);
    }

    public static AdsManager BuildAdsManager(GateUi g)
    {
        var go = new GameObject("AdsManager");
        go.SetActive(false);
        var m = go.AddComponent<AdsManager>();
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
        m.nextSceneName = GameScenes.Boot;
        m._testMode = true;
        m.InterstitialPlacementID = EngineInterstitialPlacement;
        m.RewardedPlacementID = EngineRewardedPlacement;

        g.ageSlider.onValueChanged.AddListener(_ => m.OnAgeChange());
        Rewire(g.confirm, m.CheckAge);
        Rewire(g.accept, m.AcceptConsent);
        Rewire(g.refuse, m.RejectConsent);
        Rewire(g.privacy, m.OnPrivacyPolicy);

        if (Application.isDevelopment) BuildTestPanel(g.canvas, go.AddComponent<AdsTest>());
        go.SetActive(true);
        return m;
    }

    private static void Rewire(Button b, Action call)
    {
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(call);
    }

    /// <summary>The development panel: ads on demand.</summary>
    private static void BuildTestPanel(Transform canvas, AdsTest test)
    {
        var panel = Box("AdsTestPanel", canvas, Color.Bytes(18, 21, 15, 200), catchesPointer: true);
        Place(panel.gameObject, BottomRight, new Vector2(-16f, 16f), new Vector2(240f, 190f));
        Label("Heading", panel.transform, "AD TEST", 18, PaperDim, Top, new Vector2(0f, -6f), new Vector2(220f, 26f));
        Button("Interstitial", panel.transform, "Interstitial", Steel, Top, new Vector2(0f, -38f), new Vector2(210f, 40f), test.ShowInterstitial, 18);
        Button("RewardedOne", panel.transform, "Rewarded 1", Steel, Top, new Vector2(0f, -86f), new Vector2(210f, 40f), test.ShowRewardedOne, 18);
        Button("RewardedTwo", panel.transform, "Rewarded 2", Steel, Top, new Vector2(0f, -134f), new Vector2(210f, 40f), test.ShowRewardedTwo, 18);
    }
}
