namespace ParkGuide;

public static partial class Config
{
    // Bundles (the bundle server's address is the setting BundleServerUrl)
    public const string AB_PLATFORM = "android";
    public const string AB_AR_PORTAL_WORLD = "portal_world";
    public const string AB_AR_PORTAL_BARRAGE = "portal_barrage";
    public const string AB_SCENIC_SCENE = "scenic_scene";
    public const string AB_SCENIC_MASTER = "scenic_master";
    public const string AB_SCENIC_MASTER_MINI = "scenic_master_mini";
    public const string AB_PHOTO_PROP = "prop";

    // Permissions: the phone's names and what each is for
    public const string PermissionCamera = "android.permission.CAMERA";
    public const string PermissionPhoto = "android.permission.READ_EXTERNAL_STORAGE";
    public const string PermissionMicrophone = "android.permission.RECORD_AUDIO";
    public const string PermissionStorage = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string PermissionLocation = "android.permission.ACCESS_FINE_LOCATION";

    public const string PermissionCameraDesc = "用于AR场景、扫码等功能";
    public const string PermissionPhotoDesc = "以保存照片和视频";
    public const string PermissionMicrophoneDesc = "用于提供录音功能";
    public const string PermissionStorageDesc = "";
    public const string PermissionLocationDesc = "用于提供导航服务";

    /// <summary>The five permission names the app asks for; nothing else is accepted from an answer.</summary>
    public static readonly IReadOnlyList<string> PermissionNames =
        [PermissionCamera, PermissionPhoto, PermissionMicrophone, PermissionStorage, PermissionLocation];

    /// <summary>
    /// The app's own preference keys. A server id equal to one of them must never become a key, or a content file's
    /// time would overwrite the login token or a switch.
    /// </summary>
    public static readonly IReadOnlyList<string> AppPreferenceKeys =
    [
        SETTINGS_BGM, SETTINGS_FX, "vop_token", "vop_login_status", "ChangeToWoman", "ChangeToMan", PREFS_INSTALL_ID,
        PermissionCamera, PermissionPhoto, PermissionMicrophone, PermissionStorage, PermissionLocation,
    ];

    /// <summary>The suffix of the per-garden key that remembers the opening camera path was shown.</summary>
    public const string TWEEN_PATH_KEY_SUFFIX = "_tweenpath";
}
