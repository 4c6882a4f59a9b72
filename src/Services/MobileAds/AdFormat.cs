namespace Hedgerow.Services;

/// <summary>The kinds of ad unit the ads SDK serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
}
