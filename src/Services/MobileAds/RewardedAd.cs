namespace Hedgerow.Services;

/// <summary>A video that earns its reward when watched to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    /// <summary>Raised on the SDK's thread when the video has been watched to the end.</summary>
    public event Action<Reward>? OnUserEarnedReward;

    public RewardedAd(string unitId) : base(AdFormat.Rewarded, unitId)
    {
        earnedHandler = r => OnUserEarnedReward?.Invoke(r);
    }
}
