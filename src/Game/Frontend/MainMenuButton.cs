/*
 * Opens the menu's popup panels, each handler showing one panel and two of them also asking for an
 * interstitial ad. Closing a panel, and quitting after the exit popup, are not handled here.
 */
using Hedgerow.Game.Boot;
using Hedgerow.Game.Core;
using static Hedgerow.Game.Frontend.Panels;

namespace Hedgerow.Game.Frontend;

/// <summary>Menu buttons that only open popup panels: exit, rating, more games, privacy, social page, free cash.</summary>
public sealed class MainMenuButton : Behaviour
{
    public GameObject? popupMoreGame;
    public GameObject? popupPrivcyPolicy;
    public GameObject? popupFacebook;
    public GameObject? popupFreeCash;
    public GameObject? popupExit;

    public void OnClickExit()
    {
        Show(popupExit);
        AdsService.ShowInterstitial();
    }

    public void OnClickRateus()
    {
        // The rating panel comes from a shared instance instead of a scene field; without that
        // instance the press does nothing.
        var rate = RateUS_Popup.instance;
        if (rate != null) Show(rate.popUp);
    }

    public void OnClickMoreGames()
    {
        Show(popupMoreGame);
        AdsService.ShowInterstitial();
    }

    public void OnClickPrivcyPolicy() => Show(popupPrivcyPolicy);

    public void OnclickFacebook() => Show(popupFacebook);

    public void OnClickbtnFreeCash() => Show(popupFreeCash);
}
