namespace Hedgerow.Services;

/// <summary>
/// A rewarded ad that appears like an interstitial. It is loaded through <see cref="Load"/>, which
/// answers on the SDK's thread with the ad or an error.
/// </summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    /// <summary>The SDK's own sample unit for rewarded interstitials.</summary>
    public const string SampleUnitId = "local-sample/rewarded-interstitial";

    private Action<Reward>? _onEarned;

    private RewardedInterstitialAd(string unitId) : base(AdFormat.RewardedInterstitial, unitId)
    {
        earnedHandler = r => _onEarned?.Invoke(r);
    }

    /// <summary>Loads an ad for <paramref name="unitId"/>; <paramref name="onLoaded"/> gets the ad, or null and the error.</summary>
    public static void Load(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded)
    {
        var ad = new RewardedInterstitialAd(unitId);
        ad.OnAdLoaded += () => onLoaded(ad, null);
        ad.OnAdFailedToLoad += e => onLoaded(null, e);
        ad.LoadAd(request);
    }

    /// <summary>Shows the ad; <paramref name="onEarned"/> runs on the SDK's thread when it has been watched.</summary>
    public void Show(Action<Reward> onEarned)
    {
        _onEarned = onEarned;
        Show();
    }
}
