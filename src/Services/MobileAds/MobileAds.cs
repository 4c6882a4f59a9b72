namespace Hedgerow.Services;

/// <summary>The ads SDK's entry points: start-up, request configuration and options.</summary>
public static class MobileAds
{
    /// <summary>The SDK of the current runtime.</summary>
    public static MobileAdsSdk Sdk => Runtime.Current.GetSystem<MobileAdsSdk>();

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs on the SDK's thread when it is ready.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete) => Sdk.Initialize(onComplete);

    /// <summary>Applies a request configuration to every later request.</summary>
    public static void SetRequestConfiguration(RequestConfiguration configuration) => Sdk.SetRequestConfiguration(configuration);

    public static RequestConfiguration GetRequestConfiguration() => Sdk.requestConfiguration;

    /// <summary>Whether the game is paused while a full-screen ad covers it.</summary>
    public static void SetAppPauseWhileFullScreen(bool pause) => Sdk.pauseAppWhileFullScreen = pause;
}
