using Brindo;
using Engine;
using Engine.Device;
using Engine.Storage;

namespace ParkGuide;

/// <summary>
/// The bridge to the phone's permission plug-in; on the desktop the simulated device plays the plug-in. The plug-in
/// answers by calling <see cref="OnRequestPermissionSuccessed"/> or <see cref="OnRequestPermissionFailed"/> on the
/// object "PermissionPlugin".
/// </summary>
public sealed class PermissionPluginForAndroid : Singleton<PermissionPluginForAndroid>
{
    public const string ReceiverObjectName = "PermissionPlugin";

    static SimDevice Device => SimDevice.Of(Game.Current);

    public bool Check(string permission) => Device.CheckPermission(permission);

    /// <summary>Asks the phone; "true" is stored at once, before any answer, so the app never asks twice.</summary>
    public void Request(string permission)
    {
        Device.RequestPermission(permission, ReceiverObjectName);
        Preferences.Shared.SetString(permission, "true");
    }

    public void Open(string permission) => Device.OpenPermissionSettings();

    public void OnRequestPermissionSuccessed(string permission) => Answer(permission, true);

    public void OnRequestPermissionFailed(string permission) => Answer(permission, false);

    static void Answer(string permission, bool granted)
    {
        // The answer comes from outside the app: only the five names it asks for may become keys.
        if (!Config.PermissionNames.Contains(permission))
        {
            Logger.Error($"#@#permission result for an unknown permission \"{permission}\" ignored");
            return;
        }
        var value = granted ? "true" : "false";
        Logger.Info("#@#permission result: " + permission + " => " + value);
        Preferences.Shared.SetString(permission, value);
    }
}
