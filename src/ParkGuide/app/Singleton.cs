using Engine;

namespace ParkGuide;

/// <summary>
/// Base of the long-lived services. The first instance to wake registers itself and survives scene loads; a later
/// duplicate removes itself (its whole object when it lives elsewhere). <see cref="Instance"/> never creates one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static T? sInstance;

    /// <summary>The registered service, or null before its object exists or after it was destroyed.</summary>
    public static T? Instance => sInstance != null && !sInstance.IsDestroyed ? sInstance : null;

    /// <summary>The service's own transform, cached at registration.</summary>
    protected Transform? trans;

    protected override void Awake()
    {
        var current = Instance;
        if (current == null)
        {
            sInstance = (T)this;
            trans = Transform;
            DontDestroyOnLoad(Transform.Root.GameObject);
            OnRegistered();
            return;
        }
        if (ReferenceEquals(current, this)) return;
        if (current.GameObject != GameObject) Destroy(GameObject);
        else Destroy(this);
    }

    /// <summary>Called once this component became the registered instance.</summary>
    protected virtual void OnRegistered() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this)) sInstance = null;
    }
}
