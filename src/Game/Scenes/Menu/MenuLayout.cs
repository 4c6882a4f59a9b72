using Hedgerow.Game.Boot;
using Hedgerow.Game.Frontend;
using static Hedgerow.Game.Scenes.ScreenKit;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// Builds the menu's screen: the canvas with its event system, the controller, the main menu, the
/// shop, the mission list, the loading screen and the questions, all wired like the editor would.
/// Everything is built under inactive roots and switched on at the end, so the components wake
/// with their references in place.
/// </summary>
internal static class MenuLayout
{
    /// <summary>Builds the screen over a backdrop whose weapon stand is <paramref name="stand"/> (may be null).</summary>
    public static MainUIController Build(GameObject? stand, GameObject?[] models)
    {
        var eventSystem = InactiveObject.With<EventSystem>("EventSystem");
        var events = eventSystem.gameObject;
        var adjust = events.AddComponent<uiSCrollerAdjustment>();
        adjust.eventSystem = eventSystem;

        var canvas = InactiveObject.With<Canvas>("Canvas");
        var root = canvas.gameObject;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280f, 720f);
        scaler.matchWidthOrHeight = 0.5f;
        var group = root.AddComponent<CanvasGroup>();

        var c = root.AddComponent<MainUIController>();
        var buttons = root.AddComponent<MainMenuButton>();
        c.mainCanvas = group;
        c.guns3D = stand;
        c.storePageUrl = OutboundLinks.StorePageOfThisGame;
        c.developerPageUrl = OutboundLinks.DeveloperPageUrl;
        c.facebookPageUrl = OutboundLinks.SocialPageUrl;
        c.privacyPolicyUrl = OutboundLinks.PrivacyPageUrl;
        c.source = root.AddComponent<AudioSource>();
        c.source.playOnAwake = false;
        c.tapSound = Synth.UiClick();

        var t = root.transform;
        var optionsButton = MainMenuPanel.Build(t, c, buttons);
        ShopPanel.Build(t, c, buttons, models);
        var (cover, trip) = MissionsPanel.Build(t, c);
        MenuDialogs.Build(t, c, buttons);
        cover.show = c.loading;
        trip.show = MenuPopups.Build(t, buttons);
        // Last, so it draws over everything else.
        var options = OptionsScreen.Build(t);
        optionsButton.Calls(options, nameof(Hedgerow.Game.Options.OptionsMenu.Open));

        events.SetActive(true);
        root.SetActive(true);
        return c;
    }
}
