namespace Hedgerow.Game.Core;

/// <summary>
/// Service locator for the ad layer, so the missions and menus can ask for ads without depending
/// on the ad manager's code. The ad manager installs <see cref="locator"/>; with none installed,
/// or none present in the loaded scenes, callers skip the request.
/// </summary>
public static class AdsService
{
    /// <summary>Returns the live ad manager or null; installed by the ad layer.</summary>
    public static Func<IAdsService?>? locator;

    /// <summary>The ad manager of the running game, or null when there is none.</summary>
    public static IAdsService? Current
    {
        get
        {
            var found = locator?.Invoke();
            // A destroyed manager still exists as a C# object: treat it as absent.
            if (found is EngineObject o && !o) return null;
            return found;
        }
    }

    /// <summary>Asks for an interstitial when an ad manager exists; does nothing otherwise.</summary>
    public static void ShowInterstitial() => Current?.ShowAds();

    /// <summary>
    /// Raised with the reward type each time a rewarded video has been watched to the end, so a
    /// screen that asked for one (the mission's continue) can act on it. Listeners belong to the
    /// running game, so a game that has ended can't hear a later one's videos.
    /// </summary>
    public static event Action<string>? rewardDelivered
    {
        add => Listeners.delivered += value;
        remove => Listeners.delivered -= value;
    }

    /// <summary>Called by the reward dispatch once a video was watched to the end.</summary>
    public static void RewardDelivered(string rewardType) => Listeners.delivered?.Invoke(rewardType);

    // Kept by the run, like every other one-per-run thing the game holds; the engine's systems are for the frame's work.
    private static RewardListeners Listeners => Runtime.Current.Locator.GetOrAdd(static () => new RewardListeners());

    private sealed class RewardListeners
    {
        public Action<string>? delivered;
    }
}
