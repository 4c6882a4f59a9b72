namespace Hedgerow.Services;

/// <summary>A full-screen ad shown at a break in play; it can be closed after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string unitId) : base(AdFormat.Interstitial, unitId) { }
}
