namespace Hedgerow.Game.Core;

// The reward dispatch of rewarded videos: what a finished video grants, by reward type.
public static partial class Constants
{
    /// <summary>Reward types that only write a line when their video completes.</summary>
    public static readonly string[] logOnlyRewardTypes =
        { "Levels", "Double", "Ammo", "PrimaryOne", "SecondaryOne", "PrimaryTwo", "SecondaryTwo", "Continue" };

    /// <summary>The free-cash popup's reward type: its video pays the amount the popup showed.</summary>
    public const string FreeCashRewardType = "cash";

    /// <summary>
    /// Grants what <paramref name="_rewardType"/> names; always sets the time scale back to 1, then
    /// tells whoever waits for a video that this one was watched: the mission's continue, the
    /// free-cash popup, and the main menu, whose cash count-up is the "CashRewardStart" reward.
    /// </summary>
    public static void RewardedAd(string _rewardType, int _reward)
    {
        if (Array.IndexOf(logOnlyRewardTypes, _rewardType) >= 0)
        {
            Log.Info("Video Complete" + _rewardType);
        }
        else if (_rewardType == "Cash")
        {
            PrefsManager.setTotalCash(250);
        }
        else if (_rewardType == FreeCashRewardType)
        {
            // The free-cash popup showed the player this amount before the video.
            PrefsManager.setTotalCash(_reward);
        }
        Time.timeScale = 1f;
        AdsService.RewardDelivered(_rewardType);
    }
}
