namespace Engine.UI;

/// <summary>Finds the object that handles an event and calls every handler component on it.</summary>
public static class PointerEvents
{
    /// <summary>The object itself or the nearest ancestor with an enabled component of type T.</summary>
    public static GameObject? GetHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    /// <summary>The nearest enabled component of type T on the object or above it.</summary>
    public static T? GetHandlerComponent<T>(GameObject? go) where T : Component
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T c && c.Enabled && !c.IsDestroyed) return c;
            }
        }
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && comps[i].Enabled && !comps[i].IsDestroyed) return true;
        }
        return false;
    }

    /// <summary>Calls every enabled T on the object; false when it has none.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go == null || !go.ActiveInHierarchy) return false;
        bool any = false;
        var comps = go.Components;
        // A handler may add or remove components; walk by index and re-check the bound.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.Enabled || c.IsDestroyed) continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e) when (!Game.RethrowComponentErrors)
            {
                Log.Error($"{c.GetType().Name} on \"{c.Name}\" failed handling a pointer event: {e}");
            }
        }
        return any;
    }

    /// <summary>Sends the event to the nearest handler up the tree and returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetHandler<T>(go);
        if (target == null) return null;
        Execute(target, data, call);
        return target;
    }

    // Cached so dispatching allocates nothing.
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);
}
