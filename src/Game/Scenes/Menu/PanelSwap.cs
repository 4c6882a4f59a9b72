namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// A press that puts one panel in place of another, and asks for nothing else: the mission
/// buttons use it for the loading screen, since their own start of the mission already asks for
/// the interstitial, and a second request in the same press would replace the ad just shown.
/// </summary>
internal sealed class PanelSwap : Behaviour
{
    public GameObject? hide;
    public GameObject? show;

    public void Swap()
    {
        if (hide != null) hide.SetActive(false);
        if (show != null) show.SetActive(true);
    }
}
