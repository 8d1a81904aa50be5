namespace ParkGuide;

/// <summary>
/// Holds the platform activity for the plug-in bridges. On the desktop there is no activity: the simulated device
/// answers the plug-ins directly.
/// </summary>
public sealed class PluginManager : Singleton<PluginManager>
{
    public object? currentActivity;
}
