namespace Hedgerow.Game.Ads;

/// <summary>A development panel with buttons that show ads on demand.</summary>
public sealed class AdsTest : Behaviour
{
    public void ShowInterstitial()
    {
        var ads = AdsManager.Instance;
        if (ads != null) ads.ShowAds();
        else Log.Info("AdsManager instance not found");
    }

    public void ShowRewardedOne() => ShowSdkVideo();

    public void ShowRewardedTwo() => ShowSdkVideo();

    // shown as it is: the reward dispatch then grants the pending reward
    private static void ShowSdkVideo()
    {
        var ads = AdsManager.Instance;
        if (ads != null && ads.rewardedAd != null) ads.rewardedAd.Show();
    }
}
