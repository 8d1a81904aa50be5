using Brindo;

namespace ParkGuide;

/// <summary>
/// Base of every message type T, declared as <c>class X : Subject&lt;X&gt;</c>. A message carries its own list of
/// subscribers: the bus copies it from the type's template when the message is made, so subscribing or
/// unsubscribing during a broadcast only affects the next one.
/// </summary>
public abstract class Subject<T> : ISubject where T : Subject<T>, new()
{
    /// <summary>The message itself, typed as T for the subscribers.</summary>
    public readonly T self;

    protected readonly List<INotificationHandler<T>> handlers = new();

    protected Subject()
    {
        self = this as T ?? throw new InvalidOperationException(
            $"{GetType().Name} must derive from Subject<{GetType().Name}>");
    }

    /// <summary>Calls every subscriber in subscription order. One that throws is logged and the rest still run.</summary>
    public void Broadcast()
    {
        foreach (var handler in handlers.ToArray()) Deliver(handler);
    }

    public void Notify(INotificationHandler<T>? handler)
    {
        if (handler != null) Deliver(handler);
    }

    /// <summary>Adds the handler unless it is already listed (by identity).</summary>
    public void Subscribe(INotificationHandler<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IndexOf(handler) < 0) handlers.Add(handler);
    }

    public void Unsubscribe(INotificationHandler<T> handler)
    {
        int index = IndexOf(handler);
        if (index >= 0) handlers.RemoveAt(index);
    }

    /// <summary>A fresh message holding a copy of this one's subscriber list.</summary>
    public T Clone()
    {
        var copy = new T();
        copy.handlers.AddRange(handlers);
        return copy;
    }

    // Identity, not Equals: destroyed engine objects all compare equal to null, and so to each other.
    int IndexOf(INotificationHandler<T> handler)
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            if (ReferenceEquals(handlers[i], handler)) return i;
        }
        return -1;
    }

    void Deliver(INotificationHandler<T> handler)
    {
        try
        {
            handler.OnNotify(self);
        }
        catch (Exception e)
        {
            Logger.Error("[Notification] {0} handler {1} failed: {2}", typeof(T).Name, handler.GetType().Name, e);
        }
    }
}
