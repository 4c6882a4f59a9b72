namespace Hedgerow.Services;

/// <summary>Why a placement could not be shown.</summary>
public enum EngineAdsShowError
{
    NOT_INITIALIZED,
    NOT_READY,
    VIDEO_PLAYER_ERROR,
    INVALID_ARGUMENT,
    NO_CONNECTION,
    ALREADY_SHOWING,
    INTERNAL_ERROR,
}
