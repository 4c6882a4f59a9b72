namespace Hedgerow.Engine;

/// <summary>
/// A popup or screen that closes or goes back on Escape (or the gamepad's B). The event goes to
/// the first handler up from the focused control, or from the top-most controls on screen.
/// </summary>
public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(PointerEventData eventData);
}
