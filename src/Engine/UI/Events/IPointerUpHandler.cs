namespace Engine.UI;

/// <summary>The finger that went down over this object lifted (wherever it is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
