namespace ParkGuide;

/// <summary>A subscriber of message type <typeparamref name="T"/>. A class may follow several types.</summary>
public interface INotificationHandler<T>
{
    void OnNotify(T message);
}
