using System.Globalization;
using Hedgerow.Game.Core;
using Hedgerow.Services;

namespace Hedgerow.Game.Ads;

/// <summary>
/// The game's one advertising component: it lives from the start scene to the end of the run and
/// drives the mobile ads SDK and the engine ad network side by side. This file holds start-up,
/// the age gate and consent; the rewarded and interstitial halves are in the other two files.
/// </summary>
public sealed partial class AdsManager : Behaviour, IAdsService, IEngineAdsInitializationListener, IEngineAdsLoadListener, IEngineAdsShowListener
{
    public const string ConsentKey = "isConsentYes";

    /// <summary>The hashed id of the studio's test handset.</summary>
    public const string TestHandsetId = "3F2A9C1D5E7B4A608D1C2B3A4F5E6D7C";

    public string BannerID = "";
    public string InterstitialID = "";
    public string RewardedVideoID = "";
    public string EngineAdsGameID = "";
    public bool ShowDebugLogs = true;
    [NonSerialized] public InterstitialAd? interstitialAd;
    public string PrivacyPolicyLink = "";
    public Text? AgeValue;
    public Slider? AgeSlider;
    [NonSerialized] public BannerView? bannerView;
    [NonSerialized] public RewardedAd? rewardedAd;
    [NonSerialized] public RewardedInterstitialAd? rewardedInterstitialAd;
    public GameObject? adsConsentPopup;
    public GameObject? AgeConsent;
    public string nextSceneName = "LoadNextScene";
    public bool _testMode = true;
    [NonSerialized] public string _gameId = "";
    public string InterstitialPlacementID = "";
    public string RewardedPlacementID = "";
    [NonSerialized] public bool EngineInterAdsReady;
    [NonSerialized] public bool EngineRewardedAdsReady;

    /// <summary>The manager of this run, or null when none is loaded.</summary>
    public static AdsManager? Instance => Runtime.Current.Locator.Find<AdsManager>();

    public override void Awake()
    {
        // menus and missions reach the manager through the service locator
        AdsService.locator = static () => Instance;
        bool consentKnown = Prefs.HasKey(ConsentKey);
        if (consentKnown)
        {
            InitializeAds();
            Invoke(nameof(LoadAdInterstitial), 10f);
            Invoke(nameof(LoadAdRewarded), 10f);
        }
        DebugLog("AdsManager started; consent " + (consentKnown ? "known" : "not asked yet"));
        if (consentKnown) LoadNextScene();
        else if (AgeConsent != null) AgeConsent.SetActive(true);
        DontDestroyOnLoad(gameObject);
        Time.timeScale = 1f;
    }

    public override void Start()
    {
        MobileAds.SetAppPauseWhileFullScreen(true);
        var configuration = new RequestConfiguration { tagForChildDirectedTreatment = TagForChildDirectedTreatment.Unspecified };
        configuration.testDeviceIds.Add("SIMULATOR");
        configuration.testDeviceIds.Add(TestHandsetId);
        MobileAds.SetRequestConfiguration(configuration);
        MobileAds.Initialize(HandleInitCompleteAction);
    }

    /// <summary>Starts the engine ad network with this manager as its listener.</summary>
    public void InitializeAds()
    {
        _gameId = EngineAdsGameID;
        EngineAds.Initialize(_gameId, _testMode, this);
    }

    /// <summary>Hands over to the scene that follows the start scene.</summary>
    public void LoadNextScene() => Engine.Scenes.Load(nextSceneName);

    // ---- age gate and consent -----------------------------------------------------------------

    public void OnAgeChange()
    {
        if (AgeSlider == null || AgeValue == null) return;
        AgeValue.text = AgeSlider.value.ToString(CultureInfo.InvariantCulture) + " Years Old";
    }

