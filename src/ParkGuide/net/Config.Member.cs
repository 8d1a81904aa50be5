namespace ParkGuide;

public static partial class Config
{
    /// <summary>The member service's gateway: its base address (a setting) followed by the service's prefix.</summary>
    public static string VIP_URL => Settings.Current.MemberServiceUrl.TrimEnd('/') + "/gateway/quarn-member-admin";

    public const string VIP_API_CREATE = "/api/member/create";
    public const string VIP_API_CALCULATION = "/api/integration/calculation";
    public const string VIP_API_GET = "/api/user/getLevelAndIntegral";

    /// <summary>The app's client id at the member service, a setting.</summary>
    public static string VIP_CLIENT_ID => Settings.Current.MemberAppKey;

    /// <summary>The member service's signing secret, a setting; never sent, never logged.</summary>
    public static string VIP_SECRET => Settings.Current.MemberAppSecret;

    public const string VIP_COMMON_PARAMETER_KEY_API_VERSION = "apiVersion";
    public const string VIP_COMMON_PARAMETER_KEY_CLIENT_ID = "clientId";
    public const string VIP_COMMON_PARAMETER_KEY_CLIENT_VERSION = "clientVersion";
    public const string VIP_COMMON_PARAMETER_KEY_DEVICE_NO = "deviceNo";
    public const string VIP_COMMON_PARAMETER_KEY_LANG = "lang";
    public const string VIP_COMMON_PARAMETER_KEY_REQUEST_ID = "requestId";
    public const string VIP_COMMON_PARAMETER_KEY_TS = "ts";
    public const string VIP_COMMON_PARAMETER_KEY_SIGN = "sign";

    public const string VIP_COMMON_PARAMETER_VALUE_API_VERSION = "1.0";
    public const string VIP_COMMON_PARAMETER_VALUE_CLIENT_VERSION = "1.0";
    public const string VIP_COMMON_PARAMETER_VALUE_LANG = "cn";

    public const string VIP_STATUS_NORMAL = "001";
    public const string VIP_STATUS_BLOCK = "002";
    public const string VIP_STATUS_LOGOFF = "003";

    public const string VIP_EVENT_REGISTER = "REGISTER";
    public const string VIP_EVENT_FACE_RECOGNITION = "FACE_RECOGNITION";
    public const string VIP_EVENT_ERSONAL_INFORMATION = "PERSONAL_INFORMATION";
    public const string VIP_EVENT_APP_DOWNLOAD = "APP_DOWNLOAD";
    public const string VIP_EVENT_SHARE = "SHARE";

    /// <summary>The preference holding this install's random device number for the member service.</summary>
    public const string PREFS_INSTALL_ID = "install_id";
}
