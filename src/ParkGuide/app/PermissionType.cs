namespace ParkGuide;

/// <summary>The runtime permissions the app asks for.</summary>
public enum PermissionType
{
    Camera = 0,
    PhotoLibrary = 1,
    Microphone = 2,
    Storage = 3,
    Location = 4,
}
