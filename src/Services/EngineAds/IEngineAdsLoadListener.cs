namespace Hedgerow.Services;

/// <summary>Receives placement load results, on the main thread.</summary>
public interface IEngineAdsLoadListener
{
    void OnEngineAdsAdLoaded(string placementId);
    void OnEngineAdsFailedToLoad(string placementId, EngineAdsLoadError error, string message);
}
