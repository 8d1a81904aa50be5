/*
 * Adds listeners to a button, wrapping bound parameters in a lambda; pointer events go through an
 * EventTrigger that is fetched or added on the button's object.
 */
using Engine.UI;

namespace ParkGuide;

/// <summary>Click and pointer listeners with bound parameters.</summary>
public static class ButtonExtension
{
    public static void AddClick(this Button button, Action action) => button.OnClick.AddListener(action);

    /// <summary>
    /// The parameter is fixed at this call. The wrapping lambda is not handed back, so the caller
    /// cannot remove this listener on its own.
    /// </summary>
    public static void AddClick<T>(this Button button, Action<T> action, T param) => button.OnClick.AddListener(() => action(param));

    public static void AddClick<T1, T2>(this Button button, Action<T1, T2> action, T1 param1, T2 param2)
        => button.OnClick.AddListener(() => action(param1, param2));

    public static void AddPointerDown(this Button button, Action<PointerEventData> call)
        => button.GameObject.GetOrAddComponent<EventTrigger>().Add(EventTriggerType.PointerDown, call);

    public static void AddPointerUp(this Button button, Action<PointerEventData> call)
        => button.GameObject.GetOrAddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, call);
}
