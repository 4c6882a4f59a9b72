using Hedgerow.Game.Core;
using static Hedgerow.Game.Frontend.Panels;

namespace Hedgerow.Game.Frontend;

/// <summary>
/// Runs the main menu: switches its panels, shows the cash, writes the first-start values, offers
/// the start reward, asks before quitting and opens the outbound pages.
/// </summary>
public sealed class MainUIController : Behaviour
{
    /// <summary>Present once the start reward was given; removed only by quitting through the menu.</summary>
    public const string StartRewardKey = "StartReward";
    /// <summary>The reward type of the start reward's video, whose end starts the cash count-up.</summary>
    public const string StartRewardType = "CashRewardStart";

    public GameObject? levelsSelection;
    public GameObject? mainMenu;
    public GameObject? gunSelection;
    public GameObject? guns3D;
    public GameObject? FreeCashDialoge;
    public GameObject? videoNotAvailble;
    public GameObject? cashRewardStart;
    public GameObject? loading;
    public Text? totalCash;
    public AudioClip? tapSound;
    public AudioSource? source;
    public GameObject? quitDialog;
    public CanvasGroup? mainCanvas;
    public GameObject? rateUsDialog;
    public GameObject? moreGamesDialog;
    public GameObject? facebookDialog;

    // Outbound pages; configuration of the scene.
    public string storePageUrl = "";
    public string developerPageUrl = "";
    public string facebookPageUrl = "";
    public string privacyPolicyUrl = "";

    /// <summary>The main menu's controller, or null when no main menu is loaded.</summary>
    public static MainUIController? Instance => Runtime.Current.Locator.Find<MainUIController>();

    public override void Awake()
    {
        // Tap plays whatever clip the source holds, so the clip is set before a button can be
        // pressed.
        if (source != null) source.clip = tapSound;
        // A paused mission may have left the clock stopped.
        Time.timeScale = 1f;

        // Any stored value other than "no" counts as a first start. The flag is written at the end
        // of the block, which keeps later menus from unlocking and crediting again.
        if (PrefsManager.getFirstTimePlay() != PrefsManager.no)
        {
            PrefsManager.setGunStatus(1, PrefsManager.unLocked);
            PrefsManager.setCurrentLevelStatus(0, PrefsManager.unLocked);
            PrefsManager.setCurrentLevel(0);
            PrefsManager.setSelectedGun(1);
            PrefsManager.setTotalCash(1000);
            PrefsManager.setFirstTimePlay(PrefsManager.no);
        }

        // Only the key's presence matters, not its value. The 500 is credited as the panel
        // appears, whichever answer the player then gives; OnClickYes deletes the key, so the
        // offer returns at the next start.
        if (!Prefs.HasKey(StartRewardKey))
        {
            Show(cashRewardStart);
            Prefs.SetInt(StartRewardKey, 1);
            PrefsManager.setTotalCash(500);
        }
    }

    public override void OnEnable()
    {
        Show(mainMenu);
        Hide(gunSelection);
        Hide(levelsSelection);
        UpdateTotalCash();
        AdsService.rewardDelivered += OnRewardDelivered;
    }

    public override void OnDisable() => AdsService.rewardDelivered -= OnRewardDelivered;

    // The reward dispatch tells every listener which video was watched; the start reward's is ours.
    private void OnRewardDelivered(string rewardType)
    {
        if (rewardType == StartRewardType) StartCashTypewriter();
    }

    /// <summary>Counts the cash display up by 500 and credits the 500 at the end (start reward video).</summary>
    public void StartCashTypewriter() => StartCoroutine(CashIncrement());

    /// <summary>Writes the stored total cash into the cash display.</summary>
    public void UpdateTotalCash()
    {
        if (totalCash != null) totalCash.text = PrefsManager.getTotalCash().ToString();
    }

    private IEnumerator CashIncrement()
    {
        // The count is only a display and relies on setTotalCash adding to the balance. From 1000
        // it shows 1005, 1010 and so on up to 1500; the next step gives 1505, which passes the
        // target, so the 500 is credited and the stored total is written. That takes 101 waits, at
        // least 0.7 seconds of game time, and a stopped clock halts it.
        int counter = PrefsManager.getTotalCash();
        int target = counter + 500;
        while (counter <= target)
        {
            yield return new WaitForSeconds(0.007f);
            counter += 5;
            if (counter > target)
            {
                // Credited only now, so leaving the menu mid-count credits nothing.
                PrefsManager.setTotalCash(500);
                UpdateTotalCash();
                yield break;
            }
            if (totalCash != null) totalCash.text = counter.ToString();
        }
    }

