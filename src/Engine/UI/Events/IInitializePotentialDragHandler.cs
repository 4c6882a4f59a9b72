namespace Hedgerow.Engine;

/// <summary>The pointer was pressed over a drag handler; a drag may follow (stop inertia, choose the threshold).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
