using Engine;

namespace ParkGuide;

/// <summary>Defers an action until an inactive object is first enabled.</summary>
public sealed class Lazyload : Component
{
    public Action? fn;

    /// <summary>Calls <paramref name="fn"/> now if the object is active in the scene, otherwise when it first becomes so.</summary>
    public static void Install(GameObject obj, Action? fn)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.ActiveInHierarchy)
        {
            fn?.Invoke();
            return;
        }
        obj.AddComponent<Lazyload>().fn = fn;
    }

    public static void Install(Component component, Action? fn)
    {
        ArgumentNullException.ThrowIfNull(component);
        Install(component.GameObject, fn);
    }

    protected override void OnEnable()
    {
        var action = fn;
        fn = null;
        Destroy(this);
        action?.Invoke();
    }
}
