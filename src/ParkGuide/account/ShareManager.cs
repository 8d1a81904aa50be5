using System.Globalization;
using Brindo;
using Engine.Storage;

namespace ParkGuide;

/// <summary>
/// Messaging-app sharing. A picture or video share first reports the "SHARE" points event, whatever the share's
/// outcome. On the desktop the share plug-in's stand-in writes shared pictures and videos into the outbox folder;
/// whether the messaging app is installed is a setting.
/// </summary>
public sealed class ShareManager : Singleton<ShareManager>
{
    public const string ANDROID_CLASS = "com.tarnu.ar.ShareManager";
    public const string OutboxFolderName = "outbox";

    public enum WXScene { WXSceneSession = 0, WXSceneTimeline = 1 }

    /// <summary>The messaging app's application id, a setting.</summary>
    public string appId = "";

    /// <summary>An address on the content storage; nothing reads it.</summary>
    public string universalLink = "";

    int mSerial;

    public static string OutboxPath => Path.Combine(DataFolders.Root, OutboxFolderName);

    protected override void Start()
    {
        appId = Settings.Current.Get("MessagingAppId");
        ShareRegister();
    }

    public void ShareRegister() => Logger.Info("[ShareManager] ShareRegister " + appId);

    public void ShareImage(WXScene scene, byte[] data, byte[] dataThumb)
    {
        HttpHelper.VipCalculation(Config.VIP_EVENT_SHARE);
        var name = NextName(scene, "image");
        WriteOutbox(name + ".jpg", data);
        WriteOutbox(name + "_thumb.jpg", dataThumb);
    }

    public void ShareVideo(WXScene scene, string url, byte[] dataThumb)
    {
        HttpHelper.VipCalculation(Config.VIP_EVENT_SHARE);
        var name = NextName(scene, "video");
        if (File.Exists(url))
        {
            CopyOutbox(url, name + Path.GetExtension(url));
        }
        else
        {
            WriteOutbox(name + ".url", System.Text.Encoding.UTF8.GetBytes(url ?? ""));
        }
        WriteOutbox(name + "_thumb.jpg", dataThumb);
    }

    public void ShareText(WXScene scene, string content) => Logger.Info("[ShareManager] ShareText " + (int)scene + ": " + content);

    public void ShareWebPage(WXScene scene, string url, string title, string content, byte[] thumb)
        => Logger.Info("[ShareManager] ShareWebPage " + (int)scene + ": " + title + " " + url);

    public bool IsWechatInstalled() => Settings.Current.GetBool("MessagingAppInstalled", true);

    string NextName(WXScene scene, string kind)
        => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", kind, scene == WXScene.WXSceneTimeline ? "timeline" : "session",
            Timestamp.Now, ++mSerial);

    static void WriteOutbox(string name, byte[]? bytes)
    {
        if (bytes == null) return;
        try
        {
            Directory.CreateDirectory(OutboxPath);
            AtomicWrite(Path.Combine(OutboxPath, name), path => File.WriteAllBytes(path, bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error("[ShareManager] " + name + " not shared: " + e.Message);
        }
    }

    static void CopyOutbox(string source, string name)
    {
        try
        {
            Directory.CreateDirectory(OutboxPath);
            AtomicWrite(Path.Combine(OutboxPath, name), path => File.Copy(source, path, overwrite: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error("[ShareManager] " + name + " not shared: " + e.Message);
        }
    }

    /// <summary>The outbox only ever holds whole files: each is written beside its name and then renamed.</summary>
    static void AtomicWrite(string path, Action<string> write)
    {
        var temp = path + ".tmp";
        write(temp);
        File.Move(temp, path, overwrite: true);
    }
}
