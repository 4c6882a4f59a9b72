namespace Hedgerow.Services;

/// <summary>What a full-screen ad on the overlay is.</summary>
public enum AdPresentationKind
{
    /// <summary>Closable after a few seconds; nothing is earned.</summary>
    Interstitial,
    /// <summary>Earns when watched to the end; closing early earns nothing.</summary>
    RewardedVideo,
}
