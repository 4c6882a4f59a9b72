namespace Hedgerow.Engine;

/// <summary>The pointer left this control.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
