/*
 * Keeps the map's prompt wording as compile-time constants, so another assembly that uses a text
 * carries its own copy and must be rebuilt after a change.
 */
namespace ParkGuide;

/// <summary>The fixed texts of the map's refusals and offers.</summary>
public static class GuideTexts
{
    public const string Title = "提示";

    public const string LoginContent = "您需要登录后才能使用此功能。是否前往登录？";
    public const string LoginButton = "前往";

    public const string NavigateContent = "是否点击前往进行导览？";
    public const string NavigateButton = "前往";

    public const string ScanContent = "是否使用扫码功能，扫描附近标识进行解锁？";
    public const string ScanButton = "扫码";

    public const string SongsDone = "音乐下载完成...";
}
