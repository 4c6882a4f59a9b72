namespace Hedgerow.Game.Boot;

/// <summary>The rating question, offered after a configured number of occasions until the player has rated.</summary>
public sealed class RateUS_Popup : Behaviour
{
    public const string RatedKey = "isRated";

    /// <summary>The popup that serves this run, or null.</summary>
    public static RateUS_Popup? instance => Runtime.Current.Locator.Get<RateUS_Popup>();

    public int displayPopupAfter;
    public GameObject? popUp;
    [NonSerialized] public int rateUScount;

    public override void Awake()
    {
        // the first one serves the whole run; a later copy (its scene loaded again) removes itself
        if (!Runtime.Current.Locator.Claim(this))
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }

    public bool CheckRateUS()
    {
        if (Prefs.GetInt(RatedKey, 0) != 0) return false;
        rateUScount++;
        if (rateUScount <= displayPopupAfter) return false;
        rateUScount = 0;
        if (popUp != null) popUp.SetActive(true);
        return true;
    }

    public void SetGameAsRated()
    {
        Prefs.SetInt(RatedKey, 1);
        Prefs.Save();
    }

    public void btnRateClick()
    {
        Application.OpenUrl(OutboundLinks.StorePageOfThisGame);
        SetGameAsRated();
        if (popUp != null) popUp.SetActive(false);
    }

    public void btnNoClick()
    {
        if (popUp != null) popUp.SetActive(false);
    }
}
