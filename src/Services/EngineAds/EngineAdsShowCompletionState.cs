namespace Hedgerow.Services;

/// <summary>How a shown placement ended.</summary>
public enum EngineAdsShowCompletionState
{
    /// <summary>Closed before the end.</summary>
    SKIPPED,
    /// <summary>Watched to the end.</summary>
    COMPLETED,
    UNKNOWN,
}
