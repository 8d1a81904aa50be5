namespace ParkGuide;

/// <summary>Stops the heartbeat when the login was taken over.</summary>
public interface IHeartbeatControl
{
    void Stop();
}
