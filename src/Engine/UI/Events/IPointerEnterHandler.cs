namespace Hedgerow.Engine;

/// <summary>The pointer moved onto this control (or a child of it).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
