namespace Engine.UI;

/// <summary>A dragging finger moved.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
