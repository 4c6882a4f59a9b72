namespace Hedgerow.Game.Boot;

/// <summary>The outbound pages the game opens. They are configuration: a build for another store changes them here.</summary>
public static class OutboundLinks
{
    /// <summary>The store's details page; the application's package identifier follows <c>id=</c>.</summary>
    public static string StoreDetailsUrl = "https://store.hedgerow-game.example/details?id=";
    /// <summary>The developer's page of promoted games in the store.</summary>
    public static string DeveloperPageUrl = "https://store.hedgerow-game.example/developer?id=Hedgerow+Studio";
    /// <summary>The privacy page.</summary>
    public static string PrivacyPageUrl = "https://hedgerow-game.example/privacy";
    /// <summary>The developer's page in the social network, on the web.</summary>
    public static string SocialPageUrl = "https://social.example/hedgerowgame";
    /// <summary>The numeric id of that page, for the social network's app.</summary>
    public static string SocialPageId = "104729384756102";
    /// <summary>The link the social network's app opens a page by; the page id follows.</summary>
    public static string SocialAppPageLink = "fb://page/";
    /// <summary>The social network's app on the phone.</summary>
    public const string SocialAppPackage = "com.facebook.katana";

    /// <summary>This application's own page in the store.</summary>
    public static string StorePageOfThisGame => StoreDetailsUrl + Uri.EscapeDataString(Application.identifier);
}
