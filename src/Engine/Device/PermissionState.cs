namespace Engine.Device;

/// <summary>How the simulated phone treats a runtime permission.</summary>
public enum PermissionState
{
    /// <summary>Not decided yet: the first request shows the system dialog, which the simulated visitor answers.</summary>
    Ask,
    Granted,
    Denied,
}
