namespace Hedgerow.Services;

/// <summary>Why a placement could not be loaded.</summary>
public enum EngineAdsLoadError
{
    INITIALIZE_FAILED,
    INTERNAL_ERROR,
    INVALID_ARGUMENT,
    NO_FILL,
    TIMEOUT,
}
