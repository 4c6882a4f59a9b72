using Hedgerow.Game.Ads;

namespace Hedgerow.Game.Boot;

/// <summary>
/// A popup that asks before it opens one of the studio's pages: yes opens it and closes the
/// popup, no closes it. It answers only once the ad manager, which the pages come with, is up.
/// </summary>
public abstract class PageQuestion : Behaviour
{
    /// <summary>The page yes opens.</summary>
    protected abstract string Page { get; }

    public void btnYes()
    {
        if (AdsManager.Instance == null) return;
        Application.OpenUrl(Page);
        gameObject.SetActive(false);
    }

    public void btnNo() => gameObject.SetActive(false);
}
