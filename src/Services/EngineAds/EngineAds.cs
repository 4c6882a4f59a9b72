/*
 * Forwards each call to the ad network system of the current runtime, looked up afresh every time,
 * so no state is held here.
 */
namespace Hedgerow.Services;

/// <summary>The engine ad network's entry points.</summary>
public static class EngineAds
{
    /// <summary>The network of the current runtime.</summary>
    public static EngineAdsNetwork Network => Runtime.Current.GetSystem<EngineAdsNetwork>();

    public static bool isInitialized => Network.isInitialized;

    public static void Initialize(string gameId, bool testMode, IEngineAdsInitializationListener listener) => Network.Initialize(gameId, testMode, listener);

    /// <summary>
    /// Start-up is checked when the load delay ends, not at this call, so the listener is answered
    /// in a later frame.
    /// </summary>
    public static void Load(string placementId, IEngineAdsLoadListener listener) => Network.Load(placementId, listener);

    public static void Show(string placementId, IEngineAdsShowListener listener) => Network.Show(placementId, listener);

    public static void SetMetaData(MetaData metaData) => Network.SetMetaData(metaData);
}
