namespace Engine.UI;

/// <summary>A finger went down over a drag target; it may still become a drag.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
