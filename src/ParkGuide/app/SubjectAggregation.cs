namespace ParkGuide;

/// <summary>
/// The typed notification bus: one template message per message type holds that type's subscribers.
/// Main thread only.
/// </summary>
public sealed class SubjectAggregation
{
    readonly Dictionary<Type, ISubject> msgTemplates = new();

    /// <summary>Subscribes a handler to T; a handler already listed stays listed once.</summary>
    public bool Subscribe<T>(INotificationHandler<T> handler) where T : Subject<T>, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!msgTemplates.TryGetValue(typeof(T), out var template))
        {
            template = new T();
            msgTemplates.Add(typeof(T), template);
        }
        ((T)template).Subscribe(handler);
        return true;
    }

    /// <summary>Subscribes a plain callback; the returned handle unsubscribes it.</summary>
    public INotificationHandler<T> Subscribe<T>(Action<T> callback) where T : Subject<T>, new()
    {
        var functor = new NotificationFunctor<T>(callback);
        Subscribe<T>(functor);
        return functor;
    }

    public bool Unsubscribe<T>(INotificationHandler<T> handler) where T : Subject<T>, new()
    {
        if (handler != null && msgTemplates.TryGetValue(typeof(T), out var template)) ((T)template).Unsubscribe(handler);
        return true;
    }

    /// <summary>A fresh message for the publisher to fill and broadcast, carrying the subscribers of this moment.</summary>
    public T Notification<T>() where T : Subject<T>, new()
        => msgTemplates.TryGetValue(typeof(T), out var template) ? ((T)template).Clone() : new T();

    /// <summary>Whether any subscription to T ever happened on this bus.</summary>
    public bool HasTemplate<T>() where T : Subject<T>, new() => msgTemplates.ContainsKey(typeof(T));
}
