namespace Hedgerow.Engine;

/// <summary>A control that acts when it has the focus and Return (or the gamepad's A) is pressed.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(PointerEventData eventData);
}
