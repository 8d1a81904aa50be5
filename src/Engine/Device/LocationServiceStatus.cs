namespace Engine.Device;

/// <summary>Where the device's location service stands.</summary>
public enum LocationServiceStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}
