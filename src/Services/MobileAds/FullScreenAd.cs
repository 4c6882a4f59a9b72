namespace Hedgerow.Services;

/// <summary>An ad unit that covers the screen when shown: its events follow the overlay's progress.</summary>
public abstract class FullScreenAd : AdUnit
{
    /// <summary>Raised on the SDK's thread when the ad covers the screen.</summary>
    public event Action? OnAdOpening;
    /// <summary>Raised on the SDK's thread when a show is refused (not loaded, another ad up).</summary>
    public event Action<AdError>? OnAdFailedToShow;
    /// <summary>Raised on the SDK's thread when the ad has left the screen.</summary>
    public event Action? OnAdClosed;

    private protected Action<Reward>? earnedHandler;

    internal FullScreenAd(AdFormat format, string unitId) : base(format, unitId) { }

    /// <summary>Shows the ad if it has loaded; otherwise <see cref="OnAdFailedToShow"/> follows.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            sdk.Post(() => OnAdFailedToShow?.Invoke(new AdError(AdError.NotReady, "The ad has not loaded")));
            return;
        }
        bool rewarded = format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        var presentation = new AdPresentation(
            rewarded ? AdPresentationKind.RewardedVideo : AdPresentationKind.Interstitial,
            sdk.testMode ? "Test Ad" : "Ad",
            rewarded ? sdk.rewardedLength : sdk.interstitialCloseAfter,
            sdk.pauseAppWhileFullScreen,
            onCompleted: rewarded ? () => sdk.Post(() => RaiseEarned(sdk.unitReward)) : null,
            onClosed: _ => sdk.Post(() => OnAdClosed?.Invoke()));
        if (!AdOverlay.Present(presentation))
        {
            sdk.Post(() => OnAdFailedToShow?.Invoke(new AdError(AdError.AlreadyShowing, "Another ad is on screen")));
            return;
        }
        MarkShown();
        sdk.Post(() => OnAdOpening?.Invoke());
    }

    private protected virtual void RaiseEarned(Reward reward) => earnedHandler?.Invoke(reward);
}
