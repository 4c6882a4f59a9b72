/*
 * Covers the popups that lead out of the game: more games, privacy policy and the social page.
 * Each test builds a popup in a headless runtime, with or without an AdsManager object, presses
 * its buttons through btnYes or btnNo, and then reads the runtime's list of opened addresses and
 * whether the popup is still active.
 */
using Hedgerow.Game.Ads;
using Hedgerow.Game.Boot;
using Hedgerow.Services;

namespace Hedgerow.Game.Tests.Boot;

public class OutboundPopupsTests
{
    /// <summary>
    /// The manager is created before the popup, so it already exists when the popup's code first
    /// runs.
    /// </summary>
    private static T Popup<T>(bool withManager) where T : Behaviour, new()
    {
        if (withManager) new GameObject("AdsManager").AddComponent<AdsManager>();
        return new GameObject(typeof(T).Name).AddComponent<T>();
    }

    public static TheoryData<string, string> Pages => new()
    {
        { "more", OutboundLinks.DeveloperPageUrl },
        { "privacy", OutboundLinks.PrivacyPageUrl },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Yes_OpensThePageAndHides_OnlyWhenAnAdManagerExists(string which, string page)
    {
        // Each pass gets its own runtime, so an address opened in one cannot satisfy the other.
        foreach (bool manager in new[] { false, true })
        {
            using var rt = Runtime.CreateHeadless();
            Behaviour popup = which == "more" ? Popup<_MoreGames>(manager) : Popup<PrivacyPolicy>(manager);
            if (popup is _MoreGames m) m.btnYes(); else ((PrivacyPolicy)popup).btnYes();
            // The page goes through Uri so both sides have the same normalised form.
            Assert.Equal(manager, rt.UrlOpener.opened.Contains(new Uri(page).AbsoluteUri));
            Assert.Equal(!manager, popup.gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Facebook_OpensTheAppsPageLink_OnlyWhenTheAppIsInstalled(bool installed)
    {
        using var rt = Runtime.CreateHeadless();
        // The wanted package comes second, so a check of the first entry alone would fail.
        if (installed) PhoneBridge.Current.installedPackages.AddRange(new[] { "com.example.mail", "com.facebook.katana" });
        var f = Popup<facebook>(withManager: true);

        Assert.Equal(installed, f.checkPackageAppIsPresent("com.facebook.katana"));
        f.btnYes();

        Assert.True(f.gameObject.activeSelf); // the popup stays open
        // the desktop opens web pages only, so the app's page link is refused with a log line
        if (installed) Assert.True(rt.Logger.Contains(OutboundLinks.SocialAppPageLink + OutboundLinks.SocialPageId, LogLevel.Error));
        else Assert.Equal(new Uri(OutboundLinks.SocialPageUrl).AbsoluteUri, rt.UrlOpener.opened.Single());
        f.btnNo();
        Assert.False(f.gameObject.activeSelf);
    }
}
