namespace Hedgerow.Engine;

/// <summary>A click: press and release on this control without dragging.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
