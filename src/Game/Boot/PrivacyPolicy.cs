/*
 * Opens the privacy page on yes and hides the question, but only while an AdsManager instance
 * exists; no just hides it.
 */
using Hedgerow.Game.Ads;

namespace Hedgerow.Game.Boot;

/// <summary>The question before opening the privacy page.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public void btnYes()
    {
        if (AdsManager.Instance == null) return;
        Application.OpenUrl(OutboundLinks.PrivacyPageUrl);
        gameObject.SetActive(false);
    }

    public void btnNo() => gameObject.SetActive(false);
}