    public void CheckAge()
    {
        if (AgeSlider == null) return;
        float age = AgeSlider.value;
        if (age >= 13f)
        {
            MobileAds.SetRequestConfiguration(new RequestConfiguration { tagForChildDirectedTreatment = TagForChildDirectedTreatment.False });
            if (age >= 16f)
            {
                if (adsConsentPopup != null) adsConsentPopup.SetActive(true);
                return;
            }
            StoreConsent(0);
        }
        else
        {
            StoreConsent(0);
            MobileAds.SetRequestConfiguration(new RequestConfiguration { tagForChildDirectedTreatment = TagForChildDirectedTreatment.True });
        }
        var privacy = new MetaData("privacy");
        privacy.Set("consent", "false");
        EngineAds.SetMetaData(privacy);
        LoadNextScene();
    }

    public void AcceptConsent()
    {
        StoreConsent(1);
        LoadNextScene();
        SetConsentYes();
    }

    public void RejectConsent()
    {
        StoreConsent(0);
        LoadNextScene();
        SetConsentYes();
    }

    public void OnPrivacyPolicy() => Application.OpenUrl(PrivacyPolicyLink);

    // the answer must survive a crash, or the gate would come back on the next launch
    private static void StoreConsent(int value)
    {
        Prefs.SetInt(ConsentKey, value);
        Prefs.Save();
    }

    /// <summary>Hands the stored consent to the engine ad network and starts it.</summary>
    public void SetConsentYes()
    {
        int consent = Prefs.GetInt(ConsentKey, 0);
        var gdpr = new MetaData("gdpr");
        if (consent == 1)
        {
            gdpr.Set("consent", "true");
            EngineAds.SetMetaData(gdpr);
        }
        else
        {
            gdpr.Set("consent", "false");
            EngineAds.SetMetaData(gdpr);
            var privacy = new MetaData("privacy");
            privacy.Set("consent", "false");
            EngineAds.SetMetaData(privacy);
        }
        InitializeAds();
        Invoke(nameof(LoadAdInterstitial), 10f);
        Invoke(nameof(LoadAdRewarded), 10f);
    }

    // ---- analytics and the SDK's start --------------------------------------------------------

    public void LogEvent(string Information)
    {
        Analytics.LogEvent(Information);
        DebugLog("Analytics event sent: " + Information);
    }

    /// <summary>The SDK has started (on its own thread): the requests run on the main thread.</summary>
    public void HandleInitCompleteAction(InitializationStatus status)
    {
        MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            RequestBannerAd();
            RequestAndLoadInterstitialAd();
            RequestAndLoadRewardedAd();
            LogEvent("Splash_Scene");
        });
    }

    /// <summary>
    /// A fresh request with the game's keyword. Until the player has accepted personalised ads
    /// (refused, under 16, or not asked yet) it asks for non-personalised ads.
    /// </summary>
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest().AddKeyword("ww2-shooter-game");
        if (Prefs.GetInt(ConsentKey, 0) != 1) request.AddExtra(AdRequest.NonPersonalizedExtra, "1");
        return request;
    }

    // ---- engine ad network: start-up and loads ------------------------------------------------

    public void OnInitializationComplete() => Log.Info("Engine ads initialization complete.");

    public void OnInitializationFailed(EngineAdsInitializationError error, string message)
        => Log.Info("Engine ads initialization failed: " + error + " - " + message);

    public void OnEngineAdsAdLoaded(string placementId)
    {
        if (placementId == InterstitialPlacementID) EngineInterAdsReady = true;
        else if (placementId == RewardedPlacementID) EngineRewardedAdsReady = true;
    }

    public void OnEngineAdsFailedToLoad(string placementId, EngineAdsLoadError error, string message)
    {
        Log.Info("Error loading Ad Unit " + placementId + ": " + error + " - " + message);
        Log.Error("Error" + error);
        if (placementId == InterstitialPlacementID) EngineInterAdsReady = false;
        else if (placementId == RewardedPlacementID) EngineRewardedAdsReady = false;
    }

    private void DebugLog(string line)
    {
        if (ShowDebugLogs) Log.Info(line);
    }
}
