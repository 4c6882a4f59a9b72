namespace Hedgerow.Services;

/// <summary>Keeps the ad overlay of one runtime.</summary>
internal sealed class AdOverlayHolder : RuntimeSystem
{
    public AdOverlay? overlay;

    // After the devices are read and before time advances, so no frame runs the game under a pausing ad.
    public override void SampleInput()
    {
        if (overlay != null) overlay.HoldTime();
    }
}
