using Brindo;
using Engine;
using Engine.Storage;

namespace ParkGuide;

/// <summary>
/// Checks a runtime permission and asks for it the first time; once it has been asked for, whatever the answer,
/// it offers the system settings instead of asking again.
/// </summary>
public sealed class PermissionPlugin : Singleton<PermissionPlugin>
{
    public const string HintTitle = "提示";
    public const string HintGo = "前往";
    public const string HintCancel = "取消";
    public const string HintTail = "，请您前往设置打开所需权限。";
    public const string CameraNeed = "需要使用您的相机";

    /// <summary>
    /// Shows the settings hint. The screen framework sets it to its two-button hint dialog; until then the hint is
    /// only logged.
    /// </summary>
    public static Action<PermissionHint>? ShowSettingsHint { get; set; }

    PermissionPluginForAndroid? mPermissionPlugin;

    PermissionPluginForAndroid Bridge => mPermissionPlugin != null ? mPermissionPlugin : (mPermissionPlugin = GameObject.GetOrCreateComponent<PermissionPluginForAndroid>()!);

    protected override void Start() => _ = Bridge;

    public static string GetAndroidPermissionName(PermissionType type) => type switch
    {
        PermissionType.Camera => Config.PermissionCamera,
        PermissionType.PhotoLibrary => Config.PermissionPhoto,
        PermissionType.Microphone => Config.PermissionMicrophone,
        PermissionType.Storage => Config.PermissionStorage,
        PermissionType.Location => Config.PermissionLocation,
        _ => "",
    };

    public static string GetPermissionDesc(PermissionType type) => type switch
    {
        PermissionType.Camera => Config.PermissionCameraDesc,
        PermissionType.PhotoLibrary => Config.PermissionPhotoDesc,
        PermissionType.Microphone => Config.PermissionMicrophoneDesc,
        PermissionType.Storage => Config.PermissionStorageDesc,
        PermissionType.Location => Config.PermissionLocationDesc,
        _ => "",
    };

    /// <summary>Whether the permission is granted now; false for an unknown type.</summary>
    public bool Check(PermissionType type)
    {
        var name = GetAndroidPermissionName(type);
        return name.Length > 0 && Bridge.Check(name);
    }

    /// <summary>Asks the phone the first time; afterwards offers the system settings. Calls nobody back.</summary>
    public void Request(PermissionType type)
    {
        var name = GetAndroidPermissionName(type);
        if (name.Length == 0) return;
        if (Preferences.Shared.GetString(name, "").Length == 0)
        {
            Bridge.Request(name);
            return;
        }
        var bridge = Bridge;
        var hint = new PermissionHint(HintTitle, HintContent(type), HintGo, () => bridge.Open(name), HintCancel, () => { });
        if (ShowSettingsHint != null) ShowSettingsHint(hint);
        else Logger.Info($"[PermissionPlugin] settings hint not shown (no dialog set): {hint.Content}");
    }

    public static string HintContent(PermissionType type)
        => (type == PermissionType.Camera ? AppDisplayName + CameraNeed : GetPermissionDesc(type)) + HintTail;

    /// <summary>The app's display name, a setting of the build.</summary>
    public static string AppDisplayName => Settings.Current.GetOr("AppDisplayName", "园区导览");
}
