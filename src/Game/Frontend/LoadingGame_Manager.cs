namespace Hedgerow.Game.Frontend;

/// <summary>A promotional panel shown only the first time it appears in a run.</summary>
public sealed class LoadingGame_Manager : Behaviour
{
    /// <summary>Set once the panel has been shown in this run of the program.</summary>
    public static bool isDisplayed;

    public override void Start()
    {
        if (isDisplayed) gameObject.SetActive(false);
        isDisplayed = true;
    }

    public override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) btnPlayClick();
    }

    public void OpenLink(string url)
    {
        Application.OpenUrl(url);
        gameObject.SetActive(false);
    }

    public void btnPlayClick() => gameObject.SetActive(false);
}
