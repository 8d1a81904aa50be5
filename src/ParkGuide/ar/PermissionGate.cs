using Engine;
using Engine.Device;
using Engine.Storage;

namespace ParkGuide;

/// <summary>
/// The AR and location features' road to the runtime permissions, in one place: a check, a request, and a request
/// whose answer can be waited for.
/// </summary>
public static class PermissionGate
{
    static PermissionPlugin? Plugin => PermissionPlugin.Instance;

    public static bool Check(PermissionType type) => Plugin != null && Plugin.Check(type);

    public static void Request(PermissionType type)
    {
        if (Plugin != null) Plugin.Request(type);
        else Brindo.Logger.Error($"[Permission] no permission service to ask for {type}");
    }

    /// <summary>
    /// Requests the permission and answers an operation that is done once the phone has answered. When it was asked
    /// before, the request only offers the system settings and nothing will answer, so the operation is done at once.
    /// </summary>
    public static IYieldOperation RequestAndWait(PermissionType type)
    {
        var name = PermissionPlugin.GetAndroidPermissionName(type);
        bool askedBefore = name.Length == 0 || Plugin == null || Preferences.Shared.GetString(name, "").Length > 0;
        var permissions = SimDevice.Of(Game.Current).Permissions;
        Request(type);
        // The phone's prompt may stay up for a while: done once the permission is no longer waiting for an answer.
        return askedBefore ? new WaitUntil(() => true) : new WaitUntil(() => permissions.Get(name) != PermissionState.Ask);
    }
}
