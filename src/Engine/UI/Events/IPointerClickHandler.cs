namespace Engine.UI;

/// <summary>A finger went down and up over this object without starting a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
