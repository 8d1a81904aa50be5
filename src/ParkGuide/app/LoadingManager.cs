namespace ParkGuide;

/// <summary>Holds a scenic-spot record for a loading screen; nothing sets it yet.</summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    object? m_ScenicInfo;

    public void SetScenicInfo(object? value) => m_ScenicInfo = value;

    public object? GetScenicInfo() => m_ScenicInfo;
}
