namespace Hedgerow.Game.Boot;

/// <summary>The question before opening the privacy page.</summary>
public sealed class PrivacyPolicy : PageQuestion
{
    protected override string Page => OutboundLinks.PrivacyPageUrl;
}
