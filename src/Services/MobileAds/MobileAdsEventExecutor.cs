namespace Hedgerow.Services;

/// <summary>
/// The ads SDK's main-thread executor. Ad events arrive on the SDK's own thread; whatever a
/// handler does to game state it queues here, and it runs during the next frame's update.
/// </summary>
public static class MobileAdsEventExecutor
{
    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public static void ExecuteInUpdate(Action action) => MobileAds.Sdk.executor.Enqueue(action);
}
