namespace Hedgerow.Game.Core;

// The reward dispatch of rewarded videos: what a finished video grants, by reward type.
public static partial class Constants
{
    /// <summary>Reward types that only write a line when their video completes.</summary>
    public static readonly string[] logOnlyRewardTypes =
        { "Levels", "Double", "Ammo", "PrimaryOne", "SecondaryOne", "PrimaryTwo", "SecondaryTwo", "Continue" };

    /// <summary>Grants what <paramref name="_rewardType"/> names; always sets the time scale back to 1.</summary>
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
        else if (_rewardType == "CashRewardStart")
        {
            StartMainMenuCashCountUp();
        }
        Time.timeScale = 1f;
    }

    // The main menu's controller counts the start reward up; without a main menu nothing happens.
    private static void StartMainMenuCashCountUp()
    {
        foreach (var b in EngineObject.FindObjectsOfType<Behaviour>())
        {
            if (b.GetType().Name != "MainUIController") continue;
            b.SendMessage("StartCashTypewriter");
            return;
        }
    }
}
