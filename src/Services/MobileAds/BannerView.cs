namespace Hedgerow.Services;

/// <summary>A strip ad; once loaded it stays on screen until destroyed.</summary>
public sealed class BannerView : AdUnit
{
    public readonly AdSize size;
    public readonly AdPosition position;

    /// <summary>Raised on the SDK's thread when the player opens the banner's page.</summary>
    public event Action? OnAdOpening;
    /// <summary>Raised on the SDK's thread when the player comes back from the banner's page.</summary>
    public event Action? OnAdClosed;

    public BannerView(string unitId, AdSize size, AdPosition position) : base(AdFormat.Banner, unitId)
    {
        this.size = size;
        this.position = position;
    }

    /// <summary>The player tapped the banner: its page opens and closes again.</summary>
    public void Click()
    {
        if (!IsLoaded()) return;
        sdk.Post(() =>
        {
            OnAdOpening?.Invoke();
            OnAdClosed?.Invoke();
        });
    }

    private protected override void OnContentArrived() => sdk.ShowBanner(this);
    private protected override void OnDestroyed() => sdk.ForgetBanner(this);
}
