namespace Hedgerow.Services;

/// <summary>Why the engine ad network could not start.</summary>
public enum EngineAdsInitializationError
{
    UNKNOWN,
    INTERNAL_ERROR,
    INVALID_ARGUMENT,
    AD_BLOCKER_DETECTED,
}
