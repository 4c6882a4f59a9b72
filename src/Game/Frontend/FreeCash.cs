using Hedgerow.Game.Core;
using Hedgerow.Services;

namespace Hedgerow.Game.Frontend;

/// <summary>The free-cash popup: asks to watch a video, then shows the reward or that no video is available.</summary>
public sealed class FreeCash : Behaviour
{
    /// <summary>The reward type this popup sends with its video request.</summary>
    public const string RewardType = Constants.FreeCashRewardType;

    /// <summary>Real seconds a closed video may take to report its reward before the popup takes it as skipped.</summary>
    public const float RewardGrace = 1f;

    /// <summary>The amount shown to the player, and credited when the video is watched.</summary>
    public int reward;
    public GameObject? popupGetReward;
    public GameObject? popupRewardNotAvailble;
    public GameObject? popupViewAddsConfirmation;
    public Text? cash;

    // A video of ours is on its way; the reward is only announced once it was watched to the end.
    [NonSerialized] private bool _waiting;
    [NonSerialized] private float _closedFor;

    public override void OnEnable()
    {
        Panels.Show(popupViewAddsConfirmation);
        Panels.Hide(popupRewardNotAvailble);
        Panels.Hide(popupGetReward);
        AdsService.rewardDelivered += OnRewardDelivered;
    }

    public override void OnDisable()
    {
        AdsService.rewardDelivered -= OnRewardDelivered;
        _waiting = false;
    }

    public void btnViewAdd()
    {
        var ads = AdsService.Current;
        if (ads != null && ads.ShowRewardedAd(RewardType, reward))
        {
            // Not "earned" yet: a video can still be closed early.
            _waiting = true;
            _closedFor = 0f;
        }
        else
        {
            Panels.Show(popupRewardNotAvailble);
        }
        Panels.Hide(popupViewAddsConfirmation);
    }

    public void btnClosePopup() => gameObject.SetActive(false);

    public override void Update()
    {
        if (!_waiting || AdOverlay.Instance.isShowing) return;
        // The video is gone and no reward came: it was skipped, so ask again.
        _closedFor += Time.unscaledDeltaTime;
        if (_closedFor < RewardGrace) return;
        _waiting = false;
        Panels.Show(popupViewAddsConfirmation);
    }

    private void OnRewardDelivered(string rewardType)
    {
        if (!_waiting || rewardType != RewardType) return;
        _waiting = false;
        if (cash != null) cash.text = reward.ToString();
        Panels.Hide(popupViewAddsConfirmation);
        Panels.Show(popupGetReward);
    }
}
