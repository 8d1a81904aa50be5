namespace Engine.UI;

/// <summary>A dragging finger lifted.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
