namespace Hedgerow.Services;

/// <summary>Keeps the ad overlay of one runtime.</summary>
internal sealed class AdOverlayHolder : RuntimeSystem
{
    public AdOverlay? overlay;
}
