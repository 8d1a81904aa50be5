using Brindo;

namespace ParkGuide;

/// <summary>
/// The services of other parts of the app that the map calls: the heartbeat, the analytics events and the navigation
/// destination. Each call lives here once, so a service that is not in the build yet is one edit away.
/// </summary>
public static class HudServices
{
    /// <summary>First beat after 10 s, then every minute.</summary>
    public static void StartHeartbeat() => HeartBeatManager.Instance?.Init();

    public static void LoginSuccessEvent(string isLogin) => GrowingManager.Instance?.LoginSuccessEvent(isLogin);

    public static void PageClickEvent(string area, string name) => GrowingManager.Instance?.PageClickEvent(area, name);

    public static void EnterARPhotoEvent() => GrowingManager.Instance?.EnterARPhotoEvent();

    public static void MapScanEvent(string name) => GrowingManager.Instance?.MapScanEvent(name);

    public static void MapScanSuccessEvent(string name) => GrowingManager.Instance?.MapScanSuccessEvent(name);

    /// <summary>The destination the navigation scene walks to.</summary>
    public static void SelectDestination(ScenicInfo info) => ARNavigateManager.Instance?.SelectDestination(info);
}
