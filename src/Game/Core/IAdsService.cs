namespace Hedgerow.Game.Core;

/// <summary>What the game asks of the ad layer: interstitials and rewarded videos.</summary>
public interface IAdsService
{
    /// <summary>Shows one interstitial from the first ready source.</summary>
    void ShowAds();

    /// <summary>Shows a rewarded video whose reward is dispatched by <paramref name="rewardType"/>.</summary>
    bool ShowRewardedAd(string rewardType, int reward);

    /// <summary>True when a rewarded video is ready to show.</summary>
    bool IsRewardedAd();
}
