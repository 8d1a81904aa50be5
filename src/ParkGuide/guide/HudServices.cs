using Brindo;

namespace ParkGuide;

/// <summary>
/// The services of other parts of the app that the map calls and that are not in the build yet: the heartbeat, the
/// analytics events and the navigation destination. Each call lives here once, so wiring the real service is one edit.
/// </summary>
public static class HudServices
{
    /// <summary>First beat after 10 s, then every minute.</summary>
    public static void StartHeartbeat() => Logger.Info("[hud] heartbeat start (no heartbeat service yet)");

    public static void LoginSuccessEvent(string isLogin) => Event("loginSuccess", isLogin);

    public static void PageClickEvent(string area, string name) => Event("pageClick", area + "/" + name);

    public static void EnterARPhotoEvent() => Event("enterARPhoto", "");

    public static void MapScanEvent(string name) => Event("mapScan", name);

    public static void MapScanSuccessEvent(string name) => Event("mapScanSuccess", name);

    /// <summary>The destination the navigation scene walks to.</summary>
    public static void SelectDestination(ScenicInfo info) => Logger.Info("[hud] navigation destination: " + info.name);

    static void Event(string name, string value) => Logger.Info("[analytics] " + name + " " + value);
}
