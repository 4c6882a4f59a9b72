namespace Hedgerow.Game.Boot;

/// <summary>The question before opening the developer's page of promoted games.</summary>
public sealed class _MoreGames : PageQuestion
{
    protected override string Page => OutboundLinks.DeveloperPageUrl;
}
