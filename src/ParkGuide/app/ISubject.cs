namespace ParkGuide;

/// <summary>Marks a message type of the notification bus; every message type gets it through <see cref="Subject{T}"/>.</summary>
public interface ISubject
{
}
