namespace Hedgerow.Engine;

/// <summary>
/// Clips the element's children to its rectangle (drawing and pointer hits alike); its own
/// graphic is drawn only when <see cref="showMaskGraphic"/> is set.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Draw the mask's own graphic (a scroll view's background).</summary>
    public bool showMaskGraphic = true;
}
