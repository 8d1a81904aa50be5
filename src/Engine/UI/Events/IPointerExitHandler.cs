namespace Engine.UI;

/// <summary>A finger left this object and its children, or lifted.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
