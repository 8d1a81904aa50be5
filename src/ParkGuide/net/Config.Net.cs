namespace ParkGuide;

public static partial class Config
{
    /// <summary>The API gateway's base address (no trailing slash), a setting of the build.</summary>
    public static string SERVER_URL => Settings.Current.ServerUrl.TrimEnd('/');

    /// <summary>The second API host; the same as <see cref="SERVER_URL"/> unless set.</summary>
    public static string SERVER_URL_STAGE => Settings.Current.ServerUrlStage.TrimEnd('/');

    public const string SERVER_PORT = "80";

    // Error codes the app reacts to
    public const int ERROR_LOGGED_IN_ELSEWHERE = -1;
    public const int ERROR_LOGIN_INVALID = 50605;
    public const int ERROR_SMS_CODE = 50613;
}
