namespace Engine.UI;

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick }

/// <summary>
/// Calls listeners for chosen pointer events on its object, for widgets that are not buttons. It takes no drags, so
/// a drag that starts on it still scrolls the view it sits in.
/// </summary>
public class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler
{
    readonly Dictionary<EventTriggerType, UIEvent<PointerEventData>> mEntries = new();

    /// <summary>The listeners of one kind of event, created on first use.</summary>
    public UIEvent<PointerEventData> Entry(EventTriggerType type)
    {
        if (!mEntries.TryGetValue(type, out var e))
        {
            e = new UIEvent<PointerEventData>();
            mEntries[type] = e;
        }
        return e;
    }

    public void Add(EventTriggerType type, Action<PointerEventData> listener) => Entry(type).AddListener(listener);

    void Fire(EventTriggerType type, PointerEventData data)
    {
        if (mEntries.TryGetValue(type, out var e)) e.Invoke(data);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Fire(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Fire(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
}
