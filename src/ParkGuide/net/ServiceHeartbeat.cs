namespace ParkGuide;

/// <summary>The heartbeat of the running service object, whichever start made it.</summary>
public sealed class ServiceHeartbeat : IHeartbeatControl
{
    public void Stop() => HeartBeatManager.Instance?.Stop();
}
