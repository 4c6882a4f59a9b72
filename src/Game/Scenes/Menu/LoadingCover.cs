namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// Puts the loading screen in place of the mission list when a mission button is pressed. The
/// button's own start of the mission already asks for the interstitial; a second request in the
/// same press would replace the ad that has just come up.
/// </summary>
internal sealed class LoadingCover : Behaviour
{
    public GameObject? list;
    public GameObject? cover;

    public void Cover()
    {
        if (list != null) list.SetActive(false);
        if (cover != null) cover.SetActive(true);
    }
}
