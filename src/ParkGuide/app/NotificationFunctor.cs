namespace ParkGuide;

/// <summary>Wraps a plain callback as a subscriber, so it can be unsubscribed by the returned handle.</summary>
public sealed class NotificationFunctor<T> : INotificationHandler<T>
{
    public Action<T>? functor;

    public NotificationFunctor(Action<T>? functor = null)
    {
        this.functor = functor;
    }

    public void OnNotify(T message) => functor?.Invoke(message);
}
