namespace Hedgerow.Services;

/// <summary>Receives the engine ad network's start-up result, on the main thread.</summary>
public interface IEngineAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(EngineAdsInitializationError error, string message);
}
