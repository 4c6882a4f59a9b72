using Hedgerow.Game.Core;
using Hedgerow.Services;

namespace Hedgerow.Game.Ads;

// Rewarded videos on both sources, the rewarded interstitial and the engine network's show results.
public sealed partial class AdsManager
{
    /// <summary>The pending reward: the latest request, read when a source reports a finished video.</summary>
    public static string rewardType = "";
    public static int reward;

    /// <summary>Shows a rewarded video from the first source that has one; false when neither has.</summary>
    public bool ShowRewardedAd(string _rewardType, int _reward = 0)
    {
        rewardType = _rewardType;
        reward = _reward;
        if (EngineRewardedAdsReady)
        {
            EngineAds.Show(RewardedPlacementID, this);
            return true;
        }
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return true;
        }
        RequestAndLoadRewardedAd();
        DebugLog("rewarded Ad not available");
        return false;
    }

    public bool IsRewardedAd()
    {
        if (EngineRewardedAdsReady || rewardedAd != null && rewardedAd.IsLoaded()) return true;
        DebugLog("No RewardedVideo Available");
        return false;
    }

    public void RequestAndLoadRewardedAd()
    {
        var ad = new RewardedAd(RewardedVideoID);
        rewardedAd = ad;
        // these arrive on the SDK's thread; only the reward touches game state
        ad.OnAdLoaded += () => DebugLog("Rewarded_Ad_Loaded");
        ad.OnAdFailedToLoad += _ => DebugLog("Rewarded_Ad_Load_Failed");
        ad.OnAdOpening += () => DebugLog("Rewarded_Ad_Opening");
        ad.OnAdFailedToShow += _ => DebugLog("Rewarded_Ad_Show_Fail");
        ad.OnUserEarnedReward += _ => MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            Constants.RewardedAd(rewardType, reward);
            DebugLog("Sdk rewarded video shown successfully");
            DebugLog("Rewarded_Ad_Rewards_Event");
        });
        ad.OnAdClosed += () => DebugLog("Rewarded_Ad_Closed");
        ad.LoadAd(CreateAdRequest());
    }

    public void LoadAdRewarded()
    {
        Log.Info("Loading Ad Rewarded: " + _gameId);
        EngineAds.Load(RewardedPlacementID, this);
    }

    /// <summary>Shows the SDK video as it is, loaded or not, keeping the pending reward.</summary>
    public void ShowRewardedAd()
    {
        rewardedAd?.Show();
    }

    public void ShowSdkRewardBasedVideo()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded()) rewardedAd.Show();
        else Log.Info("Reward based video ad is not ready yet");
    }

    public void RequestAndLoadRewardedInterstitialAd()
    {
        RewardedInterstitialAd.Load(RewardedInterstitialAd.SampleUnitId, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                DebugLog("Rewarded interstitial failed to load: " + error);
                return;
            }
            MobileAdsEventExecutor.ExecuteInUpdate(() =>
            {
                rewardedInterstitialAd = ad;
                ad.OnAdClosed += () => MobileAdsEventExecutor.ExecuteInUpdate(() => Forget(ad));
                ad.OnAdFailedToShow += _ => MobileAdsEventExecutor.ExecuteInUpdate(() => Forget(ad));
            });
        });
    }

    private void Forget(RewardedInterstitialAd ad)
    {
        if (ReferenceEquals(rewardedInterstitialAd, ad)) rewardedInterstitialAd = null;
    }

    public void ShowRewardedInterstitialAd()
    {
        // its reward grants nothing and leaves the pending reward alone
        rewardedInterstitialAd?.Show(_ => DebugLog("Rewarded interstitial watched"));
    }

    // ---- engine ad network: show results ------------------------------------------------------

    public void OnEngineAdsShowComplete(string placementId, EngineAdsShowCompletionState showCompletionState)
    {
        if (placementId != RewardedPlacementID || showCompletionState != EngineAdsShowCompletionState.COMPLETED) return;
        Log.Info("Engine ads rewarded video completed");
        Log.Info("Reward Area");
        Constants.RewardedAd(rewardType, reward);
    }

    public void OnEngineAdsShowFailure(string placementId, EngineAdsShowError error, string message)
        => Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message);

    public void OnEngineAdsShowStart(string placementId) { }

    public void OnEngineAdsShowClick(string placementId) { }
}
