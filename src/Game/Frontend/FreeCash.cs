using Hedgerow.Game.Core;

namespace Hedgerow.Game.Frontend;

/// <summary>The free-cash popup: asks to watch a video, then shows the reward or that no video is available.</summary>
public sealed class FreeCash : Behaviour
{
    /// <summary>The reward type this popup sends with its video request.</summary>
    public const string RewardType = "cash";

    /// <summary>The amount shown to the player, and credited when the video is watched.</summary>
    public int reward;
    public GameObject? popupGetReward;
    public GameObject? popupRewardNotAvailble;
    public GameObject? popupViewAddsConfirmation;
    public Text? cash;

    public override void OnEnable()
    {
        Panels.Show(popupViewAddsConfirmation);
        Panels.Hide(popupRewardNotAvailble);
        Panels.Hide(popupGetReward);
    }

    public void btnViewAdd()
    {
        var ads = AdsService.Current;
        if (ads != null && ads.ShowRewardedAd(RewardType, reward))
        {
            if (cash != null) cash.text = reward.ToString();
            Panels.Show(popupGetReward);
        }
        else
        {
            Panels.Show(popupRewardNotAvailble);
        }
        Panels.Hide(popupViewAddsConfirmation);
    }

    public void btnClosePopup() => gameObject.SetActive(false);
}
