namespace Hedgerow.Game.Boot;

/// <summary>The rating question, offered after a configured number of occasions until the player has rated.</summary>
public sealed class RateUS_Popup : Behaviour
{
    public const string RatedKey = "isRated";

    public static RateUS_Popup? instance;

    public int displayPopupAfter;
    public GameObject? popUp;
    [NonSerialized] public int rateUScount;

    // a popup of an earlier runtime (a finished test) is not this run's
    private static Runtime? instanceRuntime;

    public override void Awake()
    {
        // the first one serves the whole run; a later copy (its scene loaded again) removes itself
        if (instance != null && instance != this && ReferenceEquals(instanceRuntime, Runtime.Current))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        instanceRuntime = Runtime.Current;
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
