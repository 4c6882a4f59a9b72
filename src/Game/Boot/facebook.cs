/*
 * Sends a yes to the developer's social page, scanning the phone's installed packages to choose
 * between the app link and the web address.
 */
#pragma warning disable CS8981 // the class keeps the name the scenes and popups know it by

using Hedgerow.Game.Ads;
using Hedgerow.Services;

namespace Hedgerow.Game.Boot;

/// <summary>The question before opening the developer's social page, in the social network's app when it is installed.</summary>
public sealed class facebook : Behaviour
{
    public void btnYes() => FacebookClick();

    public void FacebookClick()
    {
        if (AdsManager.Instance == null) return;
        if (checkPackageAppIsPresent(OutboundLinks.SocialAppPackage))
            Application.OpenUrl(OutboundLinks.SocialAppPageLink + OutboundLinks.SocialPageId);
        else
            Application.OpenUrl(OutboundLinks.SocialPageUrl);
    }

    public void btnNo() => gameObject.SetActive(false);

    public bool checkPackageAppIsPresent(string package)
    {
        var activity = PhoneBridge.currentActivity;
        var packageManager = activity.getPackageManager();
        var packages = packageManager.getInstalledPackages(0);
        int size = packages.size();
        for (int i = 0; i < size; i++)
        {
            // The match is exact and case-sensitive, so a longer name that merely starts with the
            // package doesn't count.
            if (packages.get(i).packageName == package) return true;
        }
        return false;
    }
}
