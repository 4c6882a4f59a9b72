namespace Hedgerow.Game.Boot;

/// <summary>Asks the player to update when the remote configuration names another version than this one.</summary>
public sealed class UpDateGame : Behaviour
{
    public GameObject? upgradePopUp;
    public bool restrictUpdate;

    /// <summary>True when the stored latest version differs from the running one (any difference) and is not empty.</summary>
    public bool isUpdateRequire
    {
        get
        {
            string running = Application.version;
            string stored = Prefs.GetString(MoreGame.Version, running);
            return stored != running && stored.Length > 0;
        }
    }

    public override void Start()
    {
        DontDestroyOnLoad(gameObject);
        if (isUpdateRequire && upgradePopUp != null) upgradePopUp.SetActive(true);
    }

    public void btnUpdate() => Application.OpenUrl(OutboundLinks.StorePageOfThisGame);

    public void btnCancel()
    {
        if (restrictUpdate) return;
        if (upgradePopUp != null) upgradePopUp.SetActive(false);
        Destroy(gameObject);
    }
}