    public void OnClickPlay()
    {
        Hide(mainMenu);
        Show(gunSelection);
        // The 3D guns belong to the gun selection panel: they appear with it, and both ways out of
        // it hide them.
        Show(guns3D);
        Tap();
    }

    public void OnClickGunSelectionPlay()
    {
        Hide(gunSelection);
        Show(levelsSelection);
        Hide(guns3D);
        Tap();
    }

    public void OnClickGunSelectionBack()
    {
        Hide(gunSelection);
        Show(mainMenu);
        Hide(guns3D);
        Tap();
    }

    public void OnClickBack()
    {
        Show(mainMenu);
        Hide(levelsSelection);
        Tap();
    }

    /// <summary>
    /// Only swaps the panels and asks for an ad; the scene load itself is started elsewhere.
    /// </summary>
    public void loadingOn()
    {
        Hide(levelsSelection);
        Show(loading);
        Interstitial();
    }

    public void FreeCash()
    {
        Tap();
        Show(FreeCashDialoge);
    }

    public void FreeCashNo()
    {
        Hide(FreeCashDialoge);
        Tap();
    }

    public void FreeCashYes()
    {
        Tap();
        Hide(FreeCashDialoge);
        var ads = AdsService.Current;
        // Nothing is credited here: the request carries its own reward type and an amount of 0.
        if (ads != null) ads.ShowRewardedAd("Cash", 0);
        else VideoNotAvailable();
    }

    public void OnGetReward() => Hide(FreeCashDialoge);

    public void VideoNotAvailable()
    {
        // Reached from both video offers, so the free-cash dialog may already be hidden; hiding it
        // twice does no harm.
        Hide(FreeCashDialoge);
        Show(videoNotAvailble);
    }

    public void Ok() => Hide(videoNotAvailble);

    public void CashRewardStartYes()
    {
        Tap();
        Hide(cashRewardStart);
        var ads = AdsService.Current;
        if (ads != null && ads.IsRewardedAd()) ads.ShowRewardedAd(StartRewardType, 0);
        else VideoNotAvailable();
    }

    public void CashRewardStartNo()
    {
        Hide(cashRewardStart);
        Tap();
    }

    public void OnClickExit()
    {
        Show(quitDialog);
        // Blocks the menu behind the dialog while the question is open; OnClickNo must switch it
        // back on, or the menu would stay dead.
        if (mainCanvas != null) mainCanvas.interactable = false;
        Tap();
        Interstitial();
    }

    public void OnClickYes()
    {
        Prefs.DeleteKey(StartRewardKey);
        // Flushed before quitting so the next start offers the reward again even if the exit is abrupt.
        Prefs.Save();
        Application.Quit();
    }

    public void OnClickNo()
    {
        Hide(quitDialog);
        if (mainCanvas != null) mainCanvas.interactable = true;
        Tap();
    }

    public void OnClickRateUs()
    {
        Show(rateUsDialog);
        Tap();
    }

    public void OnClickMoreGames()
    {
        Show(moreGamesDialog);
        Tap();
    }

    public void OnClickFaceook()
    {
        Show(facebookDialog);
        Tap();
    }

    public void OnRateUs()
    {
        Tap();
        Open(storePageUrl);
        Hide(rateUsDialog);
    }

    public void OnMoreGames()
    {
        Tap();
        Open(developerPageUrl);
        Hide(moreGamesDialog);
    }

    public void OnFacebook()
    {
        Tap();
        Open(facebookPageUrl);
        Hide(facebookDialog);
    }

    public void OnClickPrivacyPolicy()
    {
        Tap();
        Open(privacyPolicyUrl);
    }

    public void objectDeactive(GameObject dialog) => Hide(dialog);

    private void Tap()
    {
        if (source != null) source.Play();
    }

    private static void Interstitial() => AdsService.ShowInterstitial();

    private static void Open(string url)
    {
        // An unset address is logged and opens nothing; the calling handler still closes its
        // dialog.
        if (string.IsNullOrEmpty(url)) { Log.Error("No address configured for this link"); return; }
        Application.OpenUrl(url);
    }
}
