using Hedgerow.Game.Ads;

namespace Hedgerow.Game.Boot;

/// <summary>The question before opening the developer's page of promoted games.</summary>
public sealed class _MoreGames : Behaviour
{
    public void btnYes()
    {
        if (AdsManager.Instance == null) return;
        Application.OpenUrl(OutboundLinks.DeveloperPageUrl);
        gameObject.SetActive(false);
    }

    public void btnNo() => gameObject.SetActive(false);
}
