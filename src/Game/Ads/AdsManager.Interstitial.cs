/*
 * Shows and loads interstitials from two sources and keeps one bottom banner. ShowAds takes the
 * engine network once OnEngineAdsAdLoaded has set its flag, then a loaded SDK ad, and otherwise
 * requests one. HandleInitCompleteAction makes the first SDK requests.
 */
using Hedgerow.Services;

namespace Hedgerow.Game.Ads;

// Interstitials from both sources and the banner.
public sealed partial class AdsManager
{
    /// <summary>The game's one way to ask for an interstitial: engine network first, then the SDK, else a miss.</summary>
    public void ShowAds()
    {
        if (EngineInterAdsReady)
        {
            EngineAds.Show(InterstitialPlacementID, this);
            return;
        }
        if (interstitialAd != null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            return;
        }
        // Loading finishes later, so this call shows nothing; the new ad can only serve a later
        // ShowAds.
        RequestAndLoadInterstitialAd();
        Log.Info("Interstitial is not ready yet.");
        LogEvent("Add_Miss_ShowAd");
    }

    /// <summary>
    /// Invoked by name 10 seconds after InitializeAds; the listener callbacks then set or clear the
    /// flag ShowAds tests.
    /// </summary>
    public void LoadAdInterstitial()
    {
        Log.Info("Loading Ad Interstitial: " + _gameId);
        EngineAds.Load(InterstitialPlacementID, this);
    }

    public void RequestAndLoadInterstitialAd()
    {
        interstitialAd?.Destroy();
        var ad = new InterstitialAd(InterstitialID);
        interstitialAd = ad;
        // Attached before LoadAd so that no event is missed; the handlers only log and touch no
        // game state.
        ad.OnAdLoaded += () => DebugLog("On_Interstitial_Ad_Loaded");
        ad.OnAdFailedToLoad += _ => DebugLog("On_Interstitial_Ad_Failed_Loading");
        ad.OnAdOpening += () => DebugLog("Interstitial ad opened");
        ad.OnAdClosed += () => DebugLog("Interstitial ad closed");
        // Consent is read here, so a later answer affects only the next request.
        ad.LoadAd(CreateAdRequest());
    }

    public void RequestBannerAd()
    {
        bannerView?.Destroy();
        var banner = new BannerView(BannerID, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView = banner;
        banner.OnAdLoaded += () => DebugLog("On_Banner_Ad_Loaded");
        banner.OnAdFailedToLoad += _ => DebugLog("On_Banner_Ad_Failed_Loading");
        banner.OnAdOpening += () => DebugLog("On_Banner_Ad_Opening");
        banner.OnAdClosed += () => DebugLog("On_Banner_Ad_Closed");
        banner.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the engine network's interstitial placement without testing its flag.</summary>
    public void ShowAd()
    {
        Log.Info("Showing Ad: " + _gameId);
        EngineAds.Show(InterstitialPlacementID, this);
    }

    /// <summary>
    /// Unlike ShowAds, an ad that isn't loaded triggers neither a new request nor a miss event.
    /// </summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.IsLoaded()) interstitialAd.Show();
    }

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    /// <summary>
    /// Hiding destroys the view, so bringing a banner back takes RequestBannerAd.
    /// </summary>
    public void HideBanner() => bannerView?.Destroy();

    public void DestroyBannerAd() => bannerView?.Destroy();
}
