using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Core;

// The reward dispatch of rewarded videos: what a finished video grants, by reward type.
public static partial class Constants
{
    /// <summary>Reward types that only write a line when their video completes.</summary>
    public static readonly string[] logOnlyRewardTypes =
        { "Levels", "Double", "Ammo", "PrimaryOne", "SecondaryOne", "PrimaryTwo", "SecondaryTwo", "Continue" };

    /// <summary>
    /// Grants what <paramref name="_rewardType"/> names; always sets the time scale back to 1, then
    /// tells whoever waits for a video (the mission's continue) that this one was watched.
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
        else if (_rewardType == FreeCash.RewardType)
        {
            // The free-cash popup showed the player this amount before the video.
            PrefsManager.setTotalCash(_reward);
        }
        else if (_rewardType == "CashRewardStart")
        {
            var menu = MainUIController.Instance;
            if (menu != null) menu.StartCashTypewriter();
        }
        Time.timeScale = 1f;
        AdsService.RewardDelivered(_rewardType);
    }
}
