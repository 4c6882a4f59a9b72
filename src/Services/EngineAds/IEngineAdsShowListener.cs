/*
 * Reports how showing a placement went, identified by its id.
 */
namespace Hedgerow.Services;

/// <summary>Receives show results, on the main thread.</summary>
public interface IEngineAdsShowListener
{
    void OnEngineAdsShowFailure(string placementId, EngineAdsShowError error, string message);
    void OnEngineAdsShowStart(string placementId);
    void OnEngineAdsShowClick(string placementId);
    /// <summary>
    /// Also covers skipped ads, so check for COMPLETED before granting a reward.
    /// </summary>
    void OnEngineAdsShowComplete(string placementId, EngineAdsShowCompletionState showCompletionState);
}
